using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Services;
using LootLane.Game.Tests.Core;

namespace LootLane.Game.Tests.Services;

/// <summary>Once-only events stay sent after the game is closed and started again on the same saved store.</summary>
public sealed class SentOnceAcrossRestartTests : CoreHarness
{
    private readonly string folder = Directory.CreateTempSubdirectory("lootlane-analytics-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void OnceOnlyEvents_SentInFirstRun_NotSentAfterRestart()
    {
        var firstRun = new List<Report>();
        RunOnce(firstRun, a =>
        {
            a.OnFpsCalculated(59.5f);
            a.OnFailedOnTutorEndBrick();
        });

        var secondRun = new List<Report>();
        RunOnce(secondRun, a =>
        {
            a.OnFpsCalculated(42f);
            a.OnFailedOnTutorEndBrick();
            // Level ends may repeat, so this report shows that analytics works in the second run
            // and that the other two were held back.
            a.OnLevelEnd(1, true);
        });

        Assert.Equal([new Report("social", "loc_1_fps", "value=60"), new Report("social", "failed_tutor_end_brick", "")], firstRun);
        Assert.Equal([new Report("social", "level_end", "num=1,win=true")], secondRun);
    }

    private void RunOnce(List<Report> reports, Action<AnalyticsController> play)
    {
        // A run is a process of its own: it starts from nothing but the file.
        using var run = AmbientState.Isolate();
        using var store = KeyValueStore.Open(Path.Combine(folder, "progress.db"));
        MyPlayerPrefs.UseStore(store);
        var scene = new Scene();
        Scene.Active = scene;
        var analytics = AnalyticsFixture.Add(scene, reports);
        play(analytics);
    }
}

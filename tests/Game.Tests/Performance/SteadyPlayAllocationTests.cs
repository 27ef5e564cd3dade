using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Bot;
using LootLane.Game.Content.Levels;
using LootLane.Game.Tests.Flow;

namespace LootLane.Game.Tests.Performance;

/// <summary>
/// Steady play costs no managed memory: the real level scene stepped headless, its bytes counted, the physics
/// library's own (its pools are sized when bodies are added) among them.
/// </summary>
public sealed class SteadyPlayAllocationTests
{
    private const int MeasuredFrames = 300;

    public static TheoryData<bool, float, int, bool> Scenes => new()
    {
        // Level: the hero walks up the street into whatever is there while the town goes on around him.
        { false, 0.8f, 600, false },
        // The same while the session is recorded, as every window run is.
        { false, 0.8f, 600, true },
        // Crowd: the hero stands while 300 pedestrians, 36 officers and 56 cars go round him.
        { true, 0f, 600, false },
        // The crowd's first seconds: the people walking into the hero are robbed portion by portion, the bills
        // flying to him, each pedestrian's reload counting down.
        { true, 0f, 150, false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SteadyPlay_AllocatesNothingPerFrame(bool crowd, float stickForward, int warmupFrames, bool recorded)
    {
        using var game = new GameHarness(level: CrowdLevel.BaseLevel, prepareScene: crowd ? _ => CrowdLevel.Register(TemplateResources.Shared) : null);
        Assert.True(!crowd || game.Instances.Pedestrians.Count >= 300);
        Input.Of(game.Scene).Source = new SteadyStick { Stick = new Vector2(0.3f * stickForward, stickForward) };
        var path = Path.Combine(Path.GetTempPath(), $"lootlane-steady-{Environment.ProcessId}.llrec");
        using var recorder = recorded ? SessionRecorder.Create(path, new SessionHeader { GameVersion = "test", Seed = 7 }) : null;
        var recording = recorder is null ? null : RecordingInputSource.Install(game.Scene, recorder);
        game.Step(warmupFrames);
        var robberies = game.Level.RobberyCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(MeasuredFrames);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        recording?.Uninstall();
        recorder?.Finish();
        Assert.True(recorder is null || SessionRecording.Read(path).Frames.Count == warmupFrames + MeasuredFrames);
        File.Delete(path);
        Assert.True(warmupFrames > 300 || game.Level.RobberyCount > robberies + 5, $"{game.Level.RobberyCount - robberies} robberies while measured");
    }

    /// <summary>
    /// The busiest shipped level with the bot playing for a minute: it robs people and kiosks, is chased, takes the
    /// crowbar and drops it, and not one frame allocates.
    /// </summary>
    [Fact]
    public void BotPlayingTheBusiestLevel_AllocatesNothingPerFrame()
    {
        const int warmupFrames = 600;
        const int measuredFrames = 3000;
        using var game = new GameHarness(level: 12);
        var bot = new LevelBot(game.Scene);
        Input.Of(game.Scene).Source = bot;
        game.Step(warmupFrames);
        var robberies = game.Level.RobberyCount;

        long total = 0, max = 0;
        var allocatingFrames = 0;
        for (var i = 0; i < measuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            max = Math.Max(max, bytes);
            allocatingFrames += bytes > 0 ? 1 : 0;
        }

        var played = $"{game.Level.RobberyCount - robberies} robberies, {bot.Pursuits} pursuits";
        Assert.True(game.Level.RobberyCount > robberies + 5 && bot.Pursuits > 0, played);
        Assert.True(total == 0, $"{total} B in {allocatingFrames} frames, the largest {max} B ({played})");
    }
}

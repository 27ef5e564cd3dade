using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Bot;
using LootLane.Game.Content.Levels;
using LootLane.Game.Tests.Flow;
using LootLane.Tests;

namespace LootLane.Game.Tests.Performance;

/// <summary>
/// Steady play costs no managed memory: the real level scene stepped headless, its bytes counted, the physics
/// library's own (its pools are sized when bodies are added) among them.
/// </summary>
[Collection(AllocationMeasures.Name)]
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
        Assert.True(warmupFrames > 300 || game.Level.RobberyCount > robberies + 3, $"{game.Level.RobberyCount - robberies} robberies while measured");
    }

    // Each shipped level and whether the bot's minute there holds a pursuit.
    public static TheoryData<int, bool> ShippedLevels => new()
    {
        { 1, false }, { 2, false }, { 3, false }, { 4, false }, { 5, false }, { 6, false },
        { 7, false }, { 8, false }, { 9, true }, { 10, true }, { 11, true }, { 12, true },
    };

    /// <summary>
    /// A shipped level with the bot playing for up to a minute: it robs people and kiosks, is chased, takes the
    /// crowbar and drops it, and not one frame allocates. The frame that ends the level (won, or the hero caught)
    /// opens its end and is not counted; the measuring stops there.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void BotPlayingAShippedLevel_AllocatesNothingPerFrame(int level, bool pursued)
    {
        const int warmupFrames = 600;
        const int measuredFrames = 3000;
        using var game = new GameHarness(level: level);
        var bot = new LevelBot(game.Scene);
        Input.Of(game.Scene).Source = bot;
        game.Step(warmupFrames);
        var robberies = game.Level.RobberyCount;

        long total = 0, max = 0;
        var allocatingFrames = 0;
        var frames = 0;
        for (; frames < measuredFrames; frames++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (game.Level.Session is { IsLevelCompleted: true } or { IsDetained: true })
            {
                break;
            }

            total += bytes;
            max = Math.Max(max, bytes);
            allocatingFrames += bytes > 0 ? 1 : 0;
        }

        var played = $"{frames} frames, {game.Level.RobberyCount - robberies} robberies, {bot.Pursuits} pursuits";
        Assert.True(game.Level.RobberyCount > robberies && (!pursued || bot.Pursuits > 0), played);
        Assert.True(level != 12 || (frames == measuredFrames && game.Level.RobberyCount > robberies + 5), played);
        Assert.True(total == 0, $"{total} B in {allocatingFrames} frames, the largest {max} B ({played})");
    }
}

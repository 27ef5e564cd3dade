using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Content.Levels;
using LootLane.Game.Tests.Flow;

namespace LootLane.Game.Tests.Performance;

/// <summary>
/// Steady play costs no managed memory: the real level scene stepped headless, its bytes counted. The physics
/// library's own pools (contacts, islands) still grow at new peaks of crowding; they are counted apart and bounded.
/// </summary>
public sealed class SteadyPlayAllocationTests
{
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 300;

    public static TheoryData<bool, float, int> Scenes => new()
    {
        // Level: the hero walks up the street into whatever is there while the town goes on around him.
        { false, 0.8f, 2 },
        // Crowd: the hero stands while 300 pedestrians, 36 officers and 56 cars go round him.
        { true, 0f, 64 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SteadyPlay_AllocatesNothingPerFrame(bool crowd, float stickForward, int libraryBytesPerFrame)
    {
        using var game = new GameHarness(level: CrowdLevel.BaseLevel, prepareScene: crowd ? _ => CrowdLevel.Register(TemplateResources.Shared) : null);
        Assert.True(!crowd || game.Instances.Pedestrians.Count >= 300);
        Input.Of(game.Scene).Source = new SteadyStick { Stick = new Vector2(0.3f * stickForward, stickForward) };
        var physics = PhysicsWorld.Of(game.Scene);
        game.Step(WarmupFrames);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var libraryBefore = physics.LibraryAllocatedBytes;
        game.Step(MeasuredFrames);
        var library = physics.LibraryAllocatedBytes - libraryBefore;
        var total = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, total - library);
        Assert.InRange(library, 0, libraryBytesPerFrame * MeasuredFrames);
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Content.Levels;
using LootLane.Game.Flow;

namespace LootLane.Benchmarks;

/// <summary>
/// The game's real scene on the busiest level with its actors multiplied (306 pedestrians with bars and
/// markers, 36 officers with cones, 56 cars), stepped headless at 60 frames a second with the hero standing.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmarks
{
    private KeyValueStore save = null!;
    private Scene scene = null!;
    private FrameLoop loop = null!;
    private ISceneSystem physics = null!;

    /// <summary>The crowd's size: 1 as above, 2 twice as many of each, to see how the cost grows with the work.</summary>
    [Params(1, 2)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (save, scene, loop) = Build(CrowdLevel.BaseLevel, Scale);
        // Past the level's start and the actors' first steps.
        loop.Run(300);
        physics = PhysicsWorld.Of(scene);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        MyPlayerPrefs.UseStore(null);
        save.Dispose();
    }

    /// <summary>One whole headless frame: input, physics, every actor's update, tweens, animation, UI layout.</summary>
    [Benchmark]
    public void CrowdHeadlessFrame() => loop.Tick();

    /// <summary>One physics step of the crowd (0.02 s): moves, the solver, write-back, triggers and callbacks.</summary>
    [Benchmark]
    public void CrowdPhysicsStep() => physics.FixedStep(0.02f);

    internal static void BuildAndDispose(int level, int crowdScale)
    {
        var (store, built, _) = Build(level, crowdScale);
        built.Dispose();
        MyPlayerPrefs.UseStore(null);
        store.Dispose();
    }

    internal static (KeyValueStore Save, Scene Scene, FrameLoop Loop) Build(bool crowd) =>
        Build(CrowdLevel.BaseLevel, crowd ? 1 : 0);

    /// <summary>The game scene on town level <paramref name="level"/>, its actors multiplied by <paramref name="crowdScale"/> (0: as shipped), after its first frame.</summary>
    internal static (KeyValueStore Save, Scene Scene, FrameLoop Loop) Build(int level, int crowdScale)
    {
        var store = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(store);
        MyPlayerPrefs.SetCurrentLevelNum(level);
        MyPlayerPrefs.SetTutorialCompleted();
        EngineRandom.Seed(7);
        var built = new Scene();
        GameScene.Build(built, new GameSceneSettings());
        if (crowdScale > 0)
        {
            CrowdLevel.Register(TemplateResources.Shared, crowdScale);
        }

        Input.Of(built).Source = new StandingStill();
        var frames = new FrameLoop(built, new ManualClock(1f / 60f));
        frames.Tick();
        return (store, built, frames);
    }

    private sealed class StandingStill : IInputSource
    {
        public void Poll(ref InputReadings readings)
        {
            readings = default;
            readings.GamepadStick = Vector2.Zero;
        }
    }
}

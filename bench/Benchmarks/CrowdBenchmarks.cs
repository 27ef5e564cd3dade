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

    [GlobalSetup]
    public void Setup()
    {
        (save, scene, loop) = Build(crowd: true);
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

    /// <summary>Building the game scene and the crowd's level, up to the end of its first frame.</summary>
    [Benchmark]
    public void CrowdLevelBuild() => BuildAndDispose(crowd: true);

    /// <summary>Building the game scene and the busiest shipped level as it ships, up to the end of its first frame.</summary>
    [Benchmark]
    public void CrowdBaseLevelBuild() => BuildAndDispose(crowd: false);

    private static void BuildAndDispose(bool crowd)
    {
        var (store, built, _) = Build(crowd);
        built.Dispose();
        MyPlayerPrefs.UseStore(null);
        store.Dispose();
    }

    internal static (KeyValueStore Save, Scene Scene, FrameLoop Loop) Build(bool crowd)
    {
        var store = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(store);
        MyPlayerPrefs.SetCurrentLevelNum(CrowdLevel.BaseLevel);
        MyPlayerPrefs.SetTutorialCompleted();
        EngineRandom.Seed(7);
        var built = new Scene();
        GameScene.Build(built, new GameSceneSettings());
        if (crowd)
        {
            CrowdLevel.Register(TemplateResources.Shared);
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

using System.Diagnostics;
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Content.Levels;
using LootLane.Game.Flow;

namespace LootLane.Benchmarks;

/// <summary>
/// The crowd's physics step as it runs in play, where every actor moves its body each step (the
/// <see cref="CrowdBenchmarks.CrowdPhysicsStep"/> benchmark steps back to back, so its bodies settle).
/// Two timing systems run right before and after the physics system in each fixed step of real frames.
/// Run with <c>--crowd-step-in-play [warm-up frames] [measured frames]</c>.
/// </summary>
public static class CrowdStepInPlay
{
    public static void Run(int warmupFrames, int measuredFrames)
    {
        var store = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(store);
        MyPlayerPrefs.SetCurrentLevelNum(CrowdLevel.BaseLevel);
        MyPlayerPrefs.SetTutorialCompleted();
        EngineRandom.Seed(7);
        using var scene = new Scene();
        GameScene.Build(scene, new GameSceneSettings());
        CrowdLevel.Register(TemplateResources.Shared);
        Input.Of(scene).Source = new StandingStill();
        var loop = new FrameLoop(scene, new ManualClock(1f / 60f));
        var physics = PhysicsWorld.Of(scene);
        var timer = new StepTimer();
        scene.GetOrAddSystem(_ => timer);
        scene.GetOrAddSystem(_ => new StepTimerEnd(timer));
        loop.Run(warmupFrames);

        timer.Steps.Clear();
        var frameTicks = new List<long>(measuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var library = physics.LibraryAllocatedBytes;
        for (var i = 0; i < measuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            loop.Tick();
            frameTicks.Add(Stopwatch.GetTimestamp() - start);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var libraryBytes = physics.LibraryAllocatedBytes - library;
        Console.WriteLine($"bodies {physics.BodyCount}, contacts {physics.ContactCount}, {timer.Steps.Count} steps in {measuredFrames} frames");
        Console.WriteLine($"physics step: {Summary(timer.Steps)}");
        Console.WriteLine($"whole frame:  {Summary(frameTicks)}");
        Console.WriteLine($"managed bytes per frame: {(double)bytes / measuredFrames:F1} (physics library {(double)libraryBytes / measuredFrames:F1})");
        MyPlayerPrefs.UseStore(null);
        store.Dispose();
    }

    private static string Summary(List<long> ticks)
    {
        var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        return $"mean {ms.Average():F3} ms, median {ms[ms.Length / 2]:F3} ms, p95 {ms[(int)(ms.Length * 0.95)]:F3} ms";
    }

    private sealed class StepTimer : ISceneSystem
    {
        public List<long> Steps { get; } = new(4096);

        public long Started { get; private set; }

        int ISceneSystem.Order => SystemOrder.Physics - 1;

        void ISceneSystem.FixedStep(float deltaTime) => Started = Stopwatch.GetTimestamp();
    }

    private sealed class StepTimerEnd(StepTimer timer) : ISceneSystem
    {
        int ISceneSystem.Order => SystemOrder.Physics + 1;

        void ISceneSystem.FixedStep(float deltaTime) => timer.Steps.Add(Stopwatch.GetTimestamp() - timer.Started);
    }

    private sealed class StandingStill : IInputSource
    {
        public void Poll(ref InputReadings readings) => readings = default;
    }
}

using System.Diagnostics;
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Benchmarks;

/// <summary>
/// The crowd as it plays (the scene of <see cref="CrowdBenchmarks.CrowdHeadlessFrame"/>, the hero standing),
/// where every actor moves its body each step: <see cref="CrowdBenchmarks.CrowdPhysicsStep"/> steps back to
/// back, so its bodies settle. Two timing systems run right before and after the physics system in each fixed
/// step of real frames, which splits each frame into its physics steps and the game's logic (the rest; the
/// contact and trigger callbacks are counted with physics). Run with
/// <c>--crowd-step-in-play [warm-up frames] [measured frames] [crowd scale]</c>.
/// </summary>
public static class CrowdStepInPlay
{
    public static void Run(int warmupFrames, int measuredFrames, int scale = 1)
    {
        var (store, scene, loop) = CrowdBenchmarks.Build(LootLane.Game.Content.Levels.CrowdLevel.BaseLevel, scale);
        try
        {
            var physics = PhysicsWorld.Of(scene);
            var timer = new StepTimer();
            scene.GetOrAddSystem(_ => timer);
            scene.GetOrAddSystem(_ => new StepTimerEnd(timer));
            loop.Run(warmupFrames);

            timer.Steps.Clear();
            var frames = new List<long>(measuredFrames);
            var logic = new List<long>(measuredFrames);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var library = physics.LibraryAllocatedBytes;
            for (var i = 0; i < measuredFrames; i++)
            {
                var inSteps = timer.Total;
                var start = Stopwatch.GetTimestamp();
                loop.Tick();
                var whole = Stopwatch.GetTimestamp() - start;
                frames.Add(whole);
                logic.Add(whole - (timer.Total - inSteps));
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var libraryBytes = physics.LibraryAllocatedBytes - library;
            Console.WriteLine($"scale {scale}, bodies {physics.BodyCount}, contacts {physics.ContactCount}, {timer.Steps.Count} steps in {measuredFrames} frames");
            Console.WriteLine($"physics step: {Summary(timer.Steps)}");
            Console.WriteLine($"whole frame:  {Summary(frames)}");
            Console.WriteLine($"game logic:   {Summary(logic)} (a frame less its physics steps)");
            Console.WriteLine($"managed bytes per frame: {(double)bytes / measuredFrames:F1} (physics library {(double)libraryBytes / measuredFrames:F1})");
        }
        finally
        {
            scene.Dispose();
            MyPlayerPrefs.UseStore(null);
            store.Dispose();
        }
    }

    private static string Summary(List<long> ticks)
    {
        var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        return $"mean {ms.Average():F3} ms, median {ms[ms.Length / 2]:F3} ms, p95 {ms[(int)(ms.Length * 0.95)]:F3} ms";
    }

    private sealed class StepTimer : ISceneSystem
    {
        public List<long> Steps { get; } = new(4096);

        public long Total { get; private set; }

        public long Started { get; private set; }

        int ISceneSystem.Order => SystemOrder.Physics - 1;

        void ISceneSystem.FixedStep(float deltaTime) => Started = Stopwatch.GetTimestamp();

        public void End()
        {
            var ticks = Stopwatch.GetTimestamp() - Started;
            Steps.Add(ticks);
            Total += ticks;
        }
    }

    private sealed class StepTimerEnd(StepTimer timer) : ISceneSystem
    {
        int ISceneSystem.Order => SystemOrder.Physics + 1;

        void ISceneSystem.FixedStep(float deltaTime) => timer.End();
    }
}

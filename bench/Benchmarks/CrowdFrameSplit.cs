/*
 * Times frames of the crowd scene and prints the mean and median milliseconds of the whole frame,
 * its physics and the remainder. Run builds the scene, lets it settle, then swaps the physics
 * system for a TimedSystem that forwards its calls and adds each step's duration to Ticks. Run
 * zeroes Ticks before a frame and reads it afterwards, so that counter links the two.
 */
using System.Diagnostics;
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Benchmarks;

/// <summary>
/// The crowd's headless frame split into the physics step and everything else (the game's logic): the same
/// scene and frames as <see cref="CrowdBenchmarks.CrowdHeadlessFrame"/>, with the physics system run through a
/// wrapper that times its step, so each frame's game logic is its whole time less that step.
/// </summary>
internal static class CrowdFrameSplit
{
    /// <summary>
    /// Needs at least one frame, as averaging an empty array throws.
    /// </summary>
    public static void Run(int frames)
    {
        var (save, scene, loop) = CrowdBenchmarks.Build(crowd: true);
        try
        {
            loop.Run(300);
            var timer = new TimedSystem(PhysicsWorld.Of(scene));
            scene.RunInPlaceOf(timer.Inner, timer);
            // Runs the wrapper unmeasured; the ticks gathered here are dropped by the reset below.
            loop.Run(200);

            var whole = new double[frames];
            var physics = new double[frames];
            var logic = new double[frames];
            var ticksPerMs = Stopwatch.Frequency / 1000.0;
            for (var i = 0; i < frames; i++)
            {
                // FixedStep only adds, so without this reset earlier frames' steps would count
                // again; a frame that runs no step reads 0.
                timer.Ticks = 0;
                var start = Stopwatch.GetTimestamp();
                loop.Tick();
                whole[i] = (Stopwatch.GetTimestamp() - start) / ticksPerMs;
                physics[i] = timer.Ticks / ticksPerMs;
                logic[i] = whole[i] - physics[i];
            }

            Console.WriteLine($"crowd headless frame over {frames} frames (ms, mean / median):");
            Console.WriteLine($"  whole frame   {whole.Average():F3} / {Median(whole):F3}");
            Console.WriteLine($"  physics step  {physics.Average():F3} / {Median(physics):F3}");
            Console.WriteLine($"  game logic    {logic.Average():F3} / {Median(logic):F3}");
        }
        finally
        {
            // The scene goes first, while its save is still open; the global store is then
            // detached before that save closes.
            scene.Dispose();
            MyPlayerPrefs.UseStore(null);
            save.Dispose();
        }
    }

    private static double Median(double[] values)
    {
        // Sorts a copy, so the caller's array keeps its frame order.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // Takes the upper middle value for an even count: index 2 of 4.
        return sorted[sorted.Length / 2];
    }

    private sealed class TimedSystem(ISceneSystem inner) : ISceneSystem
    {
        public ISceneSystem Inner { get; } = inner;

        public long Ticks { get; set; }

        public int Order => Inner.Order;

        public void BeginFrame() => Inner.BeginFrame();

        public void FixedStep(float deltaTime)
        {
            var start = Stopwatch.GetTimestamp();
            Inner.FixedStep(deltaTime);
            Ticks += Stopwatch.GetTimestamp() - start;
        }

        public void Update() => Inner.Update();

        public void LateUpdate() => Inner.LateUpdate();

        public void EndFrame() => Inner.EndFrame();
    }
}

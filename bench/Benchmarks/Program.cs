using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace LootLane.Benchmarks;

public static class Program
{
    /// <summary>
    /// Runs the suites picked by the command line (e.g. <c>--filter '*Physics*'</c>) in this process, so the
    /// benchmarks need no generated project and work from any build root. <c>--crowd-step-in-play [warm-up] [frames] [scale]</c>
    /// instead times the crowd's frames in play with their physics steps apart (<see cref="CrowdStepInPlay"/>), and
    /// <c>--crowd-poses [frames]</c> prints hashes of the crowd's poses to compare two builds (<see cref="CrowdPoses"/>).
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--crowd-step-in-play")
        {
            var c = System.Globalization.CultureInfo.InvariantCulture;
            CrowdStepInPlay.Run(args.Length > 1 ? int.Parse(args[1], c) : 600, args.Length > 2 ? int.Parse(args[2], c) : 1800, args.Length > 3 ? int.Parse(args[3], c) : 1);
            return;
        }

        if (args.Length > 0 && args[0] == "--crowd-poses")
        {
            CrowdPoses.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1400);
            return;
        }

        var job = Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(5).WithIterationCount(15);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance.AddJob(job));
    }
}

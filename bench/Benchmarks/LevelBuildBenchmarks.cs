using BenchmarkDotNet.Attributes;

namespace LootLane.Benchmarks;

/// <summary>Building the game scene and each shipped town level as it ships, warm, up to the end of its first frame.</summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12)]
    public int Level { get; set; }

    [Benchmark]
    public void LevelBuild() => CrowdBenchmarks.BuildAndDispose(Level, 0);
}

using BenchmarkDotNet.Attributes;
using LootLane.Game.Content.Levels;

namespace LootLane.Benchmarks;

/// <summary>Building the game scene and the busiest level, as the crowd or as it ships, up to the end of its first frame.</summary>
[MemoryDiagnoser]
public class CrowdBuildBenchmarks
{
    /// <summary>Building the game scene and the crowd's level.</summary>
    [Benchmark]
    public void CrowdLevelBuild() => CrowdBenchmarks.BuildAndDispose(CrowdLevel.BaseLevel, 1);

    /// <summary>Building the game scene and the busiest shipped level as it ships.</summary>
    [Benchmark]
    public void CrowdBaseLevelBuild() => CrowdBenchmarks.BuildAndDispose(CrowdLevel.BaseLevel, 0);
}

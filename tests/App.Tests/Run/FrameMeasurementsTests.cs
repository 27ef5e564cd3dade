/*
 * Checks how FrameMeasurements turns recorded frame times into a count, percentiles and a peak
 * allocation. Warm-up frames are left out of all three, and frames past the capacity are dropped.
 */
using LootLane.Engine.Backend.Window;

namespace LootLane.App.Tests.Run;

public sealed class FrameMeasurementsTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    public void Percentile_AfterWarmup_UsesNearestRankOfMeasuredFrames(double p, double expected)
    {
        // Ten warm-up frames of 1000 ms must not count; the measured ones run 1..100 ms in shuffled order.
        var m = new FrameMeasurements(capacity: 110, warmupFrames: 10);
        for (var i = 0; i < 10; i++)
        {
            m.Record(new FrameSample(i, 1000, 4096));
        }

        // 101 is prime, so the keys are all different: 71 comes first (key 1), and a percentile
        // taken without sorting would be wrong.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(v => (v * 37) % 101))
        {
            m.Record(new FrameSample(ms, ms, 0));
        }

        Assert.Equal(100, m.Count);
        Assert.Equal(expected, m.Percentile(p));
        Assert.Equal(0, m.MaxAllocatedBytes);
    }

    [Fact]
    public void Record_BeyondCapacity_KeepsTheFirstFrames()
    {
        var m = new FrameMeasurements(capacity: 3, warmupFrames: 0);
        foreach (var ms in new[] { 5.0, 6.0, 7.0, 1000.0 })
        {
            m.Record(new FrameSample(0, ms, 0));
        }

        Assert.Equal(3, m.Count);
        // The 1000 ms frame came fourth, so the largest kept is 7.
        Assert.Equal(7.0, m.Percentile(100));
    }
}

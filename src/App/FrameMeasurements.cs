/*
 * Keeps each frame's time and allocated bytes at the same index of two parallel arrays, with one
 * count of filled slots for both. Record fills them as frames arrive; the statistics and Report
 * work on copies of the part after the warm-up, so reading them changes nothing. Warm-up frames
 * are stored too and use up capacity.
 */
using System.Globalization;
using LootLane.Engine.Backend.Window;

namespace LootLane.App;

/// <summary>
/// Collects frame samples into a buffer sized up front (so measuring allocates nothing per frame) and
/// reports percentiles over the frames after the warm-up.
/// </summary>
public sealed class FrameMeasurements(int capacity, int warmupFrames)
{
    private readonly double[] milliseconds = new double[capacity];
    private readonly long[] allocated = new long[capacity];
    private int count;

    public int WarmupFrames { get; } = warmupFrames;

    /// <summary>Frames recorded after the warm-up.</summary>
    public int Count => Math.Max(0, count - WarmupFrames);

    public void Record(FrameSample sample)
    {
        // Once the buffers are full, further samples are dropped, so the figures cover the
        // earliest frames.
        if (count < milliseconds.Length)
        {
            milliseconds[count] = sample.Milliseconds;
            allocated[count] = sample.AllocatedBytes;
            count++;
        }
    }

    /// <summary>The p-th percentile (0..100) of the measured frame times, nearest rank.</summary>
    public double Percentile(double p)
    {
        var measured = Measured(milliseconds);
        if (measured.Length == 0)
        {
            return double.NaN;
        }

        // Sorts the copy from Measured; the recorded order stays intact.
        Array.Sort(measured);
        // With 10 samples, p95 gives ceil(9.5) - 1 = index 9; p0 gives -1, which the clamp lifts
        // to 0.
        var rank = (int)Math.Ceiling(p / 100.0 * measured.Length) - 1;
        return measured[Math.Clamp(rank, 0, measured.Length - 1)];
    }

    public double MeanAllocatedBytes
    {
        get
        {
            var measured = Measured(allocated);
            return measured.Length == 0 ? 0 : measured.Average();
        }
    }

    public long MaxAllocatedBytes
    {
        get
        {
            var measured = Measured(allocated);
            return measured.Length == 0 ? 0 : measured.Max();
        }
    }

    public string Report(string title)
    {
        var c = CultureInfo.InvariantCulture;
        var p50 = Percentile(50);
        return string.Create(c, $"""
            {title}: {Count} frames after {WarmupFrames} warm-up
              frame time ms: p50 {p50:F2}  p95 {Percentile(95):F2}  p99 {Percentile(99):F2}  ({1000.0 / p50:F0} fps at p50)
              managed allocations per frame: mean {MeanAllocatedBytes:F0} B, max {MaxAllocatedBytes} B
            """);
    }

    private T[] Measured<T>(T[] values)
    {
        // Capping at count yields an empty array, not an invalid range, while the warm-up is
        // unfinished.
        var start = Math.Min(WarmupFrames, count);
        return values[start..count];
    }
}

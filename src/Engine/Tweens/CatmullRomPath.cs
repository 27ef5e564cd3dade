using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// A Catmull-Rom curve through every point in order, measured by arc length so that
/// <see cref="Evaluate"/> moves at constant speed. A closed path also runs from the last point back to
/// the first with matching tangents. Immutable once built.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] points;
    private readonly float[] lengths;
    private readonly int samplesPerSegment;

    /// <summary>Builds the curve; needs at least two points.</summary>
    public CatmullRomPath(IReadOnlyList<Vector3> points, PathShape shape, int samplesPerSegment = 32)
    {
        if (points.Count < 2)
        {
            throw new ArgumentException($"A path needs at least two points, got {points.Count}.", nameof(points));
        }

        this.points = [.. points];
        Shape = shape;
        this.samplesPerSegment = System.Math.Max(2, samplesPerSegment);
        SegmentCount = shape == PathShape.Closed ? points.Count : points.Count - 1;
        lengths = new float[(SegmentCount * this.samplesPerSegment) + 1];
        var previous = Point(0, 0f);
        for (var i = 1; i < lengths.Length; i++)
        {
            var p = Sample(i);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }

        Length = lengths[^1];
    }

    public PathShape Shape { get; }

    public int SegmentCount { get; }

    /// <summary>Arc length of the whole curve.</summary>
    public float Length { get; }

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>
    /// The point at arc length <paramref name="distance"/> from the start: wrapped round on a closed path,
    /// clamped to the ends on an open one.
    /// </summary>
    public Vector3 Evaluate(float distance)
    {
        if (Length <= 0f)
        {
            return points[0];
        }

        distance = Shape == PathShape.Closed ? MathEx.Repeat(distance, Length) : System.Math.Clamp(distance, 0f, Length);
        var index = Array.BinarySearch(lengths, distance);
        if (index >= 0)
        {
            return Sample(index);
        }

        var upper = ~index;
        var lower = upper - 1;
        var span = lengths[upper] - lengths[lower];
        var f = span > 0f ? (distance - lengths[lower]) / span : 0f;
        var sample = lower + f;
        var segment = System.Math.Min((int)(sample / samplesPerSegment), SegmentCount - 1);
        return Point(segment, (sample / samplesPerSegment) - segment);
    }

    /// <summary>Arc length from the start to waypoint <paramref name="index"/>.</summary>
    public float DistanceAtPoint(int index) => lengths[System.Math.Clamp(index, 0, SegmentCount) * samplesPerSegment];

    private Vector3 Sample(int i)
    {
        var segment = System.Math.Min(i / samplesPerSegment, SegmentCount - 1);
        return Point(segment, (i - (segment * samplesPerSegment)) / (float)samplesPerSegment);
    }

    private Vector3 Point(int segment, float u)
    {
        var p1 = Control(segment);
        var p2 = Control(segment + 1);
        var p0 = Control(segment - 1);
        var p3 = Control(segment + 2);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }

    private Vector3 Control(int i)
    {
        var n = points.Length;
        if (Shape == PathShape.Closed)
        {
            return points[((i % n) + n) % n];
        }

        // Open ends: mirror the neighbour so the curve leaves and reaches the ends straight.
        if (i < 0)
        {
            return (2f * points[0]) - points[1];
        }

        if (i >= n)
        {
            return (2f * points[n - 1]) - points[n - 2];
        }

        return points[i];
    }
}

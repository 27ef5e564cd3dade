using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>A solid rectangle on the ground plane that walkers cannot pass; <see cref="What"/> names it in errors.</summary>
internal readonly record struct Obstacle(Vector2 Min, Vector2 Max, string What)
{
    public static Obstacle Around(Vector2 centre, Vector2 size, string what) => new(centre - (size * 0.5f), centre + (size * 0.5f), what);

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> touches this rectangle grown by <paramref name="margin"/>.</summary>
    public bool Crosses(Vector2 a, Vector2 b, float margin) => Overlap(a, b, margin) is not null;

    /// <summary>The part of the segment inside this rectangle grown by <paramref name="margin"/>, as fractions of the segment; null when it misses.</summary>
    public (float From, float To)? Overlap(Vector2 a, Vector2 b, float margin)
    {
        var min = Min - new Vector2(margin);
        var max = Max + new Vector2(margin);
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        var hits = Clip(-d.X, a.X - min.X, ref t0, ref t1) && Clip(d.X, max.X - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y - min.Y, ref t0, ref t1) && Clip(d.Y, max.Y - a.Y, ref t0, ref t1);
        return hits ? (t0, t1) : null;
    }

    // One slab of the Liang-Barsky clip: keeps the part of the segment where p * t <= q.
    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f)
        {
            return q >= 0f;
        }

        var t = q / p;
        if (p < 0f)
        {
            if (t > t1)
            {
                return false;
            }

            t0 = MathF.Max(t0, t);
        }
        else
        {
            if (t < t0)
            {
                return false;
            }

            t1 = MathF.Min(t1, t);
        }

        return true;
    }
}

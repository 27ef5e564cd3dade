using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// The engine's one source of uniform random numbers. <see cref="Seed"/> makes every later draw
/// repeatable (tests seed it); unseeded it starts from a fixed seed too, so headless runs repeat.
/// Main thread only.
/// </summary>
public static class EngineRandom
{
    /// <summary>The seed the sequence starts from until <see cref="Seed"/> is called.</summary>
    public const int DefaultSeed = 12345;

    private static readonly Ambient<Random> random = new(static () => new Random(DefaultSeed));

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => random.Value = new Random(seed);

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => random.Value.NextSingle();

    /// <summary>Uniform float in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static float Range(float min, float max) => min + ((max - min) * random.Value.NextSingle());

    /// <summary>Uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Value.Next(min, maxExclusive);

    /// <summary>Uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(random.Value.NextSingle());

    /// <summary>Uniform point on the unit sphere (a random direction).</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            var source = random.Value;
            var z = (2f * source.NextSingle()) - 1f;
            var a = 2f * MathF.PI * source.NextSingle();
            var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    /// <summary>Uniform point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var source = random.Value;
            var a = 2f * MathF.PI * source.NextSingle();
            var r = MathF.Sqrt(source.NextSingle());
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
    }

    /// <summary>Uniform rotation.</summary>
    public static Quaternion Rotation
    {
        get
        {
            var source = random.Value;
            float u1 = source.NextSingle(), u2 = source.NextSingle() * 2f * MathF.PI, u3 = source.NextSingle() * 2f * MathF.PI;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }
}

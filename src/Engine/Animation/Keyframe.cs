using System.Numerics;

namespace LootLane.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time in seconds.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    /// <summary>A key for a float curve (the value goes into X).</summary>
    public static Keyframe Scalar(float time, float value) => new(time, new Vector3(value, 0f, 0f));
}

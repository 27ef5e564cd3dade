using System.Numerics;

namespace LootLane.Engine;

/// <summary>An axis-aligned box given by its two extreme corners.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    /// <summary>An inverted box that any <see cref="Encapsulate(Vector3)"/> replaces.</summary>
    public static BoundingBox Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public bool IsEmpty => Min.X > Max.X;

    public BoundingBox Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));
}

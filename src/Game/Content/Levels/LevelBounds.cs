using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>The playable rectangle of a level on the ground plane (x, z); boundary walls stand on its edges.</summary>
public readonly record struct LevelBounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public Vector2 Centre => (Min + Max) * 0.5f;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}

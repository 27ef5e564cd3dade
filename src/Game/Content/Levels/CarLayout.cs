using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// A traffic car driving <paramref name="Route"/> (points on lane centres) at <paramref name="MaxSpeed"/> units per
/// second, as a closed loop when <paramref name="Cycled"/>; <paramref name="KnockDown"/> says whether braking
/// into the hero knocks him down.
/// </summary>
public sealed record CarLayout(IReadOnlyList<Vector2> Route, bool Cycled, float MaxSpeed, bool MovingOnStart, bool KnockDown, CarPaint Paint);

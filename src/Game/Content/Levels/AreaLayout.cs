using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>A rectangle of ground from <paramref name="Min"/> to <paramref name="Max"/> covered by <paramref name="Kind"/>.</summary>
public sealed record AreaLayout(AreaKind Kind, Vector2 Min, Vector2 Max);

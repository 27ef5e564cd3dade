using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>A prop at <paramref name="At"/> turned by <paramref name="Facing"/> degrees about Y (0 faces +Z).</summary>
public sealed record PropLayout(PropKind Kind, Vector2 At, float Facing);

using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>A street lamp whose arm reaches the way <paramref name="Facing"/> points (degrees about Y, 0 = +Z).</summary>
public sealed record LampLayout(Vector2 At, float Facing);

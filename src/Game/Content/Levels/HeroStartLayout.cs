using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>Where the hero stands when the level starts and the way he faces (degrees about Y, 0 = +Z).</summary>
public sealed record HeroStartLayout(Vector2 At, float Facing);

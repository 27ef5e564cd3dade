using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>A zebra crossing over the road that runs through <paramref name="At"/>.</summary>
public sealed record CrossingLayout(Vector2 At);

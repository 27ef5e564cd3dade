using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// A building centred on <paramref name="At"/> with a footprint of <paramref name="Size"/> (x, z), its front facing
/// the camera (-Z); <paramref name="Wall"/> picks a wall colour of the town's palette.
/// </summary>
public sealed record BuildingLayout(Vector2 At, Vector2 Size, int Floors, int Wall);

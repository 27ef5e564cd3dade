using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>The spots where mounts may be placed, and how many are placed when the level starts.</summary>
public sealed record PickupLayout(IReadOnlyList<Vector2> Spots, int MaxObjectsCount)
{
    public static PickupLayout None { get; } = new([], 0);
}

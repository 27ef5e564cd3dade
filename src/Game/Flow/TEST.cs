using LootLane.Engine;

namespace LootLane.Game.Flow;

/// <summary>A component with no behaviour, used by no part of the game.</summary>
public sealed class TEST : Component
{
}

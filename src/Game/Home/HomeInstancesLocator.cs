using LootLane.Engine;

namespace LootLane.Game.Home;

// Placeholder for the home location's registry.
public sealed class HomeInstancesLocator : Component
{
}

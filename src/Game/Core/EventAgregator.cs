using LootLane.Engine;

namespace LootLane.Game.Core;

/// <summary>A scene component without state or behaviour; scenes may carry it as a marker.</summary>
public sealed class EventAgregator : Component
{
}

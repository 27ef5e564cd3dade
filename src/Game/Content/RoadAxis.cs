namespace LootLane.Game.Content;

/// <summary>The world axis a road runs along.</summary>
public enum RoadAxis
{
    X = 0,
    Z = 1,
}

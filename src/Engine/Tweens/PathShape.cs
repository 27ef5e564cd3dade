namespace LootLane.Engine;

/// <summary>Whether a path ends at its last point or joins it back to the first.</summary>
public enum PathShape
{
    Open,
    Closed,
}

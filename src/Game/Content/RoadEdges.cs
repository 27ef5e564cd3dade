namespace LootLane.Game.Content;

/// <summary>What runs along both sides of a road.</summary>
public enum RoadEdges
{
    Sidewalks = 0,

    /// <summary>Nothing: the blocks beside the road bring their own pavement.</summary>
    Bare = 1,
}

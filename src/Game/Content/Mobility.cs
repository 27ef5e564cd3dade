namespace LootLane.Game.Content;

/// <summary>Whether a piece of scenery is merged into the static geometry or drawn on its own.</summary>
public enum Mobility
{
    Static = 0,
    Dynamic = 1,
}

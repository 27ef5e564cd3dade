namespace LootLane.Game.Content;

/// <summary>The crown of a tree: two balls, or two stacked cones like a fir.</summary>
public enum TreeShape
{
    Round = 0,
    Pointed = 1,
}

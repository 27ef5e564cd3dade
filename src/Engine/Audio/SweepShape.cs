namespace LootLane.Engine;

/// <summary>How a voice's frequency moves from its start to its end value.</summary>
public enum SweepShape
{
    Linear = 0,

    /// <summary>Even steps in pitch: what the ear hears as a straight glide.</summary>
    Exponential = 1,
}

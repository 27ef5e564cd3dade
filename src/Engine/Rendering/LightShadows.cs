namespace LootLane.Engine;

/// <summary>Shadow mode of a <see cref="Light"/>.</summary>
public enum LightShadows
{
    None = 0,

    /// <summary>One depth compare per pixel: crisp, aliased edges.</summary>
    Hard = 1,

    /// <summary>Filtered depth compares: soft edges.</summary>
    Soft = 2,
}

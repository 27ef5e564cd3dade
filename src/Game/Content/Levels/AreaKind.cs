namespace LootLane.Game.Content.Levels;

/// <summary>What covers a rectangle of ground.</summary>
public enum AreaKind
{
    /// <summary>A paved square.</summary>
    Plaza = 0,

    /// <summary>A darker, trimmed lawn.</summary>
    Lawn = 1,

    /// <summary>A beach.</summary>
    Sand = 2,

    /// <summary>Water nobody walks into.</summary>
    Water = 3,
}

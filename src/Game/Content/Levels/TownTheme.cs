namespace LootLane.Game.Content.Levels;

/// <summary>The look of a town: its wall colours, lawns and road tones.</summary>
public enum TownTheme
{
    /// <summary>A sunny suburb of pastel houses and green lawns.</summary>
    Suburb = 0,

    /// <summary>A brick downtown with dark asphalt and paved squares.</summary>
    Downtown = 1,

    /// <summary>A seaside district of white and coral walls by the water.</summary>
    Seaside = 2,
}

namespace LootLane.Game.Content.Levels;

/// <summary>Body colour of a traffic car.</summary>
public enum CarPaint
{
    Red = 0,
    Blue = 1,
    Yellow = 2,
    Green = 3,
    White = 4,
    Orange = 5,
    Teal = 6,
}

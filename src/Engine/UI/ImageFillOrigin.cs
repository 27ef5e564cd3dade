namespace LootLane.Engine;

/// <summary>The side a fill grows from: Left or Right for horizontal, Bottom or Top for vertical, any for radial.</summary>
public enum ImageFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

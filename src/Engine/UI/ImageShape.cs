namespace LootLane.Engine;

public enum ImageShape
{
    /// <summary>The element's rectangle, with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    Rectangle,

    /// <summary>The largest circle centred in the element's rectangle.</summary>
    Circle,
}

namespace LootLane.Engine;

/// <summary>A label as laid out on a screen canvas: its text's height in pixels and its rectangle in pixels.</summary>
public readonly record struct ScreenLabel(Label Label, float PixelSize, Rect Rect);

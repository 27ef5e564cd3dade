namespace LootLane.Engine;

/// <summary>Look of an immediate-mode label: font size in pixels, where the text sits in its rectangle, colour.</summary>
public readonly record struct LabelStyle(int FontSize, TextAnchor Alignment, Color Color, FontStyle FontStyle = FontStyle.Normal);

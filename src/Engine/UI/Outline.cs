namespace LootLane.Engine;

/// <summary>A border drawn around an image or the letters of a label; width in canvas units.</summary>
public readonly record struct Outline(Color Color, float Width);

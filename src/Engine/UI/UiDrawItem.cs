namespace LootLane.Engine;

/// <summary>One graphic to draw: its rectangle in canvas units, the size of one of its units, and the inherited tint.</summary>
internal readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, float UnitScale, Color Tint);

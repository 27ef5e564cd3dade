namespace LootLane.Engine;

/// <summary>
/// A line (or lines, split by '\n') of text placed in its <see cref="RectTransform"/> by
/// <see cref="Alignment"/>. Text that does not fit overflows the rectangle rather than being cut.
/// </summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>A border around the letters; null for none.</summary>
    public Outline? Outline { get; set; }

    /// <summary>Backend data kept with the label (measurements, encoded text), rebuilt when the text changes.</summary>
    internal object? RenderCache { get; set; }
}

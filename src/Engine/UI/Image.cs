namespace LootLane.Engine;

/// <summary>
/// A flat-coloured shape filling its <see cref="RectTransform"/>: a (rounded) rectangle or a circle,
/// optionally cut by a fill for bars and countdowns.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in canvas units; 0 for sharp corners. Limited to half the shorter side when drawn.</summary>
    public float CornerRadius { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>How much of the image shows under a fill method, clamped to 0..1 (a value above 1 shows full).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillOrigin FillOrigin { get; set; } = ImageFillOrigin.Left;

    /// <summary>Radial fills sweep clockwise from the origin when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A border inside the shape's edge; null for none.</summary>
    public Outline? Outline { get; set; }
}

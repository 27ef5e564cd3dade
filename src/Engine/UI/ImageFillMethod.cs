namespace LootLane.Engine;

/// <summary>How <see cref="Image.FillAmount"/> cuts an image.</summary>
public enum ImageFillMethod
{
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie sweep around the centre, starting at <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}

using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>
/// Scales a screen canvas from its reference resolution by the smaller of the width and height ratios, so a
/// layout anchored to corners and edges stays whole on wide, narrow and portrait windows alike; the player's UI scale
/// comes on top. The scale never drops below <see cref="MinPixelScale"/>, so that text stays readable in a narrow
/// portrait window (the layout there is narrower than the reference and still fits).
/// </summary>
public sealed class ScreenFitScaler : Component
{
    private Canvas? canvas;
    private System.Numerics.Vector2 reference;
    private float uiScale = 1f;

    /// <summary>The smallest pixels per canvas unit: the game's smallest text (15 units) stays 9 pixels tall.</summary>
    public const float MinPixelScale = 0.6f;

    /// <summary>Whether the player's UI scale applies; the menus keep their size, so that they always fit.</summary>
    public bool FollowsUiScale { get; set; } = true;

    /// <summary>The player's UI scale, 0.75 to 1.5, on top of the fit: the canvas lays out as if the reference screen were that much smaller.</summary>
    public float UiScale
    {
        get => uiScale;
        set
        {
            uiScale = Math.Clamp(value, 0.75f, 1.5f);
            Fit();
        }
    }

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        reference = canvas?.ReferenceResolution ?? default;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (canvas is null || canvas.ReferenceResolution.X <= 0f || canvas.ReferenceResolution.Y <= 0f)
        {
            return;
        }

        var screen = Scene.Screen;
        var byWidth = Math.Max(1, screen.Width) / canvas.ReferenceResolution.X;
        var byHeight = Math.Max(1, screen.Height) / canvas.ReferenceResolution.Y;
        canvas.MatchWidthOrHeight = byWidth <= byHeight ? 0f : 1f;
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return;
        }

        canvas.ReferenceResolution = reference / uiScale;
        var scale = canvas.GetPixelScale();
        if (scale < MinPixelScale)
        {
            canvas.ReferenceResolution *= scale / MinPixelScale;
        }
    }
}

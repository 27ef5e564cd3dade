using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>
/// Scales a screen canvas from its reference resolution by the smaller of the width and height ratios, so a
/// layout anchored to corners and edges stays whole on wide, narrow and portrait windows alike; the player's UI scale
/// comes on top.
/// </summary>
public sealed class ScreenFitScaler : Component
{
    private Canvas? canvas;
    private System.Numerics.Vector2 reference;
    private float uiScale = 1f;

    /// <summary>Whether the player's UI scale applies; the menus keep their size, so that they always fit.</summary>
    public bool FollowsUiScale { get; set; } = true;

    /// <summary>The player's UI scale, 0.75 to 1.5, on top of the fit: the canvas lays out as if the reference screen were that much smaller.</summary>
    public float UiScale
    {
        get => uiScale;
        set
        {
            uiScale = Math.Clamp(value, 0.75f, 1.5f);
            if (canvas is not null)
            {
                canvas.ReferenceResolution = reference / uiScale;
            }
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
    }
}

using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>
/// Scales a screen canvas from its reference resolution by the smaller of the width and height ratios, so a
/// layout anchored to corners and edges stays whole on wide, narrow and portrait windows alike.
/// </summary>
public sealed class ScreenFitScaler : Component
{
    private Canvas? canvas;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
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

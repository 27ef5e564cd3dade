using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// Layout of one UI element: its rectangle in its own units (<see cref="Local"/>) and the map from those
/// units to canvas units, canvas = <see cref="Offset"/> + <see cref="Scale"/> × local. Local scales of
/// ancestors act about their pivots, so a pulsing widget grows in place with everything inside it.
/// </summary>
internal readonly record struct UiFrame(Vector2 Offset, Vector2 Scale, Rect Local)
{
    public static UiFrame Root(Rect canvasRect) => new(Vector2.Zero, Vector2.One, canvasRect);

    /// <summary>The element's rectangle in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            var a = Offset + Scale * Local.Position;
            var b = Offset + Scale * (Local.Position + Local.Size);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>Size of one local unit in canvas units, for font sizes and corner radii.</summary>
    public float UnitScale => MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    /// <summary>The frame of a child laid out by <paramref name="rect"/> (a full stretch when null) and scaled about its pivot.</summary>
    public UiFrame Place(RectTransform? rect, Vector2 scale)
    {
        var parent = Local;
        Rect local;
        Vector2 pivotPoint;
        if (rect is null)
        {
            local = parent;
            pivotPoint = parent.Center;
        }
        else
        {
            var anchorMin = parent.Position + parent.Size * rect.AnchorMin;
            var anchorMax = parent.Position + parent.Size * rect.AnchorMax;
            var size = anchorMax - anchorMin + rect.SizeDelta;
            pivotPoint = anchorMin + (anchorMax - anchorMin) * rect.Pivot + rect.AnchoredPosition;
            local = new Rect(pivotPoint.X - size.X * rect.Pivot.X, pivotPoint.Y - size.Y * rect.Pivot.Y, size.X, size.Y);
        }

        return new UiFrame(Offset + Scale * pivotPoint * (Vector2.One - scale), Scale * scale, local);
    }

    /// <summary>The same rectangle scaled by <paramref name="scale"/> about its centre (a pressed button).</summary>
    public UiFrame ScaledAboutCenter(Vector2 scale) =>
        new(Offset + Scale * Local.Center * (Vector2.One - scale), Scale * scale, Local);
}

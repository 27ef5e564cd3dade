using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// Places a UI element inside its parent's rectangle. The anchors (0..1 of the parent) mark a point or
/// an area; <see cref="SizeDelta"/> is added to the anchored area's size and <see cref="AnchoredPosition"/>
/// moves the pivot from its anchored place. All values are canvas units, and layout follows the window
/// size every frame. The object's <see cref="Transform.LocalScale"/> (x, y) scales the element and its
/// children about the pivot; its local position is not used.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element (0..1 of its own size) that anchoring and scaling hold in place.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors and pivot at one point of the parent, e.g. (0, 1) for the top-left corner.</summary>
    public RectTransform AnchorAt(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The canvas this element is drawn on (the outermost one among its ancestors); null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas is not null)
                {
                    found = canvas;
                }
            }

            return found;
        }
    }

    /// <summary>The element's rectangle in its canvas's units, as laid out at the current screen size.</summary>
    public Rect GetCanvasRect() => ComputeFrame(Transform).CanvasRect;

    /// <summary>
    /// The element's rectangle in screen pixels (bottom-left origin). For a world canvas it is the bounding
    /// box of the projected corners; empty when the canvas has no camera or lies behind it.
    /// </summary>
    public Rect GetScreenRect()
    {
        var canvas = Canvas;
        var rect = GetCanvasRect();
        if (canvas is null)
        {
            return rect;
        }

        if (!canvas.IsWorldSpace)
        {
            var scale = canvas.GetPixelScale();
            return new Rect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
        }

        var camera = canvas.WorldCamera ?? Camera.Main(Scene);
        Span<Vector2> corners = stackalloc Vector2[4];
        if (camera is null || !UiSystem.ProjectWorldRect(canvas, camera, rect, corners))
        {
            return default;
        }

        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min, max);
    }

    private static UiFrame ComputeFrame(Transform transform)
    {
        var canvas = transform.SceneObject.GetComponent<Canvas>();
        var parent = transform.Parent;
        if (canvas is not null && (parent is null || !HasCanvasAbove(parent)))
        {
            return UiFrame.Root(canvas.GetCanvasRect());
        }

        var parentFrame = parent is null
            ? UiFrame.Root(new Rect(0f, 0f, transform.SceneObject.Scene.Screen.Width, transform.SceneObject.Scene.Screen.Height))
            : ComputeFrame(parent);
        return parentFrame.Place(transform.SceneObject.GetComponent<RectTransform>(), UiSystem.LayoutScale(transform.SceneObject));
    }

    private static bool HasCanvasAbove(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}

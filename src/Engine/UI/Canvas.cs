using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// Root of a UI tree: every <see cref="Image"/>, <see cref="Label"/> and <see cref="Button"/> below it is
/// laid out in canvas units from its <see cref="RectTransform"/> and drawn by the window backend. A screen
/// canvas covers the whole screen; a world canvas is a flat panel whose size and pivot come from the
/// canvas object's own <see cref="RectTransform"/> (100×100 centred without one). Disabling the component
/// hides its tree; a canvas below another canvas only groups, and a disabled one hides its part.
/// </summary>
public sealed class Canvas : Component
{
    private float matchWidthOrHeight = 1f;
    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private int sortingOrder;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            Scene.StructureChanged();
        }
    }

    /// <summary>Camera for projecting a world canvas to the screen for pointer hits; the main camera when null.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            Scene.StructureChanged();
        }
    }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout is designed for (<see cref="CanvasScaleMode.ScaleWithScreenSize"/>).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales by width, 1 by height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per canvas unit under <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>Pixels per canvas unit for a screen canvas at the scene's current screen size.</summary>
    public float GetPixelScale()
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            return ScaleFactor;
        }

        var screen = Scene.Screen;
        var logWidth = MathF.Log2(Math.Max(1, screen.Width) / ReferenceResolution.X);
        var logHeight = MathF.Log2(Math.Max(1, screen.Height) / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    /// <summary>
    /// The canvas's own rectangle in canvas units: the whole screen for a screen canvas, the panel around
    /// the pivot for a world canvas.
    /// </summary>
    public Rect GetCanvasRect()
    {
        if (IsWorldSpace)
        {
            var rt = GetComponent<RectTransform>();
            var size = rt?.SizeDelta ?? new Vector2(100f, 100f);
            var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }

        var scale = GetPixelScale();
        return new Rect(0f, 0f, Scene.Screen.Width / scale, Scene.Screen.Height / scale);
    }

    /// <summary>The canvas that owns the tree: this one unless another canvas sits among its ancestors.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas is not null)
                {
                    root = canvas;
                }
            }

            return root;
        }
    }

    protected internal override void Awake() => UiSystem.Of(Scene);
}

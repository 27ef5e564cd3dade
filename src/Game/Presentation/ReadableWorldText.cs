using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>
/// Keeps the words over the scene readable however far the camera stands and whatever the window's height: when
/// any text on the world canvases below would show under <see cref="MinPixels"/> tall, the object grows until none
/// does; near the camera it keeps the size it was built with. Sits on a world canvas, or on a signboard to grow
/// with its text (about the object's own origin, so a canvas pivoted at its top grows downwards).
/// </summary>
public sealed class ReadableWorldText : Component
{
    /// <summary>The least height in pixels of the texts: 12, and a little over for perspective.</summary>
    public const float MinPixels = 12.5f;

    // Sized when built: the object may first show mid-level, and play makes no garbage.
    private readonly List<(RectTransform Rect, float Font)> texts = new(8);
    private readonly List<Label> labels = new(8);
    private Vector3 builtScale;
    private float grown = 1f;

    /// <summary>How many times its built size the object is drawn now.</summary>
    internal float Grown => grown;

    protected override void Start()
    {
        builtScale = Transform.LocalScale;
        labels.Clear();
        SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
        {
            if (label.GetComponent<RectTransform>() is { Canvas: { } canvas } rect)
            {
                // In the canvas's own units: labels may sit under scaled elements.
                texts.Add((rect, label.FontSize * label.Transform.LossyScale.Y / canvas.Transform.LossyScale.Y));
            }
        }
    }

    protected override void LateUpdate()
    {
        var needed = 1f;
        for (var i = 0; i < texts.Count; i++)
        {
            needed = MathF.Max(needed, Needed(texts[i].Rect, texts[i].Font));
        }

        // A change under half a percent is left alone, so a still camera leaves the transform untouched.
        if (MathF.Abs(needed - grown) > 0.005f * grown)
        {
            grown = needed;
            Transform.LocalScale = builtScale * grown;
        }
    }

    // The growth that brings one text to the floor, measured where the text shows on screen now (a sign seen at a
    // slant shows shorter text), so the growth settles on what the player sees. Nothing to see, no growth.
    private float Needed(RectTransform rect, float font)
    {
        if (rect.Canvas is not { IsWorldSpace: true, Enabled: true })
        {
            return 1f;
        }

        var shown = rect.GetScreenRect();
        var box = rect.GetCanvasRect();
        if (shown.Height <= 1e-3f || box.Height <= 1e-3f)
        {
            return 1f;
        }

        return grown * MinPixels * box.Height / (shown.Height * font);
    }
}

/*
 * Lays out and draws text for canvas labels and GUI labels. QueueLabel brings a label's cache up
 * to date, has Place turn the measured size into a position, and adds the job to pendingText;
 * FlushText later draws the queue by font style and empties it. GUI labels skip the queue and are
 * drawn at once through one shared cache. A cache must be refreshed before Place reads its size,
 * and text drawing belongs between BeginUiPass and EndUiPass.
 */
using System.Numerics;
using LootLane.Engine.Backend.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LootLane.Engine.Backend.UI;

public sealed partial class UiRenderer
{
    /// <summary>
    /// Eight directions of length one (0.7071 on both axes for the diagonals), so every outline
    /// copy sits the same distance from the text once scaled by the width.
    /// </summary>
    private static readonly Vector2[] outlineOffsets =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private void QueueLabel(Label label, in UiDrawItem item)
    {
        // Fetched before the early return below, so a label with nothing to show still gets its
        // cache.
        var cache = CacheOf(label);
        var color = label.Color * item.Tint;
        if (color.A <= 0.001f || label.Chars.Length == 0)
        {
            return;
        }

        var font = fonts.Get(label.FontStyle);
        // A cache from an earlier call may hold old text; for one just made this is only a
        // comparison.
        Refresh(cache, label.Chars, label.FontStyle, font);
        var fontSize = label.FontSize * item.UnitScale;
        var outline = label.Outline is { } o
            ? new Outline(o.Color * item.Tint, o.Width * item.UnitScale)
            : (Outline?)null;
        pendingText.Add(Place(cache, font, label.FontStyle, item.Rect, label.Alignment, fontSize, color, outline));
    }

    // Made at the label's first look, seen or not (faded out, or its canvas out of view), with its text as it is
    // then: a label that comes into view in play makes no garbage.
    private LabelCache CacheOf(Label label)
    {
        if (label.RenderCache is LabelCache cache)
        {
            return cache;
        }

        cache = new LabelCache();
        label.RenderCache = cache;
        Refresh(cache, label.Chars, label.FontStyle, fonts.Get(label.FontStyle));
        return cache;
    }

    private TextJob Place(LabelCache cache, Font font, FontStyle style, Rect rect, TextAnchor alignment, float fontSize, Color color, Outline? outline)
    {
        // Sizes scale linearly because the text is measured without extra spacing: 320 by 64 at
        // base size 64 becomes 80 by 16 at font size 16.
        var size = cache.BaseSize * (fontSize / font.BaseSize);
        var x = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.XMin,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - size.X,
            _ => rect.Center.X - size.X * 0.5f,
        };
        // The result is the text's upper edge with y up, so lower alignment adds the text's height
        // to the rect's bottom. Text larger than its rect is neither shrunk nor clipped.
        var top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.YMin + size.Y,
            _ => rect.Center.Y + size.Y * 0.5f,
        };
        return new TextJob(cache, style, new Vector2(x, top), fontSize, color, outline, new Rect(x, top - size.Y, size.X, size.Y));
    }

    /// <summary>
    /// Does nothing while text and style are unchanged. The font itself is not compared, so a style
    /// has to keep meaning the same font for as long as the cache lives. Measuring at the font's
    /// own base size lets one result serve any font size.
    /// </summary>
    private static unsafe void Refresh(LabelCache cache, ReadOnlySpan<char> text, FontStyle style, Font font)
    {
        if (cache.Matches(text, style))
        {
            return;
        }

        cache.Encode(text, style);
        fixed (byte* utf8 = cache.Utf8)
        {
            cache.BaseSize = RL.MeasureTextEx(font, (sbyte*)utf8, font.BaseSize, 0f);
        }
    }

    /// <summary>
    /// Queued text is drawn only at the flush, so a shape drawn before then ends up beneath it.
    /// True tells the caller that the rect meets such text and that the order matters.
    /// </summary>
    private bool OverlapsPendingText(Rect rect)
    {
        foreach (var job in pendingText)
        {
            if (job.Bounds.Overlaps(rect))
            {
                return true;
            }
        }

        return false;
    }

    private void FlushText()
    {
        if (pendingText.Count == 0)
        {
            return;
        }

        // Regular text first, then bold, so each atlas is bound once; the pass has the text program on.
        DrawPending(FontStyle.Normal);
        DrawPending(FontStyle.Bold);

        // Cleared only after both passes, as each walks the full list and picks out its own style.
        pendingText.Clear();
    }

    /// <summary>
    /// Jobs of one style keep their queue order, but bold text lands over regular text wherever the
    /// two overlap.
    /// </summary>
    private void DrawPending(FontStyle style)
    {
        var font = fonts.Get(style);
        foreach (var job in pendingText)
        {
            if (job.Style == style)
            {
                DrawText(font, job);
            }
        }
    }

    private static unsafe void DrawText(Font font, in TextJob job)
    {
        fixed (byte* utf8 = job.Cache.Utf8)
        {
            // The caller's matrix has y up; glyphs are laid out y down from their top-left corner.
            if (job.Outline is { } outline && outline.Width > 0f)
            {
                // The outline fades with its text: alphas of 0.5 and 0.5 give 0.25. Its copies are
                // drawn first so that the text covers their middle.
                var outlineColor = RaylibColors.ToRaylib(outline.Color with { A = outline.Color.A * job.Color.A });
                foreach (var offset in outlineOffsets)
                {
                    DrawTextAt(font, utf8, job.TopLeft + offset * outline.Width, job.FontSize, outlineColor);
                }
            }

            DrawTextAt(font, utf8, job.TopLeft, job.FontSize, RaylibColors.ToRaylib(job.Color));
        }
    }

    private static unsafe void DrawTextAt(Font font, byte* utf8, Vector2 topLeft, float fontSize, Raylib_cs.Color color)
    {
        Rlgl.PushMatrix();
        // The move has to come before the flip; the other way round, the vertical offset would be
        // mirrored too. Drawing at zero then puts the text's top-left corner exactly on the given
        // point.
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
        Rlgl.Scalef(1f, -1f, 1f);
        RL.DrawTextEx(font, (sbyte*)utf8, Vector2.Zero, fontSize, 0f, color);
        Rlgl.PopMatrix();
    }

    private void DrawGuiLabels(Scene scene, int height)
    {
        var gui = scene.GetSystem<GuiLayer>();
        if (gui is null || gui.Count == 0)
        {
            return;
        }

        Rlgl.PushMatrix();
        // Measures y upwards from the bottom edge: at height 720, y 100 lands on pixel row 620.
        // DrawTextAt flips once more, so the glyphs stand upright.
        Rlgl.Translatef(0f, height, 0f);
        Rlgl.Scalef(1f, -1f, 1f);
        foreach (var label in gui.Labels)
        {
            if (label.Text.Length == 0)
            {
                continue;
            }

            var style = label.Style;
            var font = fonts.Get(style.FontStyle);
            // The labels share one cache, and the next label overwrites it. Each must therefore be
            // drawn before the loop moves on; queued jobs would end up showing the last text.
            Refresh(guiCache, label.Text, style.FontStyle, font);
            DrawText(font, Place(guiCache, font, style.FontStyle, label.Rect, style.Alignment, style.FontSize, style.Color, null));
        }

        Rlgl.PopMatrix();
    }

    // Switching programs flushes the batch, and software GL pays for each flush: a whole pass of canvases runs under
    // the text program (a shape's white texel passes it unchanged), so text inside it switches nothing. All text is
    // drawn inside such a pass.
    private void BeginUiPass()
    {
        // With the built-in font, or when the shader did not compile, the pass keeps the current
        // program. EndUiPass tests the same fixed flag, so begin and end stay paired.
        if (fonts.IsSdf)
        {
            RL.BeginShaderMode(fonts.Shader);
        }
    }

    private void EndUiPass()
    {
        if (fonts.IsSdf)
        {
            RL.EndShaderMode();
        }
    }

    /// <summary>
    /// Holds a reference to the cache, not a copy of the text, so the cache must not be encoded
    /// anew between queueing and flushing. Bounds has its origin at the lower left, while TopLeft
    /// is the upper corner.
    /// </summary>
    private readonly record struct TextJob(
        LabelCache Cache, FontStyle Style, Vector2 TopLeft, float FontSize, Color Color, Outline? Outline, Rect Bounds);
}

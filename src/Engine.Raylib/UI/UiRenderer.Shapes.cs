/*
 * Draws an image as a rectangle or circle, filled wholly or in part, with an optional outline.
 * DrawImage multiplies colours by the item's tint and lengths by its unit scale, paints the fill
 * first and then the outline over it, and leaves the geometry to the static helpers. Radial fills
 * go through RadialSweep, whose angles feed raylib's circle sector or, for rectangles,
 * DrawRectSector. The pixel scale changes no position or size; it only decides how many segments a
 * curve gets. Nothing is queued or remembered here, so shapes land in the order of the calls.
 */
using System.Numerics;
using LootLane.Engine.Backend.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LootLane.Engine.Backend.UI;

// Shapes are drawn in canvas units with y up; the caller's matrix maps them to pixels or to the world.
public sealed partial class UiRenderer
{
    private void DrawImage(Image image, in UiDrawItem item, float pixelScale)
    {
        var color = image.Color * item.Tint;
        var rect = item.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // Without a fill method the fill amount is ignored. A fill of zero skips the body below,
        // but the outline is still drawn.
        var fill = image.FillMethod == ImageFillMethod.None ? 1f : image.FillAmount;
        if (image.Shape == ImageShape.Circle)
        {
            var center = rect.Center;
            var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            if (color.A > 0.001f && fill > 0f)
            {
                // Only a radial fill can cut a circle; with a horizontal or vertical method any
                // fill above zero shows the whole disc.
                if (fill >= 1f || image.FillMethod != ImageFillMethod.Radial360)
                {
                    DrawCircle(center, radius, color);
                }
                else
                {
                    var (start, end) = RadialSweep(image, fill);
                    RL.DrawCircleSector(center, radius, start, end, Segments(radius * pixelScale) * 4, RaylibColors.ToRaylib(color));
                }
            }

            if (image.Outline is { } ring && ring.Width > 0f)
            {
                var width = ring.Width * item.UnitScale;
                var ringColor = ring.Color * item.Tint;
                // The ring lies inside the radius, and the clamp turns one wider than the radius
                // into a full disc.
                RL.DrawRing(center, MathF.Max(0f, radius - width), radius, 0f, 360f, Segments(radius * pixelScale) * 4, RaylibColors.ToRaylib(ringColor));
            }

            return;
        }

        var corner = image.CornerRadius * item.UnitScale;
        if (color.A > 0.001f && fill > 0f)
        {
            switch (image.FillMethod)
            {
                case ImageFillMethod.Horizontal when fill < 1f:
                {
                    // A 200 wide bar at 0.25 is 50 wide and, from the right, starts at XMax - 50.
                    // The shortened bar is rounded as a rectangle of its own, so its moving end
                    // has round corners too.
                    var w = rect.Width * fill;
                    var x = image.FillOrigin == ImageFillOrigin.Right ? rect.XMax - w : rect.X;
                    DrawRounded(new Rect(x, rect.Y, w, rect.Height), corner, color, pixelScale);
                    break;
                }

                case ImageFillMethod.Vertical when fill < 1f:
                {
                    var h = rect.Height * fill;
                    // With y up, YMax is the top edge; any origin other than Top fills upwards
                    // from the bottom.
                    var y = image.FillOrigin == ImageFillOrigin.Top ? rect.YMax - h : rect.Y;
                    DrawRounded(new Rect(rect.X, y, rect.Width, h), corner, color, pixelScale);
                    break;
                }

                case ImageFillMethod.Radial360 when fill < 1f:
                {
                    var (start, end) = RadialSweep(image, fill);
                    // The slice runs out to the rectangle's sharp corners; the corner radius plays
                    // no part in a partial radial fill.
                    DrawRectSector(rect, start, end, RaylibColors.ToRaylib(color));
                    break;
                }

                default:
                    DrawRounded(rect, corner, color, pixelScale);
                    break;
            }
        }

        if (image.Outline is { } outline && outline.Width > 0f)
        {
            var width = outline.Width * item.UnitScale;
            // raylib grows this stroke outwards from the rectangle it is given, so insetting by
            // the width puts the outer edge on the item's rect. The radius shrinks by the same
            // amount to keep both arcs concentric: corner 8 and width 2 give an inner radius of 6.
            // If the inset leaves no area, no outline is drawn.
            var inner = new Rect(rect.X + width, rect.Y + width, rect.Width - 2f * width, rect.Height - 2f * width);
            var radius = MathF.Max(0f, corner - width);
            var outlineColor = RaylibColors.ToRaylib(outline.Color * item.Tint);
            if (inner.Width > 0f && inner.Height > 0f)
            {
                RL.DrawRectangleRoundedLinesEx(ToRectangle(inner), Roundness(inner, radius), Segments(radius * pixelScale), width, outlineColor);
            }
        }
    }

    private static void DrawRounded(Rect rect, float radius, Color color, float pixelScale)
    {
        var rec = ToRectangle(rect);
        if (radius <= 0f)
        {
            RL.DrawRectangleRec(rec, RaylibColors.ToRaylib(color));
            return;
        }

        RL.DrawRectangleRounded(rec, Roundness(rect, radius), Segments(radius * pixelScale), RaylibColors.ToRaylib(color));
    }

    /// <summary>
    /// The segment count follows the radius in canvas units: 100 gives 60, with 24 as the floor up
    /// to 40 and 96 as the ceiling from 160.
    /// </summary>
    private static void DrawCircle(Vector2 center, float radius, Color color) =>
        RL.DrawCircleSector(center, radius, 0f, 360f, Math.Clamp((int)(radius * 0.6f), 24, 96), RaylibColors.ToRaylib(color));

    /// <summary>Angles in degrees, counter-clockwise from +x (y up), of the shown part of a radial fill.</summary>
    private static (float Start, float End) RadialSweep(Image image, float fill)
    {
        var origin = image.FillOrigin switch
        {
            ImageFillOrigin.Right => 0f,
            ImageFillOrigin.Top => 90f,
            ImageFillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * fill;
        // Start stays below end in both directions, which DrawRectSector's loop needs. A quarter
        // from the top is (0, 90) clockwise and (90, 180) otherwise; a clockwise one from the
        // right is (-90, 0), so angles may be negative or pass 360.
        return image.FillClockwise ? (origin - sweep, origin) : (origin, origin + sweep);
    }

    /// <summary>A pie slice of a rectangle around its centre, as a triangle fan over the boundary and the corners it passes.</summary>
    private static void DrawRectSector(Rect rect, float startDegrees, float endDegrees, Raylib_cs.Color color)
    {
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        // Angle of the upper right corner seen from the centre: 45 for a square, less for a wide
        // rectangle.
        var cornerAngle = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
        var previous = BoundaryPoint(center, half, startDegrees);
        var angle = startDegrees;
        // Each step stops at the next corner or at the end, whichever is nearer, so no triangle
        // cuts across a corner. A square's 0 to 90 becomes 0 to 45 and 45 to 90. The rising angle
        // also gives the counter-clockwise corner order DrawTriangle expects.
        while (angle < endDegrees)
        {
            var next = NextCornerAngle(angle, cornerAngle);
            angle = MathF.Min(next, endDegrees);
            var point = BoundaryPoint(center, half, angle);
            RL.DrawTriangle(center, previous, point, color);
            previous = point;
        }
    }

    private static float NextCornerAngle(float angle, float cornerAngle)
    {
        // Corners sit at ±c and 180 ± c in every turn.
        var turn = MathF.Floor(angle / 360f) * 360f;
        // Must stay in ascending order, as the first match wins; the last entry is the next turn's
        // first corner. Flooring the turn makes negative angles work: for a square, -90 lies in
        // the turn starting at -360, and the next corner is 315 - 360 = -45.
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle, 360f + cornerAngle];
        foreach (var c in corners)
        {
            // The margin skips the corner the caller has just reached; returning it again would
            // stall the caller's loop.
            if (turn + c > angle + 1e-3f)
            {
                return turn + c;
            }
        }

        return turn + 360f + cornerAngle;
    }

    /// <summary>
    /// Scales a unit ray until it meets the nearer edge. With half size (50, 20) at 45 degrees, the
    /// side is reached at 70.7 and the top at 28.3, so the point is (20, 20) from the centre. A ray
    /// parallel to an edge gets MaxValue instead of a division by nearly zero.
    /// </summary>
    private static Vector2 BoundaryPoint(Vector2 center, Vector2 half, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return center + direction * MathF.Min(tx, ty);
    }

    /// <summary>
    /// raylib wants the radius as a share of half the shorter side: radius 10 on 200 by 40 gives
    /// 0.5, and 20 or more gives 1, a capsule.
    /// </summary>
    private static float Roundness(Rect rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : MathF.Min(1f, 2f * radius / shorter);
    }

    /// <summary>
    /// Segments for a quarter turn, hence the times four for circles. The square root slows the
    /// growth: 16 pixels give 8, and the cap of 24 is reached at 144.
    /// </summary>
    private static int Segments(float radiusPixels) => Math.Clamp((int)(MathF.Sqrt(MathF.Max(radiusPixels, 0f)) * 2f), 4, 24);

    private static Rectangle ToRectangle(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}

using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>
/// The game's mark, drawn in code at any size: the masked thief's face (dark cap, black mask, white eyes)
/// on a rounded square of money green. Shapes are tested on a 4×4 grid in each pixel, so edges stay
/// smooth down to 16 pixels.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the window and the platforms' icon files take.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const int Samples = 4;

    private static readonly (Color Top, Color Bottom) Green = (Color.FromHex("#5ad27a"), Color.FromHex("#249447"));
    private static readonly Color Skin = Color.FromHex("#f2c29a");
    private static readonly Color Cap = Color.FromHex("#283046");
    private static readonly Color Mask = Color.FromHex("#14151b");
    private static readonly Color Eye = Color.FromHex("#ffffff");

    /// <summary>The mark as a <paramref name="size"/> × <paramref name="size"/> picture with a transparent surround.</summary>
    public static PixelImage Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var image = new PixelImage(size, size);
        const float weight = 1f / (Samples * Samples);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Premultiplied sums, so a half-covered edge pixel keeps its true colour.
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / Samples)) / size, (y + ((sy + 0.5f) / Samples)) / size);
                        if (ColourAt(p) is { } c)
                        {
                            sum += new Vector4(c.R, c.G, c.B, 1f) * c.A;
                        }
                    }
                }

                var alpha = sum.W * weight;
                image.SetPixel(x, y, alpha <= 0f ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, alpha));
            }
        }

        return image;
    }

    /// <summary>The topmost shape's colour at <paramref name="p"/> (0..1 across, 0..1 down), or null outside the mark.</summary>
    private static Color? ColourAt(Vector2 p)
    {
        if (!InRoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.46f, 0.46f), 0.2f))
        {
            return null;
        }

        foreach (var eye in (ReadOnlySpan<float>)[0.375f, 0.625f])
        {
            if (Vector2.Distance(p, new Vector2(eye, 0.555f)) <= 0.062f)
            {
                return Eye;
            }
        }

        if (InRoundedBox(p, new Vector2(0.5f, 0.555f), new Vector2(0.35f, 0.09f), 0.07f))
        {
            return Mask;
        }

        var head = new Vector2(0.5f, 0.56f);
        if (Vector2.Distance(p, head) <= 0.3f)
        {
            return p.Y < 0.43f ? Cap : Skin;
        }

        // The cap's bobble.
        if (Vector2.Distance(p, new Vector2(0.5f, 0.235f)) <= 0.065f)
        {
            return Cap;
        }

        return Color.Lerp(Green.Top, Green.Bottom, (p.Y - 0.04f) / 0.92f);
    }

    private static bool InRoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) <= radius;
    }
}

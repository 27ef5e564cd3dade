using System.Globalization;
using LootLane.Engine;

namespace LootLane.Game.Services;

/// <summary>A debug overlay at the top-left corner: the smoothed frame time and frame rate.</summary>
public sealed class FPSDisplay : Component
{
    private const float Smoothing = 0.1f;
    private const float HeightPercent = 2.75f;

    private static readonly Color TextColor = new(0f, 0f, 0.99f, 1f);

    private float deltaTime;
    private string text = "";

    /// <summary>The smoothed real frame time in seconds.</summary>
    public float DeltaTime => deltaTime;

    /// <summary>The overlay's text, such as "20.0 ms (50 fps)"; a new string is made only when the text changes.</summary>
    public string GetText()
    {
        var ms = deltaTime * 1000f;
        var fps = 1f / deltaTime;
        Span<char> buffer = stackalloc char[64];
        if (!buffer.TryWrite(CultureInfo.InvariantCulture, $"{ms:0.0} ms ({fps:0.} fps)", out var written))
        {
            return text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", ms, fps);
        }

        var current = buffer[..written];
        if (!current.SequenceEqual(text.AsSpan()))
        {
            text = current.ToString();
        }

        return text;
    }

    /// <summary>The label's strip along the top of the screen (pixels from the bottom-left) and its style.</summary>
    public static (Rect Rect, LabelStyle Style) GetLayout(ScreenInfo screen)
    {
        var height = screen.Height * HeightPercent / 100f;
        var rect = new Rect(0f, screen.Height - height, screen.Width, height);
        return (rect, new LabelStyle((int)MathF.Round(height), TextAnchor.UpperLeft, TextColor));
    }

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;
        var (rect, style) = GetLayout(Scene.Screen);
        GuiLayer.Of(Scene).Label(rect, GetText(), style);
    }
}

namespace LootLane.Engine.Backend.Window;

/// <summary>Where the window sits and how large it is (its windowed size, also while fullscreen), in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The smallest window a placement is fitted up to.</summary>
    public const int MinWidth = 320;

    /// <inheritdoc cref="MinWidth"/>
    public const int MinHeight = 180;

    /// <summary>
    /// This placement shrunk to fit a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// and moved so that all of it is on that screen; unchanged when the screen size is unknown (0).
    /// </summary>
    public WindowPlacement FitTo(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return this;
        }

        var width = Math.Clamp(Width, Math.Min(MinWidth, screenWidth), screenWidth);
        var height = Math.Clamp(Height, Math.Min(MinHeight, screenHeight), screenHeight);
        var x = Math.Clamp(X, 0, screenWidth - width);
        var y = Math.Clamp(Y, 0, screenHeight - height);
        return new WindowPlacement(x, y, width, height, Fullscreen);
    }
}

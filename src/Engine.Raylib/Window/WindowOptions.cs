using LootLane.Engine.Backend.UI;

namespace LootLane.Engine.Backend.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Loot Lane";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Edge of the sun's shadow map in texels; software GL spends about 3 ms more per frame at 2048.</summary>
    public int ShadowMapSize { get; init; } = 1024;

    /// <summary>Where the window opens, remembered from an earlier run; fitted to the screen. Null opens it at <see cref="Width"/> × <see cref="Height"/>.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>The UI's font files; null draws text in raylib's built-in font.</summary>
    public UiFontFiles? Fonts { get; init; }

    /// <summary>The window's icon at several sizes; the system picks the one it shows.</summary>
    public IReadOnlyList<PixelImage> Icons { get; init; } = [];

    /// <summary>Requests 4× multisampling; costly with software GL.</summary>
    public bool Multisampling { get; init; }
}

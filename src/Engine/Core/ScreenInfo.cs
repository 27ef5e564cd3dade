namespace LootLane.Engine;

/// <summary>Size of the surface the scene is drawn on, in pixels. The window backend keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Aspect => Height <= 0 ? 1f : Width / (float)Height;

    /// <summary>Whether the window has the keyboard focus; always true headless.</summary>
    public bool HasFocus { get; set; } = true;
}

namespace LootLane.Engine.Backend.Window;

/// <summary>How long the window runs and what it records.</summary>
public sealed record WindowRunOptions
{
    /// <summary>Frames to show before closing by itself; null runs until the window is closed.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>PNG file the last frame is saved to (any directory; created if missing).</summary>
    public string? ScreenshotPath { get; init; }

    public FramePacing Pacing { get; init; } = FramePacing.TargetFrameRate;

    /// <summary>Called after every frame with its measured cost; must not allocate to keep figures clean.</summary>
    public Action<FrameSample>? FrameMeasured { get; init; }

    /// <summary>When set, every frame shows its input on top (the pointer as a ring, filled while held) and this caption.</summary>
    public Func<Engine.Input, string>? InputCaption { get; init; }
}

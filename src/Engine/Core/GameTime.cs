namespace LootLane.Engine;

/// <summary>
/// The time of one scene, advanced by <see cref="FrameLoop"/>. All values are in seconds.
/// Inside <c>FixedUpdate</c> <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed step: 0.02 s.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float scaledDelta;
    private float timeScale = 1f;

    /// <summary>Scaled duration of the current frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : scaledDelta;

    /// <summary>Real duration of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the scene started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time at the start of the current fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Number of the current frame; the first frame is 1, 0 before any frame ran.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scale applied to game time; 0 stops it. Never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Length of a fixed step in game time.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Frames per second the window paces to; -1 or 0 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// Real frame durations above this are cut to it, and one frame runs no more fixed steps than this much game
    /// time holds (<see cref="FixedStepsPerFrameCap"/>): a frame that falls behind slows the game for a moment
    /// instead of making the next frames run more steps, each slower than the last. Only the clock's deltas
    /// decide it, so equal deltas always give equal steps.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>At most this many fixed steps run in one frame, however long it was; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// The fixed steps one frame may run: as many as <see cref="MaximumDeltaTime"/> holds (rounded, at least
    /// one), and never more than <see cref="MaxFixedStepsPerFrame"/>.
    /// </summary>
    public int FixedStepsPerFrameCap =>
        Math.Clamp((int)MathF.Round(MaximumDeltaTime / FixedDeltaTime), 1, Math.Max(1, MaxFixedStepsPerFrame));

    /// <summary>True while fixed updates and physics run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        scaledDelta = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        Time += scaledDelta;
        FixedAccumulator += scaledDelta;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
    }
}

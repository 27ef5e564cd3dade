namespace LootLane.Engine;

/// <summary>Look and timing of <see cref="WindowAnimations.Create"/>.</summary>
public sealed record WindowAnimationSettings
{
    /// <summary>The object that scales, below the animator's object ("" for that object itself).</summary>
    public string PanelPath { get; init; } = "";

    /// <summary>
    /// The object whose <see cref="CanvasGroup"/> fades with the "Alpha" parameter ("" for the animator's
    /// own object; a group is added there when missing); null fades only the parameter.
    /// </summary>
    public string? FadePath { get; init; } = "";

    public float OpenDuration { get; init; } = 0.25f;

    public float CloseDuration { get; init; } = 0.2f;

    /// <summary>Scale of the panel when fully closed; it grows from and shrinks to this.</summary>
    public float ClosedScale { get; init; } = 0.7f;

    /// <summary>Scale reached shortly before the open animation settles at 1.</summary>
    public float Overshoot { get; init; } = 1.05f;
}

namespace LootLane.Engine;

/// <summary>What a routine waits for before its next step. A small value: yielding it allocates nothing.</summary>
public readonly record struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, Routine? routine)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Other = routine;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public Func<bool>? Condition { get; }

    public Routine? Other { get; }

    /// <summary>Resume in the next frame's routine phase.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null, null);

    /// <summary>Resume after drawing, at the end of the current frame.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null, null);

    /// <summary>Resume once <paramref name="seconds"/> of scaled game time have passed, never in the current frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds, null, null);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed, never in the current frame.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resume in the first later frame whose routine phase finds <paramref name="condition"/> true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition, null);

    /// <summary>Resume in the first routine phase, in a later frame, that finds <paramref name="routine"/> ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, null, routine);
}

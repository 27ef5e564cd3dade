namespace LootLane.Engine;

/// <summary>
/// The local date and time the game reads (idle income, save stamps). Reads go through
/// <see cref="Provider"/>, so tests can set the moment; the system clock otherwise. It is the only wall clock
/// play may read, so a recording keeps every read (<see cref="Observer"/>) and a replay gives them back
/// (<see cref="Override"/>).
/// </summary>
public static class LocalTime
{
    /// <summary>Source of the current moment. Setting null restores the system clock. Main thread only.</summary>
    public static TimeProvider Provider
    {
        get => provider.Value;
        set => provider.Value = value ?? TimeProvider.System;
    }

    /// <summary>When set, the moments <see cref="Now"/> gives instead of asking <see cref="Provider"/> (a replay).</summary>
    public static Func<DateTime>? Override
    {
        get => clockOverride.Value;
        set => clockOverride.Value = value;
    }

    /// <summary>When set, sees every moment <see cref="Now"/> gives (a recording).</summary>
    public static Action<DateTime>? Observer
    {
        get => observer.Value;
        set => observer.Value = value;
    }

    /// <summary>The current local date and time, kind <see cref="DateTimeKind.Local"/>, in the device's time zone.</summary>
    public static DateTime Now
    {
        get
        {
            var now = Override?.Invoke() ?? provider.Value.GetUtcNow().UtcDateTime.ToLocalTime();
            Observer?.Invoke(now);
            return now;
        }
    }

    private static readonly Ambient<TimeProvider> provider = new(TimeProvider.System);
    private static readonly Ambient<Func<DateTime>?> clockOverride = new((Func<DateTime>?)null);
    private static readonly Ambient<Action<DateTime>?> observer = new((Action<DateTime>?)null);
}

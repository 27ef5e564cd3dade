namespace LootLane.Engine;

/// <summary>
/// The local date and time the game reads (idle income, save stamps). Reads go through
/// <see cref="Provider"/>, so tests can set the moment; the system clock otherwise.
/// </summary>
public static class LocalTime
{
    /// <summary>Source of the current moment. Setting null restores the system clock. Main thread only.</summary>
    public static TimeProvider Provider
    {
        get => provider;
        set => provider = value ?? TimeProvider.System;
    }

    /// <summary>The current local date and time, kind <see cref="DateTimeKind.Local"/>, in the device's time zone.</summary>
    public static DateTime Now => provider.GetUtcNow().UtcDateTime.ToLocalTime();

    private static TimeProvider provider = TimeProvider.System;
}

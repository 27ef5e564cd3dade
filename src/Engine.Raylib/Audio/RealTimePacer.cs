namespace LootLane.Engine.Backend.Audio;

/// <summary>
/// Keeps a producer of sound frames from running far ahead of the wall clock. It counts the frames the device
/// has taken against the time that passed and, once they lead by more than <see cref="Allowance"/> seconds, says
/// how long to wait. A device that blocks is never that far ahead, so it never waits. Real time is counted a
/// little fast (<see cref="ClockSlack"/>), so a device whose clock runs slightly ahead of the machine's builds no
/// lead over an hour of play; time spent behind (a stall) is forgotten, not owed, and so is a lead too large to
/// wait off at once.
/// </summary>
internal sealed class RealTimePacer
{
    /// <summary>Seconds of sound the producer may lead by before it waits: more than any device buffers.</summary>
    public const double Allowance = 0.1;

    /// <summary>How much faster than real time a device may take frames and never be made to wait.</summary>
    public const double ClockSlack = 0.01;

    /// <summary>The longest single wait, so a wrong frame count cannot park the thread.</summary>
    public const int MaxWaitMilliseconds = 100;

    private readonly double sampleRate;
    private readonly double ticksPerSecond;
    private long lastTicks;
    private bool started;
    private double lead;

    public RealTimePacer(int sampleRate, long ticksPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ticksPerSecond);
        this.sampleRate = sampleRate;
        this.ticksPerSecond = ticksPerSecond;
    }

    /// <summary>Counts <paramref name="frames"/> taken at <paramref name="nowTicks"/>; returns the milliseconds to wait (0 when not ahead).</summary>
    public int Advance(uint frames, long nowTicks)
    {
        if (!started)
        {
            started = true;
            lastTicks = nowTicks;
        }
        else if (nowTicks > lastTicks)
        {
            lead -= (nowTicks - lastTicks) / ticksPerSecond * (1 + ClockSlack);
            lastTicks = nowTicks;
        }

        // A lead beyond one full wait is forgotten: the thread never owes more than one wait.
        lead = Math.Min(Math.Max(lead, 0) + (frames / sampleRate), Allowance + (MaxWaitMilliseconds / 1000.0));
        var excess = lead - Allowance;
        return excess <= 0 ? 0 : (int)Math.Min(excess * 1000, MaxWaitMilliseconds);
    }
}

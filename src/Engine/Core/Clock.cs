using System.Diagnostics;

namespace LootLane.Engine;

/// <summary>Source of real frame durations for <see cref="FrameLoop"/>.</summary>
public interface IClock
{
    /// <summary>Real seconds since the previous call (0 on the first call).</summary>
    float NextFrameDelta();
}

/// <summary>A clock that tests advance by hand: each frame lasts <see cref="FrameDelta"/> unless told otherwise.</summary>
public sealed class ManualClock(float frameDelta = 1f / 60f) : IClock
{
    private float? pending;

    public float FrameDelta { get; set; } = frameDelta;

    /// <summary>Makes the next frame last <paramref name="seconds"/>.</summary>
    public void SetNext(float seconds) => pending = seconds;

    public float NextFrameDelta()
    {
        var delta = pending ?? FrameDelta;
        pending = null;
        return delta;
    }
}

/// <summary>The wall clock, for the real window.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private long last;

    public float NextFrameDelta()
    {
        var now = watch.ElapsedTicks;
        var delta = (now - last) / (float)Stopwatch.Frequency;
        last = now;
        return delta;
    }
}

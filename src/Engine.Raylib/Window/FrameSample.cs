namespace LootLane.Engine.Backend.Window;

/// <summary>
/// One displayed frame as measured by the window: wall time from the start of the frame's work to the
/// return of the buffer swap, and managed bytes allocated on the main thread meanwhile.
/// </summary>
public readonly record struct FrameSample(int Frame, double Milliseconds, long AllocatedBytes);

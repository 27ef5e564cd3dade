namespace LootLane.Engine;

/// <summary>
/// A running C# iterator owned by a component. It ends when the iterator finishes, throws
/// (logged as an error), is stopped, or when its owner is destroyed or deactivated.
/// </summary>
public sealed class Routine
{
    private readonly int epoch;
    private bool stopped;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
        epoch = owner.RoutineEpoch;
    }

    public Component Owner { get; }

    /// <summary>True until the routine ends for any reason.</summary>
    public bool IsRunning => !stopped && !Owner.IsDestroyed && Owner.RoutineEpoch == epoch;

    internal IEnumerator<Wait> Body { get; }

    internal Wait Current { get; set; }

    internal int StartFrame { get; set; }

    internal double Elapsed { get; set; }

    /// <summary>Ends the routine; it never resumes. Stopping twice does nothing.</summary>
    public void Stop() => stopped = true;
}

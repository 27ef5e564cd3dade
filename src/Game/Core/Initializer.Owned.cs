using LootLane.Engine;

namespace LootLane.Game.Core;

/// <summary>
/// Work bound to the component that asked for it: each overload runs as a routine of <c>owner</c> instead of the
/// holder, so its callback never runs once the owner is destroyed (a cleared level) or its object deactivated;
/// the work ends then for good and does not come back when the object is activated again. Scheduling for an
/// owner that is already destroyed or inactive schedules nothing. Timing is that of the unbound form.
/// Work that must keep time while its owner is switched off goes through <see cref="Run(IEnumerator{Wait}, Component)"/>.
/// </summary>
public sealed partial class Initializer
{
    /// <inheritdoc cref="InvokeAfterTime(Action?, float)"/>
    public static AsyncInvoking InvokeAfterTime(Action? action, float seconds, Component owner) =>
        Schedule(AfterTime(action, seconds), owner);

    /// <inheritdoc cref="InvokeAfterRealTime(Action?, float)"/>
    public static AsyncInvoking InvokeAfterRealTime(Action? action, float seconds, Component owner) =>
        Schedule(AfterRealTime(action, seconds), owner);

    /// <inheritdoc cref="InvokeAfterFrames(Action?, int)"/>
    public static void InvokeAfterFrames(Action? action, int framesCount, Component owner) =>
        Schedule(AfterFrames(action, framesCount), owner);

    /// <inheritdoc cref="WaitForCondition(Func{bool}, Action?, float)"/>
    public static AsyncInvoking WaitForCondition(Func<bool> cond, Action? cb, float delay, Component owner)
    {
        ArgumentNullException.ThrowIfNull(cond);
        return Schedule(ConditionWithDelay(cond, cb, delay), owner);
    }

    /// <inheritdoc cref="WaitForCondition(Func{bool}, Action?)"/>
    public static void WaitForCondition(Func<bool> cond, Action? cb, Component owner)
    {
        ArgumentNullException.ThrowIfNull(cond);
        Schedule(ConditionEveryFrame(cond, cb), owner);
    }

    /// <inheritdoc cref="Repeat(Action?)"/>
    public static AsyncInvoking Repeat(Action? cb, Component owner) => Schedule(EveryFrame(cb), owner);

    /// <inheritdoc cref="Repeat(Action?, float, bool)"/>
    public static AsyncInvoking Repeat(Action? cb, float delay, bool withStartDelay, Component owner) =>
        Schedule(Periodic(cb, delay, withStartDelay), owner);

    /// <summary>
    /// Runs <paramref name="work"/> on the holder for <paramref name="owner"/>: it goes on while the owner is frozen
    /// or its object switched off, and ends for good once the owner is destroyed (before its next step). An owner
    /// that is already destroyed gets nothing scheduled.
    /// </summary>
    public static AsyncInvoking Run(IEnumerator<Wait> work, Component owner)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed)
        {
            work.Dispose();
            return new AsyncInvoking(null);
        }

        return Schedule(WhileAlive(work, owner));
    }

    private static IEnumerator<Wait> WhileAlive(IEnumerator<Wait> work, Component owner)
    {
        using (work)
        {
            while (!owner.IsDestroyed && work.MoveNext())
            {
                yield return work.Current;
            }
        }
    }

    private static AsyncInvoking Schedule(IEnumerator<Wait> work, Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            work.Dispose();
            return new AsyncInvoking(null);
        }

        var routine = owner.StartRoutine(work);
        return new AsyncInvoking(() => owner.StopRoutine(routine));
    }
}

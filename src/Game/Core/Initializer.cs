using LootLane.Engine;

namespace LootLane.Game.Core;

/// <summary>
/// Runs callbacks later: after scaled or real seconds, after frames, when a condition holds, or repeatedly.
/// Every operation is static and creates the holder object "Initializer" in <see cref="Scene.Active"/> on
/// first use (again after the holder was destroyed). Each piece of work is a routine of the holder whose
/// first step runs inside the scheduling call. A callback or condition that throws is logged as an error and
/// ends only its own routine; the caller never sees the failure.
/// </summary>
public sealed partial class Initializer : Component
{
    public const string HolderName = "Initializer";

    private static readonly Ambient<Initializer?> instance = new((Initializer?)null);

    /// <summary>Calls <paramref name="action"/> once <paramref name="seconds"/> of scaled game time have passed, never in the current frame.</summary>
    public static AsyncInvoking InvokeAfterTime(Action? action, float seconds) =>
        Schedule(AfterTime(action, seconds));

    /// <summary>Calls <paramref name="action"/> once <paramref name="seconds"/> of real time have passed, never in the current frame.</summary>
    public static AsyncInvoking InvokeAfterRealTime(Action? action, float seconds) =>
        Schedule(AfterRealTime(action, seconds));

    /// <summary>
    /// Calls <paramref name="action"/> at the end of frame number <paramref name="framesCount"/>, the current
    /// frame counting as 1; at once, inside the call, when it is 0 or less.
    /// </summary>
    public static void InvokeAfterFrames(Action? action, int framesCount) =>
        Schedule(AfterFrames(action, framesCount));

    /// <summary>
    /// Evaluates <paramref name="cond"/> now and, while it is false, again after every <paramref name="delay"/>
    /// seconds of scaled time; calls <paramref name="cb"/> once, the first time it is true.
    /// </summary>
    public static AsyncInvoking WaitForCondition(Func<bool> cond, Action? cb, float delay)
    {
        ArgumentNullException.ThrowIfNull(cond);
        return Schedule(ConditionWithDelay(cond, cb, delay));
    }

    /// <summary>As the delayed form, but re-evaluates at the end of every frame, starting with the current one.</summary>
    public static void WaitForCondition(Func<bool> cond, Action? cb)
    {
        ArgumentNullException.ThrowIfNull(cond);
        Schedule(ConditionEveryFrame(cond, cb));
    }

    /// <summary>Calls <paramref name="cb"/> at the end of every frame, starting with the current one, until interrupted.</summary>
    public static AsyncInvoking Repeat(Action? cb) => Schedule(EveryFrame(cb));

    /// <summary>
    /// Calls <paramref name="cb"/> every <paramref name="delay"/> seconds of scaled time until interrupted; the
    /// first call comes at once, inside this call, unless <paramref name="withStartDelay"/> is true. Each period
    /// starts when the previous call returned, so a slow frame is not caught up.
    /// </summary>
    public static AsyncInvoking Repeat(Action? cb, float delay, bool withStartDelay) =>
        Schedule(Periodic(cb, delay, withStartDelay));

    /// <summary>Creates a new holder object in <see cref="Scene.Active"/> and makes it the current one.</summary>
    public static void Init()
    {
        var scene = Scene.Active ?? throw new InvalidOperationException("Initializer: there is no active scene to hold scheduled work.");
        var holder = scene.CreateObject(HolderName);
        instance.Value = holder.AddComponent<Initializer>();
    }

    private static AsyncInvoking Schedule(IEnumerator<Wait> work)
    {
        // A holder left in another scene would never be stepped by the active scene's loop.
        var live = instance.Value;
        if (live is null || live.IsDestroyed || live.SceneObject.IsDestroyed || live.Scene != Scene.Active)
        {
            Init();
        }

        var holder = instance.Value!;
        var routine = holder.StartRoutine(work);
        return new AsyncInvoking(() => holder.StopRoutine(routine));
    }

    private static IEnumerator<Wait> AfterTime(Action? action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action?.Invoke();
    }

    private static IEnumerator<Wait> AfterRealTime(Action? action, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        action?.Invoke();
    }

    private static IEnumerator<Wait> AfterFrames(Action? action, int framesCount)
    {
        // The first end-of-frame wait ends this frame; each further one ends one frame later.
        for (var i = 0; i < framesCount; i++)
        {
            yield return Wait.EndOfFrame;
        }

        action?.Invoke();
    }

    private static IEnumerator<Wait> ConditionWithDelay(Func<bool> cond, Action? cb, float delay)
    {
        while (!cond())
        {
            yield return Wait.Seconds(delay);
        }

        cb?.Invoke();
    }

    private static IEnumerator<Wait> ConditionEveryFrame(Func<bool> cond, Action? cb)
    {
        while (!cond())
        {
            yield return Wait.EndOfFrame;
        }

        cb?.Invoke();
    }

    private static IEnumerator<Wait> EveryFrame(Action? cb)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            cb?.Invoke();
        }
    }

    private static IEnumerator<Wait> Periodic(Action? cb, float delay, bool withStartDelay)
    {
        if (withStartDelay)
        {
            yield return Wait.Seconds(delay);
        }

        while (true)
        {
            cb?.Invoke();
            yield return Wait.Seconds(delay);
        }
    }
}

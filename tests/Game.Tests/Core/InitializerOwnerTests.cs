/*
 * Checks that work scheduled with an owner component stops when that owner is destroyed,
 * deactivated or cleared with the scene. One theory crosses the kinds of work with the ways an
 * owner can end, and runs unbound work beside them to show that it is not cancelled along with the
 * owner. The other test covers an owner that is already inactive when the work is scheduled. Both
 * count callbacks and require that the engine logged no error.
 */
using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.Tests.Core;

/// <summary>Work bound to an owner component never acts on a level that has been cleared.</summary>
public sealed class InitializerOwnerTests : CoreHarness
{
    public enum Work
    {
        AfterTime,
        AfterRealTime,
        AfterFrames,
        ConditionWithDelay,
        ConditionEveryFrame,
        Repeat,
        RepeatWithDelay,
    }

    public enum Ending
    {
        /// <summary>
        /// The control case: the owner stays alive, so the callback has to run. Without it, work
        /// that never fires would pass the other cases.
        /// </summary>
        None,
        SceneCleared,
        ObjectDeactivated,
        OwnerDestroyed,
    }

    public static TheoryData<Work, Ending, bool> Cases()
    {
        var cases = new TheoryData<Work, Ending, bool>();
        foreach (var work in Enum.GetValues<Work>())
        {
            cases.Add(work, Ending.None, true);
            cases.Add(work, Ending.SceneCleared, false);
            cases.Add(work, Ending.ObjectDeactivated, false);
            cases.Add(work, Ending.OwnerDestroyed, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void OwnerGone_CallbackNeverRuns_UnboundWorkGoesOn(Work work, Ending ending, bool expectCall)
    {
        var actor = Scene.CreateObject("officer").AddComponent<Probe>();
        var calls = 0;
        var unboundCalls = 0;
        var ready = false;
        // The condition reads the captured variable, so it stays false until the ending has been
        // applied below.
        Schedule(work, () => calls++, () => ready, actor);
        Initializer.InvokeAfterTime(() => unboundCalls++, 0.2f);

        switch (ending)
        {
            case Ending.SceneCleared:
                Scene.Clear();
                break;
            case Ending.ObjectDeactivated:
                actor.SceneObject.SetActive(false);
                break;
            case Ending.OwnerDestroyed:
                actor.DestroyImmediate();
                break;
        }

        ready = true;
        // Five frames last 0.5 s, longer than the longest wait used in Schedule (0.2 s).
        Loop.Run(5);
        if (ending == Ending.ObjectDeactivated)
        {
            // Reactivating the object must not revive the work: deactivation ends it rather than
            // pausing it.
            actor.SceneObject.SetActive(true);
            Loop.Run(5);
        }

        Assert.Equal(expectCall, calls > 0);
        // Clearing the scene also drops unbound work, hence 0; otherwise the one-shot runs exactly
        // once.
        Assert.Equal(ending == Ending.SceneCleared ? 0 : 1, unboundCalls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void OwnerAlreadyGone_SchedulesNothing_InterruptIsHarmless()
    {
        var actor = Scene.CreateObject("officer").AddComponent<Probe>();
        actor.SceneObject.SetActive(false);
        var calls = 0;

        var handle = Initializer.InvokeAfterTime(() => calls++, 0.1f, actor);
        // With a live owner, zero frames would run the callback before returning; an inactive
        // owner must suppress even that.
        Initializer.InvokeAfterFrames(() => calls++, 0, actor);
        actor.SceneObject.SetActive(true);
        Loop.Run(5);
        handle.Interrupt();

        Assert.Equal(0, calls);
        Assert.Empty(Errors);
        // A null owner is rejected, not treated as unbound work.
        Assert.Throws<ArgumentNullException>(() => Initializer.InvokeAfterTime(() => { }, 1f, null!));
    }

    /// <summary>
    /// Starts the given kind of work so that nothing fires inside the call. That is why the delayed
    /// repeat uses a start delay: an immediate first call would raise the count before the ending
    /// is applied.
    /// </summary>
    private static void Schedule(Work work, Action callback, Func<bool> condition, Component owner)
    {
        switch (work)
        {
            case Work.AfterTime:
                Initializer.InvokeAfterTime(callback, 0.2f, owner);
                break;
            case Work.AfterRealTime:
                Initializer.InvokeAfterRealTime(callback, 0.2f, owner);
                break;
            case Work.AfterFrames:
                Initializer.InvokeAfterFrames(callback, 2, owner);
                break;
            case Work.ConditionWithDelay:
                Initializer.WaitForCondition(condition, callback, 0.1f, owner);
                break;
            case Work.ConditionEveryFrame:
                Initializer.WaitForCondition(condition, callback, owner);
                break;
            case Work.Repeat:
                Initializer.Repeat(callback, owner);
                break;
            case Work.RepeatWithDelay:
                Initializer.Repeat(callback, 0.1f, withStartDelay: true, owner);
                break;
        }
    }

    private sealed class Probe : Component
    {
    }
}

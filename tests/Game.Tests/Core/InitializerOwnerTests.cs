/*
 * Checks what happens to work scheduled through Initializer with an owner component when that
 * owner is switched off, destroyed or cleared away with its scene. Schedule starts one kind of
 * work, End finishes the owner's part in one way, and the frame loop then runs long enough for
 * surviving work to show itself. The Invoke, WaitForCondition and Repeat calls drop their work for
 * good once the owner is inactive. Run differs: its routine goes on while the owner is switched
 * off and stops only when the owner is destroyed or the scene cleared.
 */
using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.Tests.Core;

/// <summary>Work bound to an owner component never acts on a level that has been cleared.</summary>
public sealed class InitializerOwnerTests : CoreHarness
{
    /// <summary>
    /// Each value stands for one scheduling call in Schedule. A new value needs a branch there,
    /// otherwise nothing is scheduled and its None case fails.
    /// </summary>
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

    /// <summary>
    /// None is the control case: it shows that the work would have run had the owner stayed.
    /// </summary>
    public enum Ending
    {
        None,
        SceneCleared,
        ObjectDeactivated,
        ParentDeactivated,
        OwnerDestroyed,
    }

    /// <summary>
    /// Crosses the seven kinds of work with the five endings, 35 cases in all. Only None expects a
    /// call.
    /// </summary>
    public static TheoryData<Work, Ending, bool> Cases()
    {
        var cases = new TheoryData<Work, Ending, bool>();
        foreach (var work in Enum.GetValues<Work>())
        {
            cases.Add(work, Ending.None, true);
            cases.Add(work, Ending.SceneCleared, false);
            cases.Add(work, Ending.ObjectDeactivated, false);
            cases.Add(work, Ending.ParentDeactivated, false);
            cases.Add(work, Ending.OwnerDestroyed, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void OwnerGone_CallbackNeverRuns_UnboundWorkGoesOn(Work work, Ending ending, bool expectCall)
    {
        var level = Scene.CreateObject("level");
        // The actor sits under the level object so that switching off the parent can be tested as
        // well as switching off the actor.
        var actor = Scene.CreateObject("officer", level.Transform).AddComponent<Probe>();
        var calls = 0;
        var unboundCalls = 0;
        var ready = false;
        Schedule(work, () => calls++, () => ready, actor);
        // Has no owner, so it must survive everything that happens to the actor.
        Initializer.InvokeAfterTime(() => unboundCalls++, 0.2f);

        var switchedOff = End(ending, actor);
        // Becomes true only after the ending. Conditional work that was still alive would now
        // fire, and the None case needs it to fire at all.
        ready = true;
        // Five frames make 0.5 s, more than the longest wait in Schedule, 0.2 s or two frames.
        Loop.Run(5);
        if (switchedOff is not null)
        {
            // Switching the owner back on must not revive dropped work, so the loop gets another
            // five frames to expose it.
            switchedOff.SetActive(true);
            Loop.Run(5);
        }

        // Repeating work may call many times, so the check asks whether it was called and not how
        // often.
        Assert.Equal(expectCall, calls > 0);
        // Clearing the scene ends work without an owner too; in the other cases it fires exactly
        // once.
        Assert.Equal(ending == Ending.SceneCleared ? 0 : 1, unboundCalls);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The first tick happens inside Run, before the ending, so 1 means the routine stopped there.
    /// The other two are due after 0.2 s and 0.4 s, well within the ten frames that follow. The
    /// object stays switched off throughout, which proves that the routine does not wait for it to
    /// return.
    /// </summary>
    [Theory]
    [InlineData(Ending.None, 3)]
    [InlineData(Ending.ObjectDeactivated, 3)]
    [InlineData(Ending.ParentDeactivated, 3)]
    [InlineData(Ending.OwnerDestroyed, 1)]
    [InlineData(Ending.SceneCleared, 1)]
    public void RunForOwner_KeepsTimeWhileSwitchedOff_EndsWithTheOwner(Ending ending, int expectedTicks)
    {
        var level = Scene.CreateObject("level");
        var actor = Scene.CreateObject("pedestrian", level.Transform).AddComponent<Probe>();
        var ticks = 0;
        Initializer.Run(Ticks(() => ticks++, 0.2f, 3), actor);

        End(ending, actor);
        Loop.Run(10);

        Assert.Equal(expectedTicks, ticks);
        Assert.Empty(Errors);
    }

    [Fact]
    public void RunForOwner_FirstStepInsideTheCall_InterruptStopsIt_GoneOwnerGetsNothing()
    {
        var actor = Scene.CreateObject("pedestrian").AddComponent<Probe>();
        var ticks = 0;
        var handle = Initializer.Run(Ticks(() => ticks++, 0f, 3), actor);
        // No frame has run yet, so this tick came from Run itself, which carries the routine to
        // its first wait.
        Assert.Equal(1, ticks);
        handle.Interrupt();
        Loop.Run(5);
        Assert.Equal(1, ticks);

        actor.DestroyImmediate();
        // For a destroyed owner not even the immediate first step runs, yet Run still returns a
        // handle that can be interrupted.
        Initializer.Run(Ticks(() => ticks++, 0f, 3), actor).Interrupt();
        Loop.Run(5);
        Assert.Equal(1, ticks);
        Assert.Empty(Errors);
    }

    [Fact]
    public void OwnerAlreadyGone_SchedulesNothing_InterruptIsHarmless()
    {
        var actor = Scene.CreateObject("officer").AddComponent<Probe>();
        actor.SceneObject.SetActive(false);
        var calls = 0;

        var handle = Initializer.InvokeAfterTime(() => calls++, 0.1f, actor);
        // With no owner, zero frames would call back before returning. An owner that is already
        // inactive prevents even that.
        Initializer.InvokeAfterFrames(() => calls++, 0, actor);
        actor.SceneObject.SetActive(true);
        Loop.Run(5);
        handle.Interrupt();

        Assert.Equal(0, calls);
        Assert.Empty(Errors);
        // A null owner is refused with an exception rather than treated as work without an owner.
        Assert.Throws<ArgumentNullException>(() => Initializer.InvokeAfterTime(() => { }, 1f, null!));
    }

    // Ends the owner's part as the case says; returns the object to switch back on, when one was switched off.
    private SceneObject? End(Ending ending, Component owner)
    {
        switch (ending)
        {
            case Ending.SceneCleared:
                Scene.Clear();
                return null;
            case Ending.ObjectDeactivated:
                owner.SceneObject.SetActive(false);
                return owner.SceneObject;
            case Ending.ParentDeactivated:
                // Needs an owner with a parent, so tests that use this ending create their actor
                // under a level object.
                var parent = owner.Transform.Parent!.SceneObject;
                parent.SetActive(false);
                return parent;
            case Ending.OwnerDestroyed:
                owner.DestroyImmediate();
                return null;
            default:
                return null;
        }
    }

    // Calls tick at once, then after every wait, until it has been called count times.
    private static IEnumerator<Wait> Ticks(Action tick, float seconds, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Skipping the wait on the first pass puts that tick in the routine's first step, and
            // no wait follows the last tick.
            if (i > 0)
            {
                yield return Wait.Seconds(seconds);
            }

            tick();
        }
    }

    /// <summary>
    /// Waits stay at or below 0.2 s or two frames so that the caller's five frames cover them.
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
                // Without the start delay the callback would run inside this call, before the
                // owner's end, and the test would count it as a late call.
                Initializer.Repeat(callback, 0.1f, withStartDelay: true, owner);
                break;
        }
    }

    /// <summary>
    /// Adds no behaviour; it exists so that a scene object has a component to pass as owner.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}

/*
 * Checks that scheduling creates one holder object on demand, that pending work ends with that
 * object, and that an exception from a callback or condition stops only the work it belongs to.
 * The tests schedule through the static Initializer calls, step frames of 0.1 s, then read
 * counters and the Errors list that the base class fills from the log. The base class resets the
 * shared instances around each test, so the first scheduling call in a test has to make the
 * holder.
 */
using LootLane.Game.Core;

namespace LootLane.Game.Tests.Core;

/// <summary>The holder object, and what a failing callback or condition does.</summary>
public sealed class InitializerLifecycleTests : CoreHarness
{
    /// <summary>
    /// The operations that run their callback or condition for the first time inside the scheduling
    /// call, where an exception could otherwise escape to the caller.
    /// </summary>
    public enum FirstStep
    {
        InvokeAfterFramesZero,
        ConditionWithDelay,
        ConditionEveryFrame,
        RepeatWithoutStartDelay,
    }

    [Fact]
    public void FirstScheduling_CreatesOneHolderObject_LaterCallsReuseIt()
    {
        Initializer.InvokeAfterTime(() => { }, 1f);
        Initializer.Repeat(() => { });
        Loop.Run(2);
        Initializer.InvokeAfterFrames(() => { }, 1);

        var holders = Scene.RootObjects.Where(o => o.Name == Initializer.HolderName).ToList();
        Assert.Single(holders);
        Assert.Single(Scene.FindObjectsOfType<Initializer>());
    }

    [Fact]
    public void HolderDestroyed_OldWorkIsGone_NextCallMakesFreshHolder()
    {
        var fired = new List<string>();
        var oldHandle = Initializer.InvokeAfterTime(() => fired.Add("old"), 0.5f);
        var oldHolder = Scene.Find(Initializer.HolderName)!;
        oldHolder.Destroy();
        Loop.Tick();

        Initializer.InvokeAfterTime(() => fired.Add("new"), 0.5f);
        // A handle whose holder is gone must neither throw nor touch the new work. The ten frames
        // that follow last 1 s, twice the delay, so "old" would show up if it had survived.
        oldHandle.Interrupt();
        Loop.Run(10);

        Assert.True(oldHolder.IsDestroyed);
        Assert.NotSame(oldHolder, Scene.Find(Initializer.HolderName));
        Assert.Equal(["new"], fired);
    }

    [Theory]
    [InlineData(FirstStep.InvokeAfterFramesZero)]
    [InlineData(FirstStep.ConditionWithDelay)]
    [InlineData(FirstStep.ConditionEveryFrame)]
    [InlineData(FirstStep.RepeatWithoutStartDelay)]
    public void FailureInsideTheCall_DoesNotReachCaller_IsLoggedAsError(FirstStep operation)
    {
        Action fail = () => throw new InvalidOperationException("boom");
        Func<bool> failingCondition = () => throw new InvalidOperationException("boom");

        // Record.Exception returns null when nothing was thrown, which turns "does not reach the
        // caller" into a plain assertion.
        var error = Record.Exception(() =>
        {
            switch (operation)
            {
                case FirstStep.InvokeAfterFramesZero:
                    Initializer.InvokeAfterFrames(fail, 0);
                    break;
                case FirstStep.ConditionWithDelay:
                    Initializer.WaitForCondition(failingCondition, () => { }, 0.5f);
                    break;
                case FirstStep.ConditionEveryFrame:
                    Initializer.WaitForCondition(failingCondition, () => { });
                    break;
                case FirstStep.RepeatWithoutStartDelay:
                    Initializer.Repeat(fail, 0.5f, withStartDelay: false);
                    break;
            }
        });

        Assert.Null(error);
        // No frame has run yet, so the error must have been logged during the scheduling call
        // itself.
        Assert.Contains(Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void FailingRepeat_IsNotCalledAgain_OtherWorkGoesOn()
    {
        var calls = 0;
        var others = 0;
        Initializer.Repeat(
            () =>
            {
                calls++;
                if (calls == 2)
                {
                    throw new InvalidOperationException("second call fails");
                }
            },
            0.1f,
            withStartDelay: true);
        Initializer.Repeat(() => others++, 0.1f, withStartDelay: true);
        // Six frames of 0.1 s give the healthy repeat six calls, while the failing one ends at its
        // second.
        Loop.Run(6);

        Assert.Equal(2, calls);
        Assert.Equal(6, others);
        Assert.Single(Errors);
    }

    [Fact]
    public void FailingCondition_IsNotEvaluatedAgain()
    {
        var checks = 0;
        var called = false;
        Initializer.WaitForCondition(
            () =>
            {
                checks++;
                // The first check runs inside the scheduling call and returns false; the second,
                // after the first 0.1 s wait, throws. Later frames would raise the count above 2
                // if checking went on.
                return checks == 2 ? throw new InvalidOperationException("condition fails") : false;
            },
            () => called = true,
            0.1f);
        Loop.Run(6);

        Assert.Equal(2, checks);
        Assert.False(called);
        Assert.Single(Errors);
    }
}

/*
 * Fixes the exact frame, and the phase within it, in which work scheduled through Initializer
 * runs. The tests schedule work at frame 0 or, through DuringNextUpdate, in the updates of frame
 * 1, then step the loop and compare recorded frame numbers. Where the phase matters, TraceFrames
 * supplies a list that receives the update and late-update lines as well as the callback's own. At
 * 0.1 s per frame a delay of 1 s is ten frames, and most expected numbers follow from that.
 */
using LootLane.Game.Core;

namespace LootLane.Game.Tests.Core;

/// <summary>When scheduled work fires, measured in frames of 0.1 s of real time.</summary>
public sealed class InitializerTimingTests : CoreHarness
{
    /// <summary>
    /// Holds the frame number of each callback, negated where a test must tell a second piece of
    /// work from the first.
    /// </summary>
    private readonly List<int> fired = [];

    public enum TimeWait
    {
        Scaled,
        Real,
    }

    /// <summary>
    /// No frame is run, so the callback can only have come from inside the call.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void InvokeAfterFrames_ZeroOrLess_CallsBeforeReturning(int frames)
    {
        var called = false;
        Initializer.InvokeAfterFrames(() => called = true, frames);
        Assert.True(called);
    }

    /// <summary>
    /// The frame in which the call is made counts as the first: asked for in the updates of frame
    /// 1, a count of 1 fires at the end of frame 1 and a count of 3 at the end of frame 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void InvokeAfterFrames_CalledDuringUpdates_FiresAtEndOfThatManyFrames(int frames, int expectedFrame)
    {
        var trace = TraceFrames();
        DuringNextUpdate(() => Initializer.InvokeAfterFrames(() => trace.Add($"fired {Frame}"), frames));
        // Brings the loop to frame 5, so the update line after the latest expected frame, 3, is in
        // the trace to compare with.
        Loop.Run(4);

        // End of frame: after that frame's late updates, before the next frame's updates.
        var at = trace.IndexOf($"fired {expectedFrame}");
        // IndexOf gives -1 for a callback that did not fire in the expected frame, and this
        // comparison then fails.
        Assert.True(at > trace.IndexOf($"late {expectedFrame}"));
        Assert.True(at < trace.IndexOf($"update {expectedFrame + 1}"));
        Assert.Equal(1, trace.Count(t => t.StartsWith("fired", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A delay of zero is still a wait: work asked for in frame 1 runs in frame 2, between the
    /// updates and the late updates.
    /// </summary>
    [Fact]
    public void InvokeAfterTime_Zero_FiresInNextFrameRoutinePhase()
    {
        var trace = TraceFrames();
        var calledInside = false;
        DuringNextUpdate(() =>
        {
            Initializer.InvokeAfterTime(() => trace.Add($"fired {Frame}"), 0f);
            calledInside = trace.Contains("fired 1");
        });
        Loop.Run(2);

        Assert.False(calledInside);
        Assert.Equal(["update 1", "late 1", "update 2", "fired 2", "late 2", "update 3", "late 3"], trace);
    }

    /// <summary>
    /// Scaled time at 0.2 advances 0.02 s per frame, so one second takes 50 frames, and at 0 it
    /// never passes, written as -1. Real time ignores the scale and takes ten frames throughout.
    /// </summary>
    [Theory]
    [InlineData(TimeWait.Scaled, 1f, 10)]
    [InlineData(TimeWait.Scaled, 0.2f, 50)]
    [InlineData(TimeWait.Scaled, 0f, -1)]
    [InlineData(TimeWait.Real, 1f, 10)]
    [InlineData(TimeWait.Real, 0.2f, 10)]
    [InlineData(TimeWait.Real, 0f, 10)]
    public void InvokeAfterTime_OneSecond_FollowsTimeScale(TimeWait kind, float timeScale, int expectedFrame)
    {
        Scene.Time.TimeScale = timeScale;
        Action record = () => fired.Add(Frame);
        _ = kind == TimeWait.Scaled ? Initializer.InvokeAfterTime(record, 1f) : Initializer.InvokeAfterRealTime(record, 1f);
        // Far more than the 50 frames of the slowest case, so a repeated call or one at scale 0
        // would show up.
        Loop.Run(200);

        int[] expected = expectedFrame < 0 ? [] : [expectedFrame];
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void InvokeAfterTime_SlowFrames_FiresInFirstFrameThatReachesTheDelay()
    {
        // Frames of 0.2 s counted whole, not cut to the frame cap.
        Scene.Time.MaximumDeltaTime = 0.25f;
        // Elapsed time goes 0.2, 0.4, 0.5 over three frames, so the delay is reached in frame 3.
        // The fourth tick would reveal a second call.
        Initializer.InvokeAfterTime(() => fired.Add(Frame), 0.5f);
        Clock.SetNext(0.2f);
        Loop.Tick();
        Clock.SetNext(0.2f);
        Loop.Tick();
        Loop.Tick();
        Loop.Tick();

        Assert.Equal([3], fired);
    }

    /// <summary>
    /// The condition is tested before the first delay, so one that already holds does not wait the
    /// 0.5 s. The 20 frames after it show that no recheck calls again.
    /// </summary>
    [Fact]
    public void WaitForConditionWithDelay_AlreadyTrue_CallsBeforeReturning()
    {
        var calls = 0;
        Initializer.WaitForCondition(() => true, () => calls++, 0.5f);
        Loop.Run(20);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Checks fall at 0, 0.5, 1.0 and 1.5 s. The condition holds from 1.2 s but is noticed only at
    /// the fourth check, in frame 15.
    /// </summary>
    [Fact]
    public void WaitForConditionWithDelay_TrueAfter1Point2Seconds_CallsAtThirdRecheck()
    {
        var checks = 0;
        Initializer.WaitForCondition(
            () =>
            {
                checks++;
                return Scene.Time.Time >= 1.2;
            },
            () => fired.Add(Frame),
            0.5f);
        Loop.Run(40);

        Assert.Equal([15], fired);
        Assert.Equal(4, checks);
    }

    /// <summary>
    /// The first check sees frame 0, before any frame has run, and the one in frame 3 succeeds.
    /// Three more frames pass without another check.
    /// </summary>
    [Fact]
    public void WaitForConditionEveryFrame_ChecksAtEndOfEachFrameAndNeverAfterCallback()
    {
        var checks = new List<int>();
        var calledInside = false;
        Initializer.WaitForCondition(
            () =>
            {
                checks.Add(Frame);
                return Frame >= 3;
            },
            () => fired.Add(Frame));
        calledInside = fired.Count > 0;
        Loop.Run(6);

        Assert.False(calledInside);
        Assert.Equal([0, 1, 2, 3], checks);
        Assert.Equal([3], fired);
    }

    [Fact]
    public void RepeatEveryFrame_StartsAtEndOfCurrentFrameUntilInterrupted()
    {
        var trace = TraceFrames();
        Initializer.AsyncInvoking? handle = null;
        DuringNextUpdate(() => handle = Initializer.Repeat(() => trace.Add($"cb {Frame}")));
        Loop.Run(2);
        // Frame 1 came from DuringNextUpdate and two more from Run, so the interrupt falls after
        // the callback of frame 3.
        handle!.Interrupt();
        Loop.Run(3);

        // Eleven entries reach the late update of frame 4, the first frame without a callback. The
        // count below covers the frames after it.
        Assert.Equal(["update 1", "late 1", "cb 1", "update 2", "late 2", "cb 2", "update 3", "late 3", "cb 3", "update 4", "late 4"], trace.Take(11));
        Assert.Equal(3, trace.Count(t => t.StartsWith("cb", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Without a start delay the first call happens at frame 0, inside Repeat; with it, one period
    /// later. The 35 frames stop short of the next call at frame 40.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 10, 20, 30 })]
    [InlineData(true, new[] { 10, 20, 30 })]
    public void RepeatWithDelay_CallsOncePerSecond(bool withStartDelay, int[] expectedFrames)
    {
        Initializer.Repeat(() => fired.Add(Frame), 1f, withStartDelay);
        Loop.Run(35);
        Assert.Equal(expectedFrames, fired);
    }

    /// <summary>
    /// A period is measured from the return of the last call and not from a fixed timetable, so the
    /// late call in frame 2 is followed by full gaps of two frames.
    /// </summary>
    [Fact]
    public void RepeatWithDelay_AfterSlowFrame_NextPeriodStartsWhenCallReturned()
    {
        Initializer.Repeat(() => fired.Add(Frame), 0.2f, withStartDelay: true);
        Loop.Tick();
        Clock.SetNext(0.25f);
        Loop.Tick();
        Loop.Run(4);

        // Frame 2 overshoots to 0.35 s; a schedule that caught up would call again in frame 3.
        Assert.Equal([2, 4, 6], fired);
    }

    /// <summary>
    /// The interrupt comes at 0.5 s of a 1 s delay, and the loop then runs well past it.
    /// Interrupting twice must be harmless.
    /// </summary>
    [Fact]
    public void Interrupt_BeforeDelay_ActionNeverRuns()
    {
        var handle = Initializer.InvokeAfterTime(() => fired.Add(Frame), 1f);
        Loop.Run(5);
        handle.Interrupt();
        handle.Interrupt();
        Loop.Run(20);
        Assert.Empty(fired);
    }

    [Fact]
    public void Interrupt_RepeatWithDelay_StopsBeforeNextCall()
    {
        var handle = Initializer.Repeat(() => fired.Add(Frame), 1f, withStartDelay: false);
        Loop.Run(15);
        handle.Interrupt();
        Loop.Run(30);
        // The calls at frames 0 and 10 came before the interrupt at frame 15; the one due at frame
        // 20 must not happen.
        Assert.Equal([0, 10], fired);
    }

    [Fact]
    public void Interrupt_AfterWorkEnded_LeavesOtherWorkAlone()
    {
        var handle = Initializer.InvokeAfterTime(() => fired.Add(Frame), 0.1f);
        Initializer.InvokeAfterTime(() => fired.Add(-Frame), 0.3f);
        Loop.Run(2);
        // The handle's own work ended in frame 1. Using it now must not stop the second piece of
        // work, which is still waiting and records -3 in frame 3.
        handle.Interrupt();
        Loop.Run(2);

        Assert.Equal([1, -3], fired);
    }

    /// <summary>
    /// A null callback is allowed in all these calls: the wait runs its course and there is simply
    /// nothing to invoke. An exception would be logged by the engine and so appear in Errors.
    /// </summary>
    [Fact]
    public void AbsentCallbacks_RunTheirWaitsWithoutError()
    {
        Initializer.InvokeAfterTime(null, 0.1f);
        Initializer.InvokeAfterRealTime(null, 0.1f);
        Initializer.InvokeAfterFrames(null, 2);
        Initializer.WaitForCondition(() => Frame > 1, null, 0.1f);
        Initializer.WaitForCondition(() => Frame > 1, null);
        Initializer.Repeat(null);
        Initializer.Repeat(null, 0.1f, withStartDelay: false);
        Loop.Run(3);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Returns the tracer's own list, not a copy, so lines a test adds are interleaved with the
    /// phase lines in the order they happen. Call it before the first tick, or the early frames are
    /// missing from the trace.
    /// </summary>
    private List<string> TraceFrames()
    {
        var tracer = Scene.CreateObject("tracer").AddComponent<PhaseTracer>();
        return tracer.Trace;
    }
}

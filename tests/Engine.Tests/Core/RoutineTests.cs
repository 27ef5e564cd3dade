/*
 * Checks when routines resume, and how they end through a stop, an exception or the loss of their
 * owner. Sequence notes the frame number at its start and after each wait, so a list such as [0,
 * 1, 2] is the routine's whole timetable. The constructor sets up a loop with frames of 0.1 s and
 * an owner to start routines on. Frame 0 means before the first tick.
 */
namespace LootLane.Engine.Tests.Core;

public sealed class RoutineTests
{
    private readonly Scene scene = new();
    private readonly ManualClock clock = new(0.1f);
    private readonly FrameLoop loop;
    private readonly Recorder owner;

    public RoutineTests()
    {
        loop = new FrameLoop(scene, clock);
        owner = scene.CreateObject("owner").AddComponent<Recorder>();
    }

    /// <summary>
    /// Gives repeats + 1 entries when it runs to its end; a shorter list means the routine was
    /// stopped or is still waiting.
    /// </summary>
    private static IEnumerator<Wait> Sequence(List<int> frames, Func<int> frame, Wait wait, int repeats = 1)
    {
        frames.Add(frame());
        for (var i = 0; i < repeats; i++)
        {
            yield return wait;
            frames.Add(frame());
        }
    }

    [Fact]
    public void StartRoutine_FirstStepRunsInsideTheCall()
    {
        var frames = new List<int>();
        // No tick happens in this test, so the entry can only come from StartRoutine itself.
        owner.StartRoutine(Sequence(frames, () => scene.Time.FrameCount, Wait.NextFrame));
        Assert.Equal([0], frames);
    }

    [Theory]
    [InlineData(WaitKind.NextFrame, 0f, 1f, new[] { 1, 2 })]
    [InlineData(WaitKind.ScaledSeconds, 0f, 1f, new[] { 1, 2 })]
    [InlineData(WaitKind.ScaledSeconds, 0.3f, 1f, new[] { 1, 4 })]
    [InlineData(WaitKind.ScaledSeconds, 0.3f, 0.5f, new[] { 1, 7 })]
    [InlineData(WaitKind.RealSeconds, 0.3f, 0.5f, new[] { 1, 4 })]
    [InlineData(WaitKind.EndOfFrame, 0f, 1f, new[] { 1, 1 })]
    public void Wait_StartedInFrameOne_ResumesInExpectedFrame(WaitKind kind, float seconds, float timeScale, int[] expected)
    {
        // At half speed a frame adds 0.05 s of scaled time, so 0.3 s takes six frames, from 1 to
        // 7. Real seconds ignore the scale and take three.
        scene.Time.TimeScale = timeScale;
        var wait = kind switch
        {
            WaitKind.NextFrame => Wait.NextFrame,
            WaitKind.ScaledSeconds => Wait.Seconds(seconds),
            WaitKind.RealSeconds => Wait.RealSeconds(seconds),
            _ => Wait.EndOfFrame,
        };
        var frames = new List<int>();
        owner.OnUpdate = self =>
        {
            // Starts the routine once, from inside an update, so that an end-of-frame wait can
            // still finish in frame 1.
            if (self.Time.FrameCount == 1)
            {
                self.StartRoutine(Sequence(frames, () => scene.Time.FrameCount, wait));
            }
        };

        loop.Run(10);

        Assert.Equal(expected, frames);
    }

    [Fact]
    public void WaitSeconds_TimeScaleZero_NeverResumes()
    {
        // Scaled time stands still, so the 0.1 s never pass, however many frames run.
        scene.Time.TimeScale = 0f;
        var frames = new List<int>();
        owner.StartRoutine(Sequence(frames, () => scene.Time.FrameCount, Wait.Seconds(0.1f)));
        loop.Run(50);
        Assert.Equal([0], frames);
    }

    [Fact]
    public void EndOfFrameWait_RepeatedFromTheEndPhase_ResumesOncePerFrame()
    {
        var frames = new List<int>();
        owner.StartRoutine(Sequence(frames, () => scene.Time.FrameCount, Wait.EndOfFrame, repeats: 3));
        loop.Run(5);
        // A wait begun in the end phase belongs to the next frame; otherwise all three would
        // resume in frame 1.
        Assert.Equal([0, 1, 2, 3], frames);
    }

    [Fact]
    public void Until_ChecksInLaterFramesOnly()
    {
        var open = false;
        var frames = new List<int>();
        owner.StartRoutine(Sequence(frames, () => scene.Time.FrameCount, Wait.Until(() => open)));
        loop.Run(3);
        open = true;
        loop.Run(1);
        // The condition turns true between frames 3 and 4, so frame 4 is the first check that can
        // succeed.
        Assert.Equal([0, 4], frames);
    }

    [Fact]
    public void Routine_EndsWithItsOwner()
    {
        var frames = new List<int>();
        var routine = owner.StartRoutine(Sequence(frames, () => scene.Time.FrameCount, Wait.NextFrame, repeats: 100));
        loop.Run(2);
        owner.SceneObject.Destroy();
        loop.Run(3);

        // The destroy lands at the end of frame 3, after that frame's routine phase.
        Assert.False(routine.IsRunning);
        Assert.Equal([0, 1, 2, 3], frames);
    }

    [Fact]
    public void Routine_StoppedOrThrowing_EndsAloneAndIsLogged()
    {
        var errors = new List<LogMessage>();
        using var _ = Log.Subscribe(errors.Add);
        var stopped = new List<int>();
        var healthy = new List<int>();
        var first = owner.StartRoutine(Sequence(stopped, () => scene.Time.FrameCount, Wait.NextFrame, repeats: 10));
        owner.StartRoutine(Throwing());
        // Started after the failing routine, to show that the exception in frame 1 does not stop
        // the ones behind it.
        owner.StartRoutine(Sequence(healthy, () => scene.Time.FrameCount, Wait.NextFrame, repeats: 3));

        owner.StopRoutine(first);
        loop.Run(4);

        Assert.Equal([0], stopped);
        Assert.Equal([0, 1, 2, 3], healthy);
        // Only the exception is logged; stopping a routine leaves no such entry.
        Assert.Single(errors, e => e.Severity == LogSeverity.Exception);
    }

    [Fact]
    public void WaitFor_ResumesAfterTheOtherRoutineEnds()
    {
        var inner = new List<int>();
        var outer = new List<int>();
        var child = owner.StartRoutine(Sequence(inner, () => scene.Time.FrameCount, Wait.NextFrame, repeats: 2));
        owner.StartRoutine(Sequence(outer, () => scene.Time.FrameCount, Wait.For(child)));
        loop.Run(4);
        Assert.Equal([0, 1, 2], inner);
        // The inner routine ends in frame 2 and the outer one resumes in that same frame.
        Assert.Equal([0, 2], outer);
    }

    private static IEnumerator<Wait> Throwing()
    {
        // The wait moves the exception out of the StartRoutine call, which runs the first step,
        // and into the loop.
        yield return Wait.NextFrame;
        throw new InvalidOperationException("routine failed");
    }
}

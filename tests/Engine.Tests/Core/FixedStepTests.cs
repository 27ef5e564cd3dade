/*
 * Checks how FrameLoop turns frame time into fixed steps of 0.02 s. A ManualClock sets the length
 * of each frame, and a Recorder's journal or the scene's own time values show how many steps ran.
 */
namespace LootLane.Engine.Tests.Core;

public sealed class FixedStepTests
{
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.01f, 1f, 0)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(0.04f, 0.5f, 1)]
    public void Tick_FrameDelta_RunsAccruedFixedSteps(float frame, float timeScale, int expected)
    {
        var scene = new Scene();
        scene.Time.TimeScale = timeScale;
        var journal = new List<string>();
        scene.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);
        new FrameLoop(scene, new ManualClock(frame)).Tick();

        // A 0.05 s frame holds two steps and leaves 0.01 s over; 0.04 s at half speed holds one.
        Assert.Equal(expected, journal.Count(e => e == "r.FixedUpdate"));
    }

    [Fact]
    public void Tick_SlowFrame_CapsStepsAndDropsTheBacklog()
    {
        var scene = new Scene();
        // Raised so that the 1 s frame, worth 50 steps, meets the step cap and is not shortened
        // first.
        scene.Time.MaximumDeltaTime = 1f;
        var journal = new List<string>();
        scene.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);
        var clock = new ManualClock(0.02f);
        var loop = new FrameLoop(scene, clock);

        clock.SetNext(1f);
        loop.Tick();
        Assert.Equal(scene.Time.MaxFixedStepsPerFrame, journal.Count(e => e == "r.FixedUpdate"));

        journal.Clear();
        loop.Tick();
        Assert.Equal(1, journal.Count(e => e == "r.FixedUpdate"));
    }

    [Fact]
    public void Tick_ManyFrames_FixedTimeKeepsUpWithGameTime()
    {
        var scene = new Scene();
        var loop = new FrameLoop(scene, new ManualClock(1f / 60f));
        loop.Run(600);

        Assert.Equal(600, scene.Time.FrameCount);
        Assert.InRange(scene.Time.Time, 9.99, 10.01);
        // Fixed time may trail game time by an unfinished step, hence the lower bound.
        Assert.InRange(scene.Time.FixedTime, 9.97, 10.01);
    }
}

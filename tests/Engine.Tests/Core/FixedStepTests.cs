/*
 * Checks how many fixed updates FrameLoop runs per Tick for given frame lengths. A ManualClock
 * supplies the deltas and a Recorder writes each callback to a journal, where the tests count the
 * FixedUpdate entries. Together they cover leftover time, time scale, the caps for slow frames and
 * the agreement of fixed time with game time.
 */
namespace LootLane.Engine.Tests.Core;

public sealed class FixedStepTests
{
    /// <summary>
    /// The counts follow from steps of 0.02 s: a frame of 0.05 s holds two and leaves 0.01 s over,
    /// 0.04 s at half speed holds one, and a time scale of 0 holds none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.01f, 1f, 0)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(0.04f, 0.5f, 1)]
    // Slow frames run no more steps than their 0.1 s cap holds.
    [InlineData(0.15f, 1f, 5)]
    [InlineData(1f, 1f, 5)]
    public void Tick_FrameDelta_RunsAccruedFixedSteps(float frame, float timeScale, int expected)
    {
        var scene = new Scene();
        scene.Time.TimeScale = timeScale;
        var journal = new List<string>();
        scene.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);
        new FrameLoop(scene, new ManualClock(frame)).Tick();

        Assert.Equal(expected, journal.Count(e => e == "r.FixedUpdate"));
    }

    [Fact]
    public void Tick_SlowFrame_CapsStepsAndDropsTheBacklog()
    {
        var scene = new Scene();
        // Raised so that the whole second gets through and the cap on steps per frame is the limit
        // being tested.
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
        // The next frame of 0.02 s runs just its own step, so what the cap cut off is not made up
        // later.
        Assert.Equal(1, journal.Count(e => e == "r.FixedUpdate"));
    }

    [Fact]
    public void Tick_FallingBehind_SlowsTheGameAndStepsFollowOnlyTheDeltas()
    {
        // Frames of 0.3 s (a simulation too slow for real time), then normal ones, on two loops fed alike.
        float Delta(int frame) => frame < 10 ? 0.3f : (frame % 3 == 0 ? 0.034f : 1f / 60f);
        // Plays 40 frames on a loop of its own and returns the number of fixed steps in each.
        List<int> Play(Scene scene)
        {
            var journal = new List<string>();
            scene.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);
            var clock = new ManualClock();
            var loop = new FrameLoop(scene, clock);
            var steps = new List<int>();
            for (var i = 0; i < 40; i++)
            {
                clock.SetNext(Delta(i));
                journal.Clear();
                loop.Tick();
                steps.Add(journal.Count(e => e == "r.FixedUpdate"));
                if (i == 9)
                {
                    // Ten slow frames moved the game by 1 s, not 3, and left no backlog behind.
                    Assert.Equal(1.0, scene.Time.Time, 4);
                    Assert.InRange(scene.Time.FixedTime, 0.98, 1.0001);
                }
            }

            return steps;
        }

        var first = Play(new Scene());
        // Each 0.3 s frame is cut to 0.1 s, which holds five steps; ten of them make the 1 s
        // checked above.
        Assert.All(first.Take(10), n => Assert.Equal(5, n));
        // The longest normal frame is 0.034 s, and with less than one step left over it stays
        // under 0.054 s, so two steps are the most it can hold.
        Assert.All(first.Skip(10), n => Assert.InRange(n, 0, 2));
        // A second run with the same deltas must repeat the counts exactly, so real elapsed time
        // can have no part in them.
        Assert.Equal(first, Play(new Scene()));
    }

    [Fact]
    public void Tick_ManyFrames_FixedTimeKeepsUpWithGameTime()
    {
        var scene = new Scene();
        var loop = new FrameLoop(scene, new ManualClock(1f / 60f));
        loop.Run(600);

        Assert.Equal(600, scene.Time.FrameCount);
        Assert.InRange(scene.Time.Time, 9.99, 10.01);
        // 600 frames of 1/60 s make 10 s. Fixed time may trail by up to one step of 0.02 s, hence
        // the lower bound of 9.97.
        Assert.InRange(scene.Time.FixedTime, 9.97, 10.01);
    }
}

using LootLane.Engine;
using LootLane.Game.Bot;
using LootLane.Game.Config;
using LootLane.Game.Flow;
using Xunit.Abstractions;

namespace LootLane.Game.Tests.Flow;

/// <summary>
/// A recorded session replays to the state it was recorded in: the bot's level 1, the visit home (exchange, upgrades,
/// idle income on the local clock) and the drive back, recorded at an uneven frame pacing.
/// </summary>
public sealed class ReplayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lootlane-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Replay_OfABotSession_EndsInTheRecordedStateEveryTime()
    {
        var path = Path.Combine(folder, "loop.llrec");
        // Frames of 1/120 s to 1/30 s, as a busy machine paces them; never a whole fixed step per frame.
        var run = new BotRun { RecordPath = path, FramePacing = frame => (8 + (frame * 7919 % 25)) / 1000f };
        var round = Assert.Single(run.PlayLoop(1, tutorial: false));
        Assert.True(round.LoopClosed, round.ToString());
        var recorded = run.LastDigest!;
        output.WriteLine(recorded);

        var recording = SessionRecording.Read(path);
        Assert.Equal(recorded, recording.Digest);
        Assert.Null(SessionRecords.Problem(recording, path));
        Assert.NotEmpty(recording.ClockReads);

        Assert.Equal(recorded, Replay(recording));
        Assert.Equal(recorded, Replay(recording));
        // Paced otherwise in real time: a collection now and then, the thread giving way between frames.
        Assert.Equal(recorded, Replay(recording, frame =>
        {
            if (frame % 700 == 0)
            {
                GC.Collect();
            }

            Thread.Yield();
        }));

        // The idle income pays by the local clock: with a payout half an hour before the recorded visit, the replay
        // pays by the recorded clock whatever the wall clock says.
        var idle = WithProgress(recording, MyPlayerPrefs.KEY_LastTimeOfflineRewarded, recording.ClockReads[0] - TimeSpan.FromMinutes(30));
        var paid = Replay(idle, planted: true);
        Assert.NotEqual(recorded, paid);
        LocalTime.Provider = new ShiftedTime(TimeSpan.FromDays(3));
        try
        {
            Assert.Equal(paid, Replay(idle, planted: true));
        }
        finally
        {
            LocalTime.Provider = null!;
        }
    }

    [Fact]
    public void Replay_WithAnotherSeed_EndsElsewhere()
    {
        var path = Path.Combine(folder, "level.llrec");
        var run = new BotRun { RecordPath = path };
        Assert.True(run.PlayLevel(1).Won);
        var recording = SessionRecording.Read(path);
        var planted = Copy(recording, recording.Header with { Seed = recording.Header.Seed + 1 });

        Assert.Equal(run.LastDigest, Replay(recording));
        Assert.NotEqual(run.LastDigest, Replay(planted, planted: true));
    }

    private SessionRecording WithProgress(SessionRecording recording, string key, DateTime time)
    {
        using var scratch = KeyValueStore.OpenInMemory();
        scratch.WriteAll(recording.Header.Progress);
        MyPlayerPrefs.UseStore(scratch);
        MyPlayerPrefs.SetLastTimeOfflineRewarded(time);
        MyPlayerPrefs.UseStore(null);
        Assert.Contains(scratch.ReadAll(), e => e.Key == key);
        return Copy(recording, recording.Header with { Progress = scratch.ReadAll() });
    }

    [Fact]
    public void Replay_OfAWindowSessionClosedAfterItsLogic_EndsInTheRecordedState()
    {
        // As the window plays: the UI laid out where its renderer lays it out, a resize that reaches the drawing a
        // frame before the logic, and a close that comes after the next frame's logic ran but before it was drawn.
        var path = Path.Combine(folder, "window.llrec");
        using var store = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(store);
        EngineRandom.Seed(EngineRandom.DefaultSeed);
        var settings = new GameSceneSettings { ToggleFullscreen = () => { }, Quit = () => { } };
        string recorded;
        using (var recorder = SessionRecorder.Create(path, SessionRecords.Header(EngineRandom.DefaultSeed, "game", window: true, settings)))
        using (var scene = new Scene())
        {
            GameScene.Build(scene, settings);
            Input.Of(scene).Source = new LevelBot(scene);
            var recording = RecordingInputSource.Install(scene, recorder);
            var loop = new FrameLoop(scene, new ManualClock(1f / 60f)) { Renderer = new ResizingWindow(resizeAtFrame: 400) };
            loop.Run(900);
            loop.Update();
            recording.Uninstall();
            recorded = SessionDigest.Of(scene);
            recorder.Finish(recorded);
        }

        MyPlayerPrefs.UseStore(null);
        var read = SessionRecording.Read(path);
        Assert.Equal((901, 900), (read.Frames.Count, read.FramesEnded));
        Assert.Equal(recorded, Replay(read));
    }

    // A planted change may make the game read the clock where the recording did not; the replay is no less repeatable.
    private static string Replay(SessionRecording recording, Action<int>? betweenFrames = null, bool planted = false)
    {
        using var replay = SessionReplay.Start(recording);
        replay.RunToEnd(betweenFrames: betweenFrames);
        Assert.True(planted || !replay.Playback.Diverged);
        return replay.Digest();
    }

    // The same frames under another header, through a file as any recording.
    private SessionRecording Copy(SessionRecording recording, SessionHeader header)
    {
        var path = Path.Combine(folder, "planted.llrec");
        using (var recorder = SessionRecorder.Create(path, header))
        {
            foreach (var frame in recording.Frames)
            {
                recorder.RecordFrame(frame.DeltaTime, frame.Readings, frame.ScreenWidth, frame.ScreenHeight);
                for (var i = 0; i < frame.ClockReadCount; i++)
                {
                    recorder.RecordClockRead(recording.ClockReads[frame.FirstClockRead + i]);
                }

                recorder.MarkFrameEnded();
            }
        }

        return SessionRecording.Read(path);
    }

    private sealed class ResizingWindow(int resizeAtFrame) : IFrameRenderer
    {
        private readonly UiLayoutRenderer layout = new();

        public void Render(Scene scene)
        {
            if (scene.Time.FrameCount == resizeAtFrame)
            {
                scene.Screen.Width = 1024;
                scene.Screen.Height = 768;
            }

            layout.Render(scene);
        }
    }

    private sealed class ShiftedTime(TimeSpan shift) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + shift;
    }
}

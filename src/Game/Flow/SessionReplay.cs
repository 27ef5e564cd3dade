using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Content.Levels;
using LootLane.Game.Level;

namespace LootLane.Game.Flow;

/// <summary>
/// A recorded session played back into a fresh game scene: the recording's saved progress in an in-memory store
/// (the player's save is never opened), its seed, and its frames as the loop's clock and input. Step it headless
/// with <see cref="RunToEnd"/>, or hand <see cref="Loop"/> to a window (which puts its own renderer in). Dispose
/// ends it and detaches the store.
/// </summary>
public sealed class SessionReplay : IDisposable
{
    private readonly KeyValueStore store;
    private readonly LevelController? level;
    private bool disposed;

    // The tally of the level being played.
    private int tallyLevel;
    private double tallyStart;
    private int tallyRobberies;
    private int pursuits;
    private int detentions;
    private bool wasPursuit;
    private bool wasDetained;
    private bool wasCompleted;

    private SessionReplay(SessionRecording recording)
    {
        store = SessionRecords.PrepareReplay(recording.Header);
        Scene = new Scene();
        try
        {
            GameScene.Build(Scene, SessionRecords.ReplaySettings(recording.Header));
            if (recording.Header.Setting(SessionRecords.SceneSetting) == "crowd")
            {
                CrowdLevel.Register(TemplateResources.Shared);
            }

            Playback = new SessionPlayback(recording, Scene).Install();
            Loop = new FrameLoop(Scene, Playback);
            if (recording.Header.Setting(SessionRecords.WindowSetting) == "yes")
            {
                // The window hit-tested each press against the UI it had drawn, at the size it drew it; so does the replay.
                Loop.Renderer = new WindowLayout(Playback);
            }
            level = Scene.FindFirstObjectOfType<LevelController>();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public Scene Scene { get; }

    public FrameLoop Loop { get; }

    public SessionPlayback Playback { get; }

    /// <summary>Sets a replay of <paramref name="recording"/> up; <see cref="SessionRecords.Problem"/> should have passed it.</summary>
    public static SessionReplay Start(SessionRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        return new SessionReplay(recording);
    }

    /// <summary>
    /// Plays every recorded frame as fast as the machine allows (a frame the recording ran only the logic of runs
    /// only its logic) and reports each town level as it is won, and the one in play at the end.
    /// <paramref name="betweenFrames"/> runs after every frame (a test paces the replay with it).
    /// </summary>
    public void RunToEnd(Action<ReplayLevelResult>? report = null, Action<int>? betweenFrames = null)
    {
        var frames = Playback.Recording.Frames.Count;
        var ended = Playback.Recording.FramesEnded;
        for (var index = Playback.Frame + 1; index < frames; index++)
        {
            if (index < ended)
            {
                Loop.Tick();
            }
            else
            {
                Loop.Update();
            }

            Tally(report);
            betweenFrames?.Invoke(index);
        }

        if (tallyLevel > 0 && !wasCompleted)
        {
            report?.Invoke(Result(won: false));
        }
    }

    /// <summary>The state the replay stands in now (<see cref="SessionDigest"/>).</summary>
    public string Digest() => SessionDigest.Of(Scene);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Playback?.Uninstall();
        Scene.Dispose();
        MyPlayerPrefs.UseStore(null);
        store.Dispose();
    }

    private void Tally(Action<ReplayLevelResult>? report)
    {
        if (level is null)
        {
            return;
        }

        var number = level.IsLocationActive() ? level.Data?.Number ?? 0 : 0;
        if (number != 0 && number != tallyLevel)
        {
            if (tallyLevel > 0 && !wasCompleted)
            {
                report?.Invoke(Result(won: false));
            }

            tallyLevel = number;
            tallyStart = Scene.Time.Time;
            tallyRobberies = level.RobberyCount;
            pursuits = 0;
            detentions = 0;
            wasCompleted = false;
        }

        if (tallyLevel == 0)
        {
            return;
        }

        var pursuit = level.IsPursuitModeActive();
        pursuits += pursuit && !wasPursuit ? 1 : 0;
        wasPursuit = pursuit;
        var detained = level.Session is { IsDetained: true };
        detentions += detained && !wasDetained ? 1 : 0;
        wasDetained = detained;
        if (level.Session is { IsLevelCompleted: true } && !wasCompleted)
        {
            wasCompleted = true;
            report?.Invoke(Result(won: true));
        }
    }

    private ReplayLevelResult Result(bool won) =>
        new(tallyLevel, won, Scene.Time.Time - tallyStart, level!.RobberyCount - tallyRobberies, pursuits, detentions);

    private sealed class WindowLayout(SessionPlayback playback) : IFrameRenderer
    {
        private readonly UiLayoutRenderer layout = new();

        public void Render(Scene scene)
        {
            playback.ApplyNextScreen();
            layout.Render(scene);
        }
    }
}

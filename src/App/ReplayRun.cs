using System.Diagnostics;
using System.Globalization;
using System.Text;
using LootLane.Engine;
using LootLane.Engine.Backend.Window;
using LootLane.Game.Config;
using LootLane.Game.Flow;

namespace LootLane.App;

/// <summary>
/// <c>--replay FILE</c>: plays a recorded session back, headless as fast as it can or in the window at real speed
/// with its input shown. The player's saved progress is never opened; the recording brings its own.
/// </summary>
public static class ReplayRun
{
    /// <summary>
    /// Replays the recording of <paramref name="options"/>; 0 when it replayed (headless: to the digest it was
    /// recorded with, when it has one), 1 when the headless digest differs, 2 when the file is refused.
    /// </summary>
    public static int Run(AppOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        var path = options.ReplayPath ?? throw new ArgumentException("no recording to replay", nameof(options));
        SessionRecording recording;
        try
        {
            recording = SessionRecording.Read(path);
        }
        catch (RecordingException e)
        {
            return Refuse(e.Message, errors);
        }

        if (SessionRecords.Problem(recording, path) is { } problem)
        {
            return Refuse(problem, errors);
        }

        if (recording.Frames.Count == 0)
        {
            return Refuse($"{path} holds no frames", errors);
        }

        // The economy is read before the scene, so a broken config is one line as in any other run.
        _ = GameParams.Instance;
        Log.Quietly(LogSeverity.Info, $"replaying {Path.GetFullPath(path)}: {recording.Frames.Count} frames recorded by {recording.Header.GameVersion}");
        return options.Headless ? Headless(recording, path, output) : Window(options, recording, output, errors);
    }

    private static int Refuse(string message, TextWriter errors)
    {
        Log.Quietly(LogSeverity.Error, $"cannot replay: {message}");
        errors.WriteLine($"loot-lane: cannot replay: {message}");
        return AppCommand.UsageExitCode;
    }

    private static int Headless(SessionRecording recording, string path, TextWriter output)
    {
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            var watch = Stopwatch.StartNew();
            using var replay = SessionReplay.Start(recording);
            replay.RunToEnd(r => output.WriteLine(HeadlessBot.LevelLine(r.Level, r.Won ? "won" : "open", r.GameSeconds, r.Robberies, r.Pursuits, r.Detentions)));
            var elapsed = watch.Elapsed;
            var digest = replay.Digest();
            var seconds = replay.Scene.Time.Time;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"replay: {recording.Frames.Count} frames, {seconds:F1} s of game time{(recording.EndsEarly ? "; the recording ends early (the game that wrote it did not close)" : "")}"));
            output.WriteLine($"digest: {digest}");
            var same = recording.Digest is null || recording.Digest == digest;
            output.WriteLine(recording.Digest is null ? "recorded digest: none"
                : same ? "recorded digest: the same"
                : $"recorded digest: {recording.Digest} (differs: the replay left the recorded path)");
            if (replay.Playback.Diverged)
            {
                output.WriteLine("the replay read the clock more often than the recording did");
            }

            output.WriteLine(HeadlessBot.RealTimeLine(seconds, elapsed));
            Log.Quietly(LogSeverity.Info, $"replay of {path}: {digest}");
            return same ? 0 : 1;
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }

    private static int Window(AppOptions options, SessionRecording recording, TextWriter output, TextWriter errors)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Log.Quietly(LogSeverity.Error, noDisplay);
            errors.WriteLine($"loot-lane: {noDisplay}");
            return AppCommand.UsageExitCode;
        }

        // The window opens at the recorded size, so that the game sees the screen it was played on.
        var first = recording.Frames[0];
        using var host = new WindowHost(new WindowOptions { Width = first.ScreenWidth, Height = first.ScreenHeight, Title = "Loot Lane (replay)" });
        using var replay = SessionReplay.Start(recording);
        var count = recording.Frames.Count;
        var caption = new StringBuilder();
        var shown = host.Run(replay.Loop, new WindowRunOptions
        {
            MaxFrames = options.Frames is { } n ? Math.Min(n, count) : count,
            ScreenshotPath = options.ScreenshotPath,
            Pacing = FramePacing.TargetFrameRate,
            InputCaption = input => Caption(caption, replay.Playback.Frame + 1, count, input),
        });
        var digest = replay.Digest();
        Log.Info($"Replayed {shown} of {count} frames: {digest}");
        output.WriteLine($"digest: {digest}");
        return 0;
    }

    private static string Caption(StringBuilder text, int frame, int count, Input input)
    {
        text.Clear();
        text.Append(CultureInfo.InvariantCulture, $"REPLAY  frame {frame}/{count}");
        var stick = input.GamepadStick;
        if (stick != default)
        {
            text.Append(CultureInfo.InvariantCulture, $"  stick {stick.X:F2} {stick.Y:F2}");
        }

        text.Append(input.PointerHeld ? "  pointer down" : "");
        var keys = false;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && input.GetKey(key))
            {
                text.Append(keys ? " " : "  keys ").Append(key);
                keys = true;
            }
        }

        return text.ToString();
    }
}

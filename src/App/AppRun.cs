using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using LootLane.App.Scenes;
using LootLane.Engine;
using LootLane.Engine.Backend.Input;
using LootLane.Engine.Backend.Window;
using LootLane.Game.Bot;
using LootLane.Game.Config;
using LootLane.Game.Content.Levels;
using LootLane.Game.Flow;
using LootLane.Game.Presentation;

namespace LootLane.App;

/// <summary>Carries out parsed options: the data directory and log, then a headless or windowed run.</summary>
public static class AppRun
{
    /// <summary>
    /// Frames left out of the measured figures while the JIT and the driver settle and a level's first seconds
    /// (first robberies, bursts and sounds) fill its pools and caches.
    /// </summary>
    public const int MeasureWarmupFrames = 600;

    /// <summary>Frames shown for a screenshot when no --frames is given.</summary>
    public const int ScreenshotFrames = 3;

    /// <summary>Runs <paramref name="options"/>; returns the exit code (0 done, 1 failed, 2 refused: bad option, config or no display).</summary>
    public static int Run(AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.WriteIconsTo is { } iconFolder)
        {
            return WriteIcons(iconFolder);
        }

        // A macOS app bundle keeps the assets in its Resources folder, not beside the program.
        var assets = AppAssets.Folder(AppContext.BaseDirectory);
        if (assets != TextResources.Shared.RootFolder && Directory.Exists(assets))
        {
            TextResources.Shared = new TextResources(assets);
        }

        // Checked first, so that a bad path is reported before anything is opened.
        if (!options.Headless && options.ScreenshotPath is { } shot && ScreenshotTarget.Problem(shot) is { } badPath)
        {
            Console.Error.WriteLine($"loot-lane: {badPath}");
            return AppCommand.UsageExitCode;
        }

        if (OptionProblem(options) is { } conflict)
        {
            Console.Error.WriteLine($"loot-lane: {conflict}");
            return AppCommand.UsageExitCode;
        }

        // From the start, so that a signal at any moment ends the run like a window close.
        using var signals = ShutdownSignals.Listen();
        string dataDir;
        try
        {
            dataDir = DataDirectory.Resolve(options.DataDir);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"loot-lane: {e.Message}");
            return 1;
        }

        var logPath = Path.Combine(dataDir, DataDirectory.LogFileName);
        try
        {
            Log.OpenFile(logPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game runs without its log file rather than not at all.
            Console.Error.WriteLine($"loot-lane: cannot open the log file {logPath}: {e.Message}");
        }

        try
        {
            Log.Quietly(LogSeverity.Info, StartLine(options, dataDir));
            foreach (var tightened in DataDirectory.TightenModes(dataDir))
            {
                Log.Warning($"data directory: access made private to the user: {tightened}");
            }

            // A replay brings its own saved progress: the player's store is not even opened.
            if (options.ReplayPath is not null)
            {
                return ReplayRun.Run(options, Console.Out, Console.Error);
            }

            using var data = GameData.Load(dataDir);
            if (data is null)
            {
                return AppCommand.UsageExitCode;
            }

            // The window library crashes the process without a display, so it is never asked to open one.
            if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
            {
                Log.Quietly(LogSeverity.Error, noDisplay);
                Console.Error.WriteLine($"loot-lane: {noDisplay}");
                return AppCommand.UsageExitCode;
            }

            if (options.Level is { } start && start > data.Economy.GetAllLevelsCount())
            {
                Console.Error.WriteLine($"loot-lane: --level {start}: the town levels are numbered 1 to {data.Economy.GetAllLevelsCount()}.");
                return AppCommand.UsageExitCode;
            }

            int code;
            if (options.Headless)
            {
                code = options.Bot ? HeadlessBot.Run(options, data, Console.Out, () => signals.IsRequested) : HeadlessStatus.Run(data, dataDir, Console.Out);
            }
            else
            {
                // The game's own diagnostics go to the log file; the terminal shows only what the player must see.
                var threshold = Log.ConsoleThreshold;
                Log.ConsoleThreshold = LogSeverity.Warning;
                try
                {
                    code = RunWindow(options, data, dataDir, signals);
                }
                finally
                {
                    Log.ConsoleThreshold = threshold;
                }
            }

            if (signals.StoppedLine is { } stopped)
            {
                // After a window run it goes to the log alone, like the game's other diagnostics.
                if (options.Headless)
                {
                    Log.Info(stopped);
                }
                else
                {
                    Log.Quietly(LogSeverity.Info, stopped);
                }

                return 0;
            }

            return code;
        }
        catch (Exception e) when (e is ContentException or ConfigException)
        {
            // A broken level file is the game's data, like the config: one line, and nothing half-built.
            Log.Quietly(LogSeverity.Error, e.Message);
            Console.Error.WriteLine($"loot-lane: cannot start: {e.Message}");
            return AppCommand.UsageExitCode;
        }
        catch (Exception e)
        {
            Log.Quietly(LogSeverity.Exception, $"run: {e}");
            Console.Error.WriteLine($"loot-lane: {Log.OneLine(e.Message)}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>What is wrong with the combination of <paramref name="options"/>, as one line; null when nothing is.</summary>
    public static string? OptionProblem(AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ReplayPath is not null)
        {
            return options.Bot || options.Level is not null || options.Loop is not null || options.Levels is not null || options.RecordPath is not null
                || options.Measure || options.Scene != SceneKind.Game
                ? "--replay plays the recording as it was: it takes no --bot, --level, --levels, --loop, --record, --measure or --scene"
                : null;
        }

        if (options.ReportDir is not null && (!options.Headless || !options.Bot || options.Loop is not null || options.RecordPath is not null))
        {
            return "--report needs --headless --bot and plays its own runs: it takes --levels, but no --loop or --record";
        }

        if (options.RecordPath is null)
        {
            return null;
        }

        if (options.Headless)
        {
            return !options.Bot ? "--record with --headless needs --bot: without a window only the bot plays"
                : options.Loop is null && options.Levels is not { Count: 1 } ? "--record keeps one session: with --headless --bot give --loop N or a single level to --levels"
                : null;
        }

        return options.Scene is SceneKind.Game or SceneKind.Crowd ? null : "--record records the game (or the crowd scene), not a preview scene";
    }

    /// <summary>The game's version as the build wrote it, the text that --version prints.</summary>
    public static string Version { get; } =
        typeof(AppRun).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The first log line of a run: the version, the options in force and the data directory.</summary>
    public static string StartLine(AppOptions options, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(options);
        var mode = options.Headless ? "headless" : $"window, scene {options.Scene.ToString().ToLowerInvariant()}";
        var frames = options.Headless ? $"{HeadlessStatus.Frames} frames" : options.Frames is { } n ? $"{n} frames" : "until closed";
        var screenshot = options.ScreenshotPath is { } shot ? $", screenshot {Path.GetFullPath(shot)}" : "";
        var measure = options.Measure ? ", measuring" : "";
        measure = options.Level is { } level ? $", level {level}{measure}" : measure;
        var shadows = options.Shadows is { } forced ? $", shadows {forced.ToString().ToLowerInvariant()}" : "";
        var session = options.ReplayPath is { } replay ? $", replay {Path.GetFullPath(replay)}"
            : options.RecordPath is { } record ? $", record {Path.GetFullPath(record)}" : "";
        return $"Loot Lane {Version} starts: {mode}, {frames}{screenshot}{measure}{shadows}{session}; data directory {dataDir}";
    }

    private static int WriteIcons(string folder)
    {
        try
        {
            foreach (var file in AppAssets.WriteIcons(folder))
            {
                Console.WriteLine(file);
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"loot-lane: cannot write the icon into {folder}: {Log.OneLine(e.Message)}");
            return 1;
        }
    }

    private static int RunWindow(AppOptions options, GameData data, string dataDir, ShutdownSignals signals)
    {
        var store = data.Store;
        var frames = options.Frames ?? (options.Measure ? AppCommand.DefaultMeasuredFrames : options.ScreenshotPath is null ? null : ScreenshotFrames);
        // Screenshots and measurements want the same window every time; ordinary runs open where the last one closed.
        var sized = WindowSizeFromEnvironment(new WindowOptions());
        var remember = options.ScreenshotPath is null && !options.Measure && sized is null;
        // A chosen level or the crowd plays on a save of its own, so the player's progress is never touched.
        using var scratchSave = options.Level is not null || options.Scene == SceneKind.Crowd ? StartSave(options.Level ?? CrowdLevel.BaseLevel) : null;
        // The title greets a player; pictures, measurements and a chosen level go straight to the town.
        var showTitle = options.Scene == SceneKind.Game && options.ScreenshotPath is null && !options.Measure && options.Level is null;
        // Every game session is recorded from the saved progress it starts on, before anything can change it.
        using var recorder = options.Scene is SceneKind.Game or SceneKind.Crowd
            ? StartRecording(options, dataDir, new GameSceneSettings { ShowTitle = showTitle, Settings = data.Settings })
            : null;
        if (options.RecordPath is not null && recorder is null)
        {
            return AppCommand.UsageExitCode;
        }

        using var host = OpenWindow(sized ?? new WindowOptions(), remember ? WindowPlacementStore.Load(store) : null);
        // Disposed on every way out; the ordinary end disposes it earlier, before the closing line.
        using var scene = new Scene();
        var building = Stopwatch.StartNew();
        var recording = BuildScene(scene, options, data, host, playsOwnSave: scratchSave is not null, showTitle, recorder);
        var buildMilliseconds = building.Elapsed.TotalMilliseconds;
        ForceShadows(scene, options.Shadows);

        // A screenshot run steps fixed frames so the picture does not depend on the machine's speed.
        IClock clock = options.ScreenshotPath is not null && !options.Measure ? new ManualClock(1f / 60f) : new StopwatchClock();
        var loop = new FrameLoop(scene, clock);
        FrameMeasurements? measurements = options.Measure ? new FrameMeasurements(frames!.Value, Math.Min(MeasureWarmupFrames, frames.Value / 2)) : null;
        signals.OnRequest(host.RequestClose);
        SavePlacementOnClose(host, remember ? store : null);
        var (shown, startToFirstFrame) = RunFrames(host, loop, options, frames, measurements);
        if (measurements is not null)
        {
            PrintMeasurements(scene, host, options.Scene, measurements, startToFirstFrame, buildMilliseconds);
        }

        if (recorder is not null)
        {
            FinishRecording(scene, recorder, recording);
        }

        // Every component sees the end of the run while the store is still open: gold still flying home is kept.
        scene.Dispose();
        Log.Info($"Shown {shown} frames.");
        return 0;
    }

    private static WindowHost OpenWindow(WindowOptions window, WindowPlacement? placement) => new(window with
    {
        Placement = placement,
        Fonts = AppAssets.Fonts(TextResources.Shared),
        Icons = [.. GameIcon.Sizes.Where(size => size <= 64).Select(GameIcon.Draw)],
    });

    // Null when this run's window is not to be remembered.
    private static void SavePlacementOnClose(WindowHost host, KeyValueStore? store) => host.Closing = () =>
    {
        Log.Info("Window closing.");
        if (store is { IsFallback: false })
        {
            WindowPlacementStore.Save(store, host.Placement);
        }
    };

    // The frames shown, and when measuring, how long the first one took from process start.
    private static (int Shown, TimeSpan? StartToFirstFrame) RunFrames(WindowHost host, FrameLoop loop, AppOptions options, int? frames, FrameMeasurements? measurements)
    {
        TimeSpan? startToFirstFrame = null;
        Action<FrameSample>? record = measurements is null ? null : sample =>
        {
            // From process start, so runtime start-up, window creation and the first frame all count.
            startToFirstFrame ??= DateTime.Now - Process.GetCurrentProcess().StartTime;
            measurements.Record(sample);
        };
        var shown = host.Run(loop, new WindowRunOptions
        {
            MaxFrames = frames,
            ScreenshotPath = options.ScreenshotPath,
            Pacing = options.Measure || options.ScreenshotPath is not null ? FramePacing.Unlimited : FramePacing.TargetFrameRate,
            FrameMeasured = record,
        });
        return (shown, startToFirstFrame);
    }

    // The chosen scene, with the game's input in place: the bot, or the devices wrapped by the recording.
    // Returns the recording's input when this run is recorded.
    private static RecordingInputSource? BuildScene(Scene scene, AppOptions options, GameData data, WindowHost host, bool playsOwnSave, bool showTitle, SessionRecorder? recorder)
    {
        RecordingInputSource? recording = null;
        switch (options.Scene)
        {
            case SceneKind.Game or SceneKind.Crowd:
                GameScene.Build(scene, new GameSceneSettings
                {
                    AnalyticsRecord = playsOwnSave ? null : data.Analytics,
                    ToggleFullscreen = host.RequestFullscreenToggle,
                    Quit = host.RequestClose,
                    IsFullscreen = () => host.Placement.Fullscreen,
                    SetVsync = host.RequestVsync,
                    Settings = data.Settings,
                    // A bot nobody may be able to resume must not stop when another window takes the focus.
                    KeepPlayingWithoutFocus = options.Bot,
                    ShowTitle = showTitle,
                });
                if (options.Scene == SceneKind.Crowd)
                {
                    CrowdLevel.Register(TemplateResources.Shared);
                }

                if (options.Bot)
                {
                    Input.Of(scene).Source = new LevelBot(scene) { Device = options.BotInput };
                }
                else if (recorder is not null)
                {
                    // The devices are put in place here rather than by the window, so that the recording can wrap them.
                    scene.GetOrAddSystem(static s => new RaylibInputSource(s));
                }

                if (recorder is not null)
                {
                    recording = RecordingInputSource.Install(scene, recorder);
                }

                break;
            case SceneKind.Hud:
                HudPreviewScene.Build(scene);
                break;
            case SceneKind.LevelPreview:
                LevelPreviewScene.Build(scene, options.PreviewLevel.Number, options.PreviewLevel.HeroView);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(options), options.Scene, "unknown scene");
        }

        return recording;
    }

    private static void ForceShadows(Scene scene, LightShadows? shadows)
    {
        if (shadows is { } forced)
        {
            foreach (var light in scene.FindObjectsOfType<Light>())
            {
                light.Shadows = forced;
            }
        }
    }

    private static void PrintMeasurements(Scene scene, WindowHost host, SceneKind kind, FrameMeasurements measurements, TimeSpan? startToFirstFrame, double buildMilliseconds)
    {
        var stats = host.Renderer.Stats;
        var registry = RenderRegistry.Of(scene);
        Console.WriteLine($"  meshes: {registry.StaticRenderers.Count} static, {registry.DynamicRenderers.Count} dynamic, {registry.Lines.Count} lines");
        Console.WriteLine(measurements.Report($"{kind.ToString().ToLowerInvariant()} scene, {scene.Screen.Width}x{scene.Screen.Height}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  start to first frame: {startToFirstFrame?.TotalMilliseconds:F0} ms; scene built in {buildMilliseconds:F1} ms"));
        Console.WriteLine($"  last frame: {stats.DrawCalls} draw calls, {stats.ShadowDrawCalls} shadow draw calls, {stats.StaticChunks} static chunks, {stats.VisibleObjects} dynamic drawn, {stats.CulledObjects} culled, {stats.Vertices} vertices");
    }

    private static void FinishRecording(Scene scene, SessionRecorder recorder, RecordingInputSource? recording)
    {
        // Summed up before the scene ends, as a replay sums up its last frame.
        recording?.Uninstall();
        recorder.Finish(SessionDigest.Of(scene));
        Log.Quietly(LogSeverity.Info, $"recording of this session: {recorder.Path} ({recorder.FrameCount} frames); replay it with --replay");
    }

    // The --record file, or the next of the data directory's rotated recordings. An unwritable --record file stops
    // the run (null, after one line); an unwritable rotation only loses the recording.
    private static SessionRecorder? StartRecording(AppOptions options, string dataDir, GameSceneSettings played)
    {
        var seed = EngineRandom.DefaultSeed;
        EngineRandom.Seed(seed);
        var scene = options.Scene == SceneKind.Crowd ? "crowd" : "game";
        string? path = options.RecordPath;
        try
        {
            path ??= RecordingFiles.NextPath(dataDir, DateTime.Now);
            var recorder = SessionRecorder.Create(path, SessionRecords.Header(seed, scene, window: true, played), RecordingFiles.MaxBytes);
            Log.Quietly(LogSeverity.Info, $"recording this session to {recorder.Path}");
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (options.RecordPath is not null)
            {
                Console.Error.WriteLine($"loot-lane: --record {options.RecordPath} cannot be written: {Log.OneLine(e.Message)}");
                return null;
            }

            Log.Warning($"this session is not recorded: {path ?? RecordingFiles.FolderName} cannot be written: {Log.OneLine(e.Message)}");
            return null;
        }
    }

    private static KeyValueStore StartSave(int level)
    {
        var save = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(save);
        MyPlayerPrefs.SetCurrentLevelNum(level);
        MyPlayerPrefs.SetTutorialCompleted();
        return save;
    }

    // LOOTLANE_WINDOW_SIZE=800x600 opens the window at that size, for screenshots of other window shapes.
    private static WindowOptions? WindowSizeFromEnvironment(WindowOptions options)
    {
        var parts = Environment.GetEnvironmentVariable("LOOTLANE_WINDOW_SIZE")?.Split('x');
        return parts is [var w, var h]
            && int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(h, NumberStyles.Integer, CultureInfo.InvariantCulture, out var height)
            && width > 0 && height > 0
            ? options with { Width = width, Height = height }
            : null;
    }
}

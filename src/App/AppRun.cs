using System.Diagnostics;
using System.Globalization;
using LootLane.App.Scenes;
using LootLane.Engine;
using LootLane.Engine.Backend.Window;

namespace LootLane.App;

/// <summary>Carries out parsed options: the data directory and log, then a headless or windowed run.</summary>
public static class AppRun
{
    /// <summary>Frames left out of the measured figures while caches, JIT and the driver settle.</summary>
    public const int MeasureWarmupFrames = 60;

    /// <summary>Frames shown for a screenshot when no --frames is given.</summary>
    public const int ScreenshotFrames = 3;

    public static int Run(AppOptions options)
    {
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
            return options.Headless ? HeadlessStatus.Run(dataDir) : RunWindow(options);
        }
        catch (Exception e)
        {
            Log.Exception(e, "run");
            Console.Error.WriteLine($"loot-lane: {e.Message}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int RunWindow(AppOptions options)
    {
        var frames = options.Frames ?? (options.Measure ? AppCommand.DefaultMeasuredFrames : options.ScreenshotPath is null ? null : ScreenshotFrames);
        using var host = new WindowHost(WindowSizeFromEnvironment(new WindowOptions()));
        var scene = new Scene();
        var building = Stopwatch.StartNew();
        switch (options.Scene)
        {
            case SceneKind.Stress:
                StressScene.Build(scene);
                break;
            case SceneKind.Hud:
                HudPreviewScene.Build(scene);
                break;
            case SceneKind.LevelPreview:
                LevelPreviewScene.Build(scene, options.PreviewLevel.Number, options.PreviewLevel.HeroView);
                break;
            default:
                ShowcaseScene.Build(scene);
                break;
        }

        var buildMilliseconds = building.Elapsed.TotalMilliseconds;

        if (options.Shadows is { } forced)
        {
            foreach (var light in scene.FindObjectsOfType<Light>())
            {
                light.Shadows = forced;
            }
        }

        // A screenshot run steps fixed frames so the picture does not depend on the machine's speed.
        IClock clock = options.ScreenshotPath is not null && !options.Measure ? new ManualClock(1f / 60f) : new StopwatchClock();
        var loop = new FrameLoop(scene, clock);
        FrameMeasurements? measurements = options.Measure ? new FrameMeasurements(frames!.Value, Math.Min(MeasureWarmupFrames, frames.Value / 4)) : null;
        host.Closing = () => Log.Info("Window closing.");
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
        if (measurements is not null)
        {
            var stats = host.Renderer.Stats;
            var registry = RenderRegistry.Of(scene);
            Console.WriteLine($"  meshes: {registry.StaticRenderers.Count} static, {registry.DynamicRenderers.Count} dynamic, {registry.Lines.Count} lines");
            Console.WriteLine(measurements.Report($"{options.Scene.ToString().ToLowerInvariant()} scene, {scene.Screen.Width}x{scene.Screen.Height}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  start to first frame: {startToFirstFrame?.TotalMilliseconds:F0} ms; scene built in {buildMilliseconds:F1} ms"));
            Console.WriteLine($"  last frame: {stats.DrawCalls} draw calls, {stats.ShadowDrawCalls} shadow draw calls, {stats.StaticChunks} static chunks, {stats.VisibleObjects} dynamic drawn, {stats.CulledObjects} culled, {stats.Vertices} vertices");
        }

        Log.Info($"Shown {shown} frames.");
        return 0;
    }

    // LOOTLANE_WINDOW_SIZE=800x600 opens the window at that size, for screenshots of other window shapes.
    private static WindowOptions WindowSizeFromEnvironment(WindowOptions options)
    {
        var parts = Environment.GetEnvironmentVariable("LOOTLANE_WINDOW_SIZE")?.Split('x');
        return parts is [var w, var h]
            && int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(h, NumberStyles.Integer, CultureInfo.InvariantCulture, out var height)
            && width > 0 && height > 0
            ? options with { Width = width, Height = height }
            : options;
    }
}

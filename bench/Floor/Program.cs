/*
 * Turns one set of command-line options into a headless recording and a timed replay of it. Main
 * parses the options, Record ticks a scene with a SceneRecording as the loop's renderer, and
 * Replay draws the recorded frames through a FloorRenderer. The recording is the only thing handed
 * from one half to the other, and the scene is disposed before the window opens, so no game logic
 * runs while frames are timed. Both halves share one warm-up count: Record leaves that many frames
 * out, and Replay draws that many before the measured ones.
 */
using System.Diagnostics;
using System.Globalization;
using LootLane.App;
using LootLane.Engine.Backend.Window;
using Raylib_cs;

namespace LootLane.Floor;

/// <summary>
/// The floor the game's frame time is held against: plays a scene headless with the game's own loop, records
/// what its renderer would draw each frame, then replays those frames in a window with plain raylib calls and
/// prints their times as the game's measuring mode does.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: LootLane.Floor [--scene game|crowd] [--level N] [--bot] [--shadows none|hard|soft] [--frames N] [--frame-time MS] [--screenshot FILE]
          Plays the scene headless (town level N, 12 unless given; the crowd is level 12 with its actors multiplied),
          the hero standing or the bot playing, records the frames after the warm-up, and replays them in a
          window: first as the warm-up, then the measured frames. --frame-time is the game time a headless frame
          plays (1000/60 ms unless given): the game's p50 makes the recording the stretch of play the game's
          unpaced measurement shows. LOOTLANE_WINDOW_SIZE=WxH sizes the window.
        """;

    /// <summary>
    /// Returns 0 after a replay or the help text, 1 when nothing was recorded, and 2 for bad
    /// arguments or when no window can be shown.
    /// </summary>
    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"floor: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // Checked only after the whole line has parsed, so a bad option next to --help still ends
        // in the error above.
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        Log.ConsoleThreshold = LogSeverity.Warning;
        // Halving caps the warm-up for short runs: --frames 10 warms up for at most 5 and records
        // at least 5. As Frames is at least 1, at least one frame is always asked for.
        var warmup = Math.Min(AppRun.MeasureWarmupFrames, options.Frames / 2);
        var recordingTime = Stopwatch.StartNew();
        var recording = Record(options, warmup, options.Frames - warmup);
        var recordedSeconds = recordingTime.Elapsed.TotalSeconds;
        return Replay(options, recording, warmup, recordedSeconds);
    }

    /// <summary>
    /// Plays skipped + recorded frames but keeps only the later ones.
    /// </summary>
    private static SceneRecording Record(Options options, int skipped, int recorded)
    {
        // The in-memory store must be in use before the level and tutorial are written below, so
        // those writes go to it. It is disposed on leaving the method, after the finally block has
        // detached it.
        using var save = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(save);
        MyPlayerPrefs.SetCurrentLevelNum(options.Crowd ? CrowdLevel.BaseLevel : options.Level);
        MyPlayerPrefs.SetTutorialCompleted();
        // A fixed seed, set before the scene is built, starts the random numbers from the same
        // point in each run.
        EngineRandom.Seed(EngineRandom.DefaultSeed);
        var scene = new Scene();
        // The same size Replay gives its window, as the camera's projection and aspect are
        // recorded here and not worked out again there.
        scene.Screen.Width = options.Width;
        scene.Screen.Height = options.Height;
        try
        {
            GameScene.Build(scene, new GameSceneSettings { KeepPlayingWithoutFocus = true });
            if (options.Crowd)
            {
                CrowdLevel.Register(TemplateResources.Shared);
            }

            Input.Of(scene).Source = options.Bot ? new LevelBot(scene) : new StandingStill();
            var recording = new SceneRecording();
            // The clock is given the chosen frame time, so game time does not depend on how fast
            // this loop runs.
            var loop = new FrameLoop(scene, new ManualClock(options.FrameSeconds)) { Renderer = recording };
            for (var i = 0; i < skipped + recorded; i++)
            {
                // Shadows are the light's own unless forced, as with the game's option; read when recording starts.
                if (i == skipped)
                {
                    ForceShadows(scene, options.Shadows);
                    // FramesWanted is 0 until now, which makes the recording return early through
                    // the warm-up. The shadows must be forced before this frame's tick, because
                    // the look is read once, at the first recorded frame.
                    recording.FramesWanted = recorded;
                }

                loop.Tick();
            }

            return recording;
        }
        finally
        {
            scene.Dispose();
            MyPlayerPrefs.UseStore(null);
        }
    }

    /// <summary>
    /// Null, the case without --shadows, leaves the lights as they are.
    /// </summary>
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

    private static int Replay(Options options, SceneRecording recording, int warmup, double recordedSeconds)
    {
        if (recording.Frames.Count == 0)
        {
            Console.Error.WriteLine("floor: the scene recorded no frames (no camera?)");
            return 1;
        }

        // Tested before raylib is asked for a window, so the reason can be printed.
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"floor: {noDisplay}");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags when it creates the window, so they have to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Loot Lane floor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("floor: the window could not be opened (no display or no OpenGL 3.3)");
            return 2;
        }

        var measurements = new FrameMeasurements(options.Frames, warmup);
        var count = recording.Frames.Count;
        try
        {
            // Created once the window has its OpenGL context, and disposed before the finally
            // block closes that window.
            using var renderer = new FloorRenderer(recording);
            // With 10 frames and a warm-up of 4, 6 are recorded: the replay draws 0 to 3, then 0
            // to 5. If fewer were recorded, the warm-up wraps round and the measured part holds
            // the last one. Closing the window ends the loop early, and the report covers the
            // frames drawn so far.
            for (var frame = 0; frame < options.Frames && !Raylib.WindowShouldClose(); frame++)
            {
                var started = Stopwatch.GetTimestamp();
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                // The warm-up plays the recorded frames too; the measured frames are each recorded frame once.
                renderer.Draw(frame < warmup ? frame % count : Math.Min(frame - warmup, count - 1), Raylib.GetRenderHeight());
                // Read back before EndDrawing swaps the buffers. The image is native memory, so it
                // is unloaded by hand.
                if (frame == options.Frames - 1 && options.ScreenshotPath is { } path)
                {
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, path);
                    Raylib.UnloadImage(image);
                }

                Raylib.EndDrawing();
                // The time spans BeginDrawing to EndDrawing, buffer swap included; the bytes are
                // this thread's managed allocations only. Samples are numbered from 1.
                measurements.Record(new FrameSample(frame + 1, Stopwatch.GetElapsedTime(started).TotalMilliseconds,
                    GC.GetAllocatedBytesForCurrentThread() - allocated));
            }

            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c, $"  floor: {recording.Statics.Count} static meshes in {renderer.StaticChunks} merged meshes, up to {recording.MaxMeshesPerFrame} moving meshes a frame, shadows {recording.Look.Shadows.ToString().ToLowerInvariant()}; {count} frames recorded headless in {recordedSeconds:F1} s"));
            var (main, shadow) = renderer.Stats;
            Console.WriteLine($"  last frame: {main.Calls} draw calls, {shadow.Calls} shadow draw calls, {main.Instances} moving drawn, {shadow.Instances} moving casters, {main.Vertices} vertices, {shadow.Vertices} shadow vertices");
            Console.WriteLine(measurements.Report($"floor of the {(options.Crowd ? "crowd" : "game")} scene, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}"));
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private sealed class StandingStill : IInputSource
    {
        /// <summary>
        /// Clears the readings at each poll, so no input is held over from an earlier one.
        /// </summary>
        public void Poll(ref InputReadings readings) => readings = default;
    }

    /// <summary>
    /// Immutable: Parse starts from the defaults and replaces the record with a changed copy for
    /// each option, so a later option overrides an earlier one.
    /// </summary>
    private sealed record Options(bool Crowd, int Level, bool Bot, LightShadows? Shadows, int Frames, float FrameSeconds, string? ScreenshotPath, int Width, int Height, bool Help)
    {
        public static Options Parse(string[] args)
        {
            var o = new Options(false, CrowdLevel.BaseLevel, false, null, 1200, 1f / 60f, null, 1280, 720, false);
            // Matches only exactly two parts around a lower-case x: 1920x1080 is used, while 1920
            // alone or an unset variable keeps 1280x720. Two parts that are not whole numbers
            // above 0 throw.
            if (Environment.GetEnvironmentVariable("LOOTLANE_WINDOW_SIZE")?.Split('x') is [var w, var h])
            {
                o = o with { Width = Positive("LOOTLANE_WINDOW_SIZE", w), Height = Positive("LOOTLANE_WINDOW_SIZE", h) };
            }

            for (var i = 0; i < args.Length; i++)
            {
                // Steps i onto the option's value, so the loop goes on after it. When the value is
                // missing, i has not moved and args[i] still names the option; after a successful
                // call, args[i] is the value, which the --shadows message relies on.
                string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                o = args[i] switch
                {
                    "--scene" => Value() switch
                    {
                        "crowd" => o with { Crowd = true },
                        "game" => o with { Crowd = false },
                        var other => throw new FormatException($"--scene {other}: the floor replays the game or the crowd"),
                    },
                    "--level" => o with { Level = Positive("--level", Value()) },
                    "--bot" => o with { Bot = true },
                    "--shadows" => o with
                    {
                        Shadows = Enum.TryParse<LightShadows>(Value(), ignoreCase: true, out var mode) && Enum.IsDefined(mode) ? mode
                            : throw new FormatException($"--shadows {args[i]}: none, hard or soft"),
                    },
                    "--frames" => o with { Frames = Positive("--frames", Value()) },
                    "--frame-time" => o with { FrameSeconds = Milliseconds(Value()) / 1000f },
                    "--screenshot" => o with { ScreenshotPath = Path.GetFullPath(Value()) },
                    "--help" or "-h" => o with { Help = true },
                    var unknown => throw new FormatException($"unknown option {unknown}"),
                };
            }

            return o;
        }

        /// <summary>
        /// Invariant culture, so the decimal sign is a point whatever the system's language. The
        /// range pattern also rejects NaN.
        /// </summary>
        private static float Milliseconds(string text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value is > 0f and <= 100f ? value
                : throw new FormatException($"--frame-time {text}: milliseconds above 0, at most 100");

        private static int Positive(string name, string text) =>
            int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value
                : throw new FormatException($"{name} {text}: a whole number above 0");
    }
}

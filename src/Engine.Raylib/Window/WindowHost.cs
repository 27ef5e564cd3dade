using System.Diagnostics;
using System.Runtime.InteropServices;
using LootLane.Engine.Backend.Audio;
using LootLane.Engine.Backend.Input;
using LootLane.Engine.Backend.Particles;
using LootLane.Engine.Backend.Rendering;
using LootLane.Engine.Backend.UI;
using Raylib_cs;

namespace LootLane.Engine.Backend.Window;

/// <summary>
/// The game window: opens it, drives a scene's <see cref="FrameLoop"/> once per displayed frame and
/// closes it cleanly. ESC never closes it; F11 and Alt+Enter toggle fullscreen; it can be resized and
/// <see cref="Scene.Screen"/> follows its size. Owns the renderer and frees every native resource
/// before the window closes.
/// </summary>
/// <remarks>
/// One frame, in this order:
/// <list type="number">
/// <item>on the first frame only: <see cref="Scene.Screen"/> brought up to date, then
/// <see cref="FrameLoop.Update"/> (systems' BeginFrame, where the input source hands over what the polls since the
/// last frame gathered; fixed steps; updates; late updates);</item>
/// <item>BeginDrawing, then <see cref="FrameLoop.Draw"/>: <see cref="RaylibRenderer.Render"/> (the
/// shadow pass, the 3D pass: scene geometry, then the particle renderer and the world-space canvases under the
/// camera's matrices, then the screen canvases, joystick and labels in 2D), end-of-frame routines, destroys; then the
/// input overlay when asked for (a replay);</item>
/// <item>the audio backend's Update;</item>
/// <item>the screenshot of the last frame, if asked for;</item>
/// <item>the frame goes to the GL, and while it fills it on its own threads, the next frame's
/// <see cref="Scene.Screen"/> and <see cref="FrameLoop.Update"/>, then that frame's collect
/// (<see cref="RaylibRenderer.Prepare"/>) and UI layout (not after the last frame or a close request);</item>
/// <item>EndDrawing (swap, input polling);</item>
/// <item>the window keys (fullscreen) from this frame's input, and the fullscreen or close asked for during it;</item>
/// <item>the pacing wait to the scene's target frame rate, polling the window's events about every millisecond, so
/// that a press and release made while the game waits are both seen.</item>
/// </list>
/// What is shown is one frame's game logic behind the logic already run; input reaches the logic as before. Besides
/// EndDrawing's poll, the window's events are polled before and after each <see cref="FrameLoop.Update"/> and after
/// each <see cref="FrameLoop.Draw"/>, and what every poll brings is kept for the next frame's input.
/// </remarks>
public sealed class WindowHost : IDisposable
{
    private readonly UiRenderer ui;
    private readonly ParticleRenderer particles;
    private readonly RaylibAudioBackend audio;
    private bool disposed;
    private readonly FramePacer pacer = new();
    private long frameInterval;
    private long frameDeadline;
    private WindowPlacement windowed;
    private bool fullscreenToggleRequested;
    // Set from any thread (a signal handler); read by the loop each frame.
    private volatile bool closeRequested;
    private bool? vsyncRequested;

    /// <summary>Opens the window; throws when no GL context can be had.</summary>
    public WindowHost(WindowOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display or no OpenGL 3.3).");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcons(options.Icons);
        windowed = options.Placement is { } remembered ? ApplyPlacement(remembered) : ReadWindowed();
        try
        {
            Renderer = new RaylibRenderer(options.ShadowMapSize);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }

        ui = new UiRenderer(options.Fonts);
        particles = new ParticleRenderer();
        audio = new RaylibAudioBackend();
        Renderer.WorldOverlay = DrawWorldOverlay;
        Renderer.ScreenOverlay = ui.DrawScreen;
    }

    public RaylibRenderer Renderer { get; }

    /// <summary>Where the window is now: its windowed position and size (kept while fullscreen) and whether it is fullscreen.</summary>
    public WindowPlacement Placement => windowed with { Fullscreen = IsFullscreen };

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Switches between windowed and fullscreen after the current frame, as F11 does; safe to call from inside a
    /// frame (a menu button's click).
    /// </summary>
    public void RequestFullscreenToggle() => fullscreenToggleRequested = true;

    /// <summary>
    /// Ends <see cref="Run"/> after the current frame, the way closing the window does: <see cref="Closing"/> runs
    /// and the frames shown are returned. Safe to call from any thread.
    /// </summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Waits for the screen's refresh at each swap (on) or not (off), from the next frame on.</summary>
    public void RequestVsync(bool on) => vsyncRequested = on;

    /// <summary>Called once when the window is about to close (closed by the user or after the last frame), while everything is still alive: save here.</summary>
    public Action? Closing { get; set; }

    /// <summary>
    /// Runs <paramref name="loop"/> until the window is closed or the frame limit is reached; returns the frames
    /// shown. Throws <see cref="IOException"/> when the screenshot asked for cannot be written.
    /// </summary>
    public int Run(FrameLoop loop, WindowRunOptions options)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var scene = loop.Scene;
        loop.Renderer = Renderer;
        // A source set by the caller (the bot) plays instead of the devices; devices the caller put in place
        // (to record them) are read as the window's own.
        var devices = scene.GetSystem<RaylibInputSource>()
            ?? (Engine.Input.Of(scene).Source is null ? scene.GetOrAddSystem(static s => new RaylibInputSource(s)) : null);
        var frames = 0;
        var updated = false;
        // A close asked for before the run (a signal during start-up) ends it before its first frame.
        while (!closeRequested && !Raylib.WindowShouldClose() && devices?.CloseSeen != true && (options.MaxFrames is not { } max || frames < max))
        {
            var started = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            if (!updated)
            {
                Update(loop, devices);
            }

            // A resize or fullscreen since the logic ran is drawn at the window's size of now.
            UpdateScreen(scene);
            Raylib.BeginDrawing();
            loop.Draw();
            if (options.InputCaption is { } caption)
            {
                InputOverlay.Draw(Engine.Input.Of(scene), caption(Engine.Input.Of(scene)));
            }

            devices?.Pump();
            audio.Update(scene);
            frames++;
            var lastFrame = options.MaxFrames is { } limit && frames == limit;
            if (options.ScreenshotPath is { } path && lastFrame)
            {
                SaveScreenshot(path);
            }

            // Software GL fills the frame on its own threads once it has it: the next frame's game logic
            // runs meanwhile, and the swap then waits only for what is left of the filling.
            Rlgl.DrawRenderBatchActive();
            NativeGl.Flush();
            // Not after the first frame: its input has not been polled again yet.
            updated = frames > 1 && !lastFrame && !closeRequested;
            if (updated)
            {
                Update(loop, devices);
                // The next frame's collect and layout too: they read only the scene, not the GL.
                Renderer.Prepare(scene);
                ui.PrepareLayout(scene);
            }

            Raylib.EndDrawing();
            devices?.CollectQueued();
            HandleWindowKeys(Engine.Input.Of(scene));
            WaitForNextFrame(scene, options.Pacing, devices);
            options.FrameMeasured?.Invoke(new FrameSample(
                frames,
                Stopwatch.GetElapsedTime(started).TotalMilliseconds,
                GC.GetAllocatedBytesForCurrentThread() - allocated));
        }

        closeRequested = false;
        Closing?.Invoke();
        return frames;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Native resources go before the context: unloading after CloseWindow crashes.
        audio.Dispose();
        particles.Dispose();
        ui.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }

    private void DrawWorldOverlay(Scene scene, Camera camera)
    {
        particles.Draw(scene, camera);
        ui.DrawWorldCanvases(scene, camera);
    }

    // The scene's input already took this frame's presses from the window's queue, taps included.
    private void HandleWindowKeys(Engine.Input input)
    {
        if (vsyncRequested is { } vsync)
        {
            vsyncRequested = null;
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter)) || fullscreenToggleRequested)
        {
            fullscreenToggleRequested = false;
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Moves and sizes the window as remembered, fitted to its monitor; returns the windowed placement.</summary>
    private static WindowPlacement ApplyPlacement(WindowPlacement remembered)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var fitted = remembered.FitTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
        if (fitted.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return fitted with { Fullscreen = false };
    }

    private static WindowPlacement ReadWindowed()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static void UpdateScreen(Scene scene)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0)
        {
            scene.Screen.Width = width;
            scene.Screen.Height = height;
        }

        scene.Screen.HasFocus = Raylib.IsWindowFocused();
    }

    private static void SaveScreenshot(string path)
    {
        // TakeScreenshot drops directories; read the back buffer and write the file ourselves.
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"the screenshot {full} could not be written");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe void SetIcons(IReadOnlyList<PixelImage> icons)
    {
        if (icons.Count == 0)
        {
            return;
        }

        // The window system copies the pixels, so they need to stay pinned only for the call.
        var handles = new GCHandle[icons.Count];
        var images = new Raylib_cs.Image[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                handles[i] = GCHandle.Alloc(icons[i].Pixels, GCHandleType.Pinned);
                images[i] = PixelImageFiles.View(icons[i], (byte*)handles[i].AddrOfPinnedObject());
            }

            fixed (Raylib_cs.Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var handle in handles)
            {
                if (handle.IsAllocated)
                {
                    handle.Free();
                }
            }
        }
    }

    // The window's events are polled on both sides of the logic, so that no stretch of the frame goes unwatched for long.
    private void Update(FrameLoop loop, RaylibInputSource? devices)
    {
        devices?.Pump();
        UpdateScreen(loop.Scene);
        if (!IsFullscreen)
        {
            windowed = ReadWindowed();
        }

        loop.Update();
        devices?.Pump();
    }

    // The wait is ours rather than the window library's, which would wait without looking at the events.
    private void WaitForNextFrame(Scene scene, FramePacing pacing, RaylibInputSource? devices)
    {
        if (pacer.Next(pacing, scene.Time.TargetFrameRate) is { } target)
        {
            frameInterval = target > 0 ? Stopwatch.Frequency / target : 0;
        }

        if (frameInterval <= 0)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        frameDeadline += frameInterval;
        // Behind by more than a frame (a slow frame, a stall): start counting again from now instead of racing.
        if (frameDeadline < now - frameInterval)
        {
            frameDeadline = now;
        }

        var millisecond = Stopwatch.Frequency / 1000;
        while (frameDeadline - Stopwatch.GetTimestamp() is var left && left > 0)
        {
            if (left > millisecond * 2)
            {
                Thread.Sleep(1);
                devices?.Pump();
            }
            else
            {
                Thread.Yield();
            }
        }
    }
}

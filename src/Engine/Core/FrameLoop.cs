namespace LootLane.Engine;

/// <summary>
/// Drives one scene frame by frame from a clock. The window calls <see cref="Tick"/> once per
/// displayed frame; headless runs and tests call it with a <see cref="ManualClock"/>.
/// </summary>
public sealed class FrameLoop(Scene scene, IClock clock)
{
    public Scene Scene { get; } = scene;

    public IClock Clock { get; } = clock;

    /// <summary>Draws the scene in the drawing phase; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>
    /// Runs one frame, in this order:
    /// <list type="number">
    /// <item>time advances by the clock's delta (cut to <see cref="GameTime.MaximumDeltaTime"/>); systems' <c>BeginFrame</c>;</item>
    /// <item>pending <c>Start</c>s, then as many fixed steps as the accumulated game time holds (at most
    /// <see cref="GameTime.FixedStepsPerFrameCap"/>, the backlog beyond dropped, so a frame that falls behind
    /// slows the game instead of stalling it), each: <c>FixedUpdate</c> of every component, then the
    /// systems' <c>FixedStep</c> (physics step and its contact callbacks);</item>
    /// <item>pending <c>Start</c>s, <c>Update</c> of every component, systems' <c>Update</c>;</item>
    /// <item>routines waiting for time, the next frame, a condition or another routine;</item>
    /// <item><c>LateUpdate</c> of every component, systems' <c>LateUpdate</c>;</item>
    /// <item>drawing;</item>
    /// <item>routines waiting for the end of the frame;</item>
    /// <item>deferred destroys, then systems' <c>EndFrame</c>.</item>
    /// </list>
    /// Within each phase the systems run by <see cref="ISceneSystem.Order"/>, never by which was used first:
    /// input (<see cref="SystemOrder.Input"/>), UI layout and pointer (<see cref="SystemOrder.Ui"/>), physics
    /// (<see cref="SystemOrder.Physics"/>), transform tweens (<see cref="SystemOrder.Tweens"/>), animators
    /// (<see cref="SystemOrder.Animation"/>), particles (<see cref="SystemOrder.Particles"/>), audio
    /// (<see cref="SystemOrder.Audio"/>), immediate-mode labels (<see cref="SystemOrder.Gui"/>), then systems
    /// of the game (<see cref="SystemOrder.Default"/> unless they say), equal orders by first use.
    /// </summary>
    /// <exception cref="ObjectDisposedException">The scene was disposed.</exception>
    public void Tick()
    {
        Update();
        Draw();
    }

    /// <summary>
    /// The first half of <see cref="Tick"/>: time, input, fixed steps, updates, routines and late updates, up
    /// to the drawing. A window may run it while the GL still fills the previous frame, then call <see cref="Draw"/>.
    /// </summary>
    /// <exception cref="ObjectDisposedException">The scene was disposed.</exception>
    public void Update()
    {
        ObjectDisposedException.ThrowIf(Scene.IsDisposed, Scene);
        var time = Scene.Time;
        Scene.Active = Scene;
        time.BeginFrame(Clock.NextFrameDelta());
        RunSystems(SystemPhase.BeginFrame, 0f);

        Scene.RunStarts();
        var fixedDelta = time.FixedDeltaTime;
        var maxSteps = time.FixedStepsPerFrameCap;
        var steps = 0;
        while (time.FixedAccumulator >= fixedDelta && steps < maxSteps)
        {
            time.InFixedStep = true;
            try
            {
                Scene.RunFixedUpdates();
                RunSystems(SystemPhase.FixedStep, fixedDelta);
            }
            finally
            {
                time.InFixedStep = false;
            }

            time.FixedAccumulator -= fixedDelta;
            time.AdvanceFixed();
            steps++;
            Scene.RunStarts();
        }

        if (steps == maxSteps && time.FixedAccumulator >= fixedDelta)
        {
            // Drop the backlog so one slow frame cannot make every later frame slow.
            time.FixedAccumulator %= fixedDelta;
        }

        Scene.RunUpdates();
        RunSystems(SystemPhase.Update, 0f);

        Scene.Routines.ResumeWaiting();
        Scene.RunLateUpdates();
        RunSystems(SystemPhase.LateUpdate, 0f);
    }

    /// <summary>The second half of <see cref="Tick"/>: drawing, end-of-frame routines, deferred destroys, systems' <c>EndFrame</c>.</summary>
    /// <exception cref="ObjectDisposedException">The scene was disposed.</exception>
    public void Draw()
    {
        ObjectDisposedException.ThrowIf(Scene.IsDisposed, Scene);
        Scene.Active = Scene;
        Renderer?.Render(Scene);
        Scene.Routines.ResumeEndOfFrame();
        Scene.ProcessDestroys();
        RunSystems(SystemPhase.EndFrame, 0f);
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    // A failing system is logged like a failing component hook: the frame, and the game, go on.
    private void RunSystems(SystemPhase phase, float deltaTime)
    {
        var systems = Scene.SystemsInRunOrder;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.BeginFrame:
                        system.BeginFrame();
                        break;
                    case SystemPhase.FixedStep:
                        system.FixedStep(deltaTime);
                        break;
                    case SystemPhase.Update:
                        system.Update();
                        break;
                    case SystemPhase.LateUpdate:
                        system.LateUpdate();
                        break;
                    default:
                        system.EndFrame();
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, $"{system.GetType().Name}.{phase}");
            }
        }
    }

    private enum SystemPhase
    {
        BeginFrame,
        FixedStep,
        Update,
        LateUpdate,
        EndFrame,
    }
}

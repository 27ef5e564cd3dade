using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Services;

namespace LootLane.Game.Tests.Core;

/// <summary>
/// A fresh headless scene stepped by a manual clock (0.1 s frames), with the shared single instances reset and
/// every error or exception the engine logs collected.
/// </summary>
public abstract class CoreHarness : IDisposable
{
    private readonly IDisposable ambient = AmbientState.Isolate();

    protected CoreHarness()
    {
        Log.ConsoleEnabled = false;
        Log.Subscribe(message =>
        {
            if (message.Severity is LogSeverity.Error or LogSeverity.Exception)
            {
                Errors.Add(message.Text);
            }
            else
            {
                InfoLines.Add(message.Text);
            }
        });
        Scene = new Scene();
        Scene.Active = Scene;
        Clock = new ManualClock(0.1f);
        Loop = new FrameLoop(Scene, Clock);
    }

    protected Scene Scene { get; }

    protected ManualClock Clock { get; }

    protected FrameLoop Loop { get; }

    protected List<string> Errors { get; } = [];

    protected List<string> InfoLines { get; } = [];

    protected int Frame => Scene.Time.FrameCount;

    public virtual void Dispose()
    {
        ambient.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs <paramref name="action"/> in the updates of the next frame, then finishes that frame.</summary>
    protected void DuringNextUpdate(Action action)
    {
        var probe = Scene.CreateObject("probe").AddComponent<UpdateProbe>();
        probe.Action = action;
        Loop.Tick();
        probe.SceneObject.DestroyImmediate();
    }

    /// <summary>Runs its action once, in its first update.</summary>
    protected sealed class UpdateProbe : Component
    {
        public Action? Action { get; set; }

        protected override void Update()
        {
            var action = Action;
            Action = null;
            action?.Invoke();
        }
    }

    /// <summary>Writes "update N" and "late N" into a shared trace, so tests see in which phase a callback ran.</summary>
    protected sealed class PhaseTracer : Component
    {
        public List<string> Trace { get; set; } = [];

        protected override void Update() => Trace.Add($"update {Time.FrameCount}");

        protected override void LateUpdate() => Trace.Add($"late {Time.FrameCount}");
    }
}

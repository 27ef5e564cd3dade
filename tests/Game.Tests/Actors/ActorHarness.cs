using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;
using LootLane.Game.Core;

namespace LootLane.Game.Tests.Actors;

/// <summary>
/// A fresh headless scene at 60 frames a second with a prefab locator wired to the actor templates, the shared
/// single instances reset, and every logged error collected.
/// </summary>
public abstract class ActorHarness : IDisposable
{
    private readonly IDisposable ambient = AmbientState.Isolate();

    protected ActorHarness()
    {
        Log.ConsoleEnabled = false;
        Log.Subscribe(message =>
        {
            if (message.Severity is LogSeverity.Error or LogSeverity.Exception)
            {
                Errors.Add(message.Text);
            }
        });
        Scene = new Scene();
        Scene.Active = Scene;
        Clock = new ManualClock(1f / 60f);
        Loop = new FrameLoop(Scene, Clock);
        TemplateResources.Shared = new TemplateResources();
        LocatorTemplates.RegisterShared();
        Level = Scene.CreateObject("Level").Transform;
        Locator = Scene.CreateObject("Prefabs").AddComponent<PrefabsLocator>(LocatorTemplates.WireLocator);
    }

    protected Scene Scene { get; }

    protected ManualClock Clock { get; }

    protected FrameLoop Loop { get; }

    protected Transform Level { get; }

    protected PrefabsLocator Locator { get; }

    protected List<string> Errors { get; } = [];

    protected double Now => Scene.Time.Time;

    public virtual void Dispose()
    {
        PhysicsWorld.Of(Scene).Dispose();
        ambient.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int count) => Loop.Run(count);

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    protected void Seconds(float seconds)
    {
        // The microsecond of slack stops rounding in the summed frame times from costing an extra
        // tick. Zero or negative seconds run no frame.
        var end = Now + seconds - 1e-6;
        while (Now < end)
        {
            Loop.Tick();
        }
    }

    /// <summary>Runs <paramref name="action"/> in the updates of the next frame, then finishes that frame.</summary>
    protected void DuringNextUpdate(Action action)
    {
        // The probe lives for one tick, so the action runs among the component updates and not
        // between frames, which matters for code that defers work to later in the frame.
        var probe = Scene.CreateObject("probe").AddComponent<UpdateProbe>();
        probe.Action = action;
        Loop.Tick();
        probe.SceneObject.DestroyImmediate();
    }

    protected void Ground() =>
        Scene.CreateObject("Ground").AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f)).Transform.Position = new Vector3(0f, -0.5f, 0f);

    /// <summary>
    /// A pinned hero is kinematic, so gravity and pushes leave him where the test puts him. Pass
    /// false when he must walk, fall or collide.
    /// </summary>
    protected HeroBehaviour Hero(Vector3 position, bool pinned = true)
    {
        var hero = HeroTemplate.Build(Level, position, 0f);
        hero.Init(null, null, null, null);
        if (pinned)
        {
            hero.rigidbody!.IsKinematic = true;
        }

        return hero;
    }

    /// <summary>A tagged actor on a kinematic body: something for triggers and the hero to meet.</summary>
    protected LevelInstanceBeh Prop(string name, Vector3 position, Vector3 size)
    {
        var obj = Scene.CreateObject(name);
        obj.Tag = LevelInstanceBeh.LevelInstanceTag;
        obj.Transform.Position = position;
        obj.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        return obj.AddComponent<LevelInstanceBeh>();
    }

    private sealed class UpdateProbe : Component
    {
        public Action? Action { get; set; }

        protected override void Update()
        {
            // Cleared before the call, so the action runs once even if it throws or causes another
            // update.
            var action = Action;
            Action = null;
            action?.Invoke();
        }
    }
}

/*
 * Gives a test its own scene, a frame loop on a manual clock of 0.02 s a frame, and builders that
 * place ready-made bodies in it. A test adds its objects, calls Run to advance time, then reads
 * transforms, bodies or World. Disposing the fixture disposes that scene's physics world.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Physics;

/// <summary>A scene stepped at the fixed rate, with builders for the usual physics fixtures.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        // Property initializers run before the constructor body, so Scene already exists when the
        // loop takes it.
        Loop = new FrameLoop(Scene, new ManualClock(0.02f));
    }

    public Scene Scene { get; } = new();

    public FrameLoop Loop { get; }

    public PhysicsWorld World => PhysicsWorld.Of(Scene);

    public void Run(int frames) => Loop.Run(frames);

    public SceneObject Box(string name, Vector3 position, Vector3 size, Rigidbody? body = null)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        return obj;
    }

    /// <summary>
    /// Centred half its thickness below zero, so that its top is at y = 0 and heights in tests can
    /// be read as heights above ground.
    /// </summary>
    public SceneObject Ground() => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));

    public SceneObject DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<Rigidbody>(r => r.Mass = mass);
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        return obj;
    }

    /// <summary>An upright walking character: dynamic capsule of height 2 with its feet at <paramref name="feet"/>.</summary>
    public Rigidbody Character(string name, Vector3 feet)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = feet;
        var body = obj.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 70f;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        obj.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 2f;
            // Raised by half the height, which puts the capsule's bottom at the object's origin:
            // the body's position is the feet.
            c.Center = new Vector3(0f, 1f, 0f);
        });
        return body;
    }

    public void Dispose() => World.Dispose();
}

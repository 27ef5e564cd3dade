using System.Numerics;
using BenchmarkDotNet.Attributes;
using LootLane.Engine;

namespace LootLane.Benchmarks;

/// <summary>
/// A busy town block: 300 walking characters (dynamic upright capsules moved every step), 500 static
/// boxes, 100 static trigger spheres, a ground. One frame of 0.02 s runs exactly one physics step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Rays = 1000;
    private Scene scene = null!;
    private FrameLoop loop = null!;
    private Vector3[] rayOrigins = null!;
    private Vector3[] rayDirections = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineRandom.Seed(42);
        scene = new Scene();
        loop = new FrameLoop(scene, new ManualClock(0.02f));
        var ground = scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        for (var i = 0; i < 500; i++)
        {
            var box = scene.CreateObject("building");
            box.Transform.Position = new Vector3(EngineRandom.Range(-90f, 90f), 1.5f, EngineRandom.Range(-90f, 90f));
            box.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 3f, 2f));
        }

        for (var i = 0; i < 100; i++)
        {
            var zone = scene.CreateObject("zone");
            zone.Transform.Position = new Vector3(EngineRandom.Range(-90f, 90f), 1f, EngineRandom.Range(-90f, 90f));
            zone.AddComponent<SphereCollider>(s =>
            {
                s.Radius = 2f;
                s.IsTrigger = true;
            });
        }

        for (var i = 0; i < 300; i++)
        {
            var walker = scene.CreateObject("walker");
            walker.Transform.Position = new Vector3(EngineRandom.Range(-90f, 90f), 0f, EngineRandom.Range(-90f, 90f));
            walker.AddComponent<Rigidbody>(r =>
            {
                r.Mass = 70f;
                r.Constraints = RigidbodyConstraints.FreezeRotation;
            });
            walker.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.4f;
                c.Height = 1.8f;
                c.Center = new Vector3(0f, 0.9f, 0f);
            });
            walker.AddComponent<Walker>(w => w.Phase = EngineRandom.Range(0f, 6.28f));
        }

        rayOrigins = new Vector3[Rays];
        rayDirections = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            rayOrigins[i] = new Vector3(EngineRandom.Range(-90f, 90f), 1f, EngineRandom.Range(-90f, 90f));
            var d = EngineRandom.InsideUnitCircle;
            rayDirections[i] = new Vector3(d.X, 0f, d.Y);
        }

        // Settle on the ground and let the JIT warm up before measuring.
        loop.Run(100);
    }

    [GlobalCleanup]
    public void Cleanup() => PhysicsWorld.Of(scene).Dispose();

    /// <summary>One frame holding one physics step: moves, solve, pose sync, trigger pass, callbacks.</summary>
    [Benchmark]
    public void PhysicsStep() => loop.Tick();

    /// <summary>1000 ray casts of 30 units through the block.</summary>
    [Benchmark]
    public int PhysicsRaycastBatch()
    {
        var world = PhysicsWorld.Of(scene);
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (world.Raycast(rayOrigins[i], rayDirections[i], 30f, out _))
            {
                hits++;
            }
        }

        return hits;
    }

    /// <summary>Walks in a slow circle, like a routed pedestrian.</summary>
    private sealed class Walker : Component
    {
        private Rigidbody body = null!;

        public float Phase { get; set; }

        // Looked up once so the measured step times physics, not component lookups.
        protected override void Awake() => body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            var angle = Phase + ((float)Time.FixedTime * 0.3f);
            var velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.5f;
            body.MovePosition(body.Position + (velocity * Time.DeltaTime));
            body.MoveRotation(MathEx.YawRotation(angle * MathEx.Rad2Deg));
        }
    }
}

/*
 * Runs pairs of triggers, one for all layers and one for some, through 150 steps among 40 solids
 * that wander at random. Trigger builds each one and puts a Seen beside its collider, whose set of
 * current overlaps is kept by the enter and exit callbacks alone. After each step the set of the
 * all-layer trigger, filtered by the other's mask, is the expected set of that other. Everything
 * is moved before the step runs, and the sets are read after it. The seed is fixed, so every run
 * sees the same motion.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Physics;

/// <summary>
/// A trigger that reports only some layers finds its colliders in a grid of their own instead of the world's tree:
/// step by step it must report exactly what a trigger of every layer in the same place reports on those layers.
/// </summary>
public sealed class TriggerLayerTests
{
    /// <summary>
    /// These are layer numbers, not masks. A mask has the bit at that position set: layer 3 gives 8
    /// and layer 5 gives 32.
    /// </summary>
    private const int Watched = 3;
    private const int Other = 5;

    [Fact]
    public void TriggerOfSomeLayers_ReportsWhatATriggerOfAllReportsOnThem_AsThingsMoveAndChangeLayer()
    {
        using var p = new PhysicsScene();
        var random = new Random(3);
        var solids = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            var solid = p.Scene.CreateObject($"solid{i}");
            // Layers repeat every 3 solids, and the mix of body and shape below every 4, so any 12
            // in a row have each combination of layer, kinematic body or none, and sphere or box.
            solid.Layer = (i % 3) switch { 0 => 0, 1 => Watched, _ => Other };
            solid.Transform.Position = new Vector3(random.NextSingle() * 20f, 0f, random.NextSingle() * 20f);
            if (i % 2 == 0)
            {
                solid.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            }

            if (i % 4 < 2)
            {
                solid.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            }
            else
            {
                solid.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 1.8f, 2.5f));
            }

            solids.Add(solid);
        }

        var pairs = new List<(SceneObject Place, Seen All, Seen Some)>();
        // Even places get spheres and odd ones boxes, with the same shape for both of a pair, so
        // only the layers differ. Places 0 and 3 watch layer 3, the others layer 5.
        for (var i = 0; i < 6; i++)
        {
            var place = p.Scene.CreateObject($"place{i}");
            place.Transform.Position = new Vector3(random.NextSingle() * 20f, 0.5f, random.NextSingle() * 20f);
            var all = Trigger(place, "all", i % 2 == 0, Engine.Physics.AllLayers);
            // Triggers of different layers side by side: each reports its own.
            var some = Trigger(place, "some", i % 2 == 0, 1 << (i % 3 == 0 ? Watched : Other));
            pairs.Add((place, all, some));
        }

        var entered = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            foreach (var solid in solids)
            {
                solid.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f);
                solid.Transform.Rotation = MathEx.FromEuler(0f, frame * 7f, 0f);
            }

            foreach (var (place, _, _) in pairs)
            {
                place.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.5f;
            }

            // solids[1] starts on layer 3 and solids[0] on layer 0, so the two trade sides. The
            // change of layer must bring exits and enters even where the overlap itself stays.
            if (frame == 50)
            {
                // A collider leaves the watched layers and another joins them.
                solids[1].Layer = 0;
                solids[0].Layer = Watched;
            }

            // The mask is widened while the triggers are in use: 32 becomes 40, and colliders
            // already inside must now be entered. Places 0 and 3 have the bit already and stay as
            // they are.
            if (frame == 100)
            {
                foreach (var (_, _, some) in pairs)
                {
                    some.Trigger.ReportedLayers |= 1 << Watched;
                }
            }

            p.Run(1);
            foreach (var (_, all, some) in pairs)
            {
                // Mask and layers are read anew each step because both change during the run. The
                // solids have distinct names, so equal sorted names mean equal sets.
                var mask = some.Trigger.ReportedLayers;
                var expected = all.Now.Where(c => (mask & (1 << c.SceneObject.Layer)) != 0).Select(c => c.Name).Order();
                Assert.Equal(expected, some.Now.Select(c => c.Name).Order());
                entered += some.Entered;
                // Reset after each step, so the total counts every enter once.
                some.Entered = 0;
            }
        }

        Assert.Empty(pairs.SelectMany(x => x.All.Faults.Concat(x.Some.Faults)));
        // Two sets that stay empty would agree as well, so the run counts only if enough solids
        // came and went.
        Assert.True(entered > 20, $"only {entered} enters: the fixture hardly moves anything in and out");
    }

    /// <summary>
    /// The trigger's object is a child of the place, so both of a pair move with it and stay at the
    /// same spot.
    /// </summary>
    private static Seen Trigger(SceneObject place, string name, bool sphere, int layers)
    {
        var obj = place.Scene.CreateObject(name, place.Transform);
        Collider trigger = sphere
            ? obj.AddComponent<SphereCollider>(c => c.Radius = 2f)
            : obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(3f, 2f, 4f));
        trigger.IsTrigger = true;
        trigger.ReportedLayers = layers;
        var seen = obj.AddComponent<Seen>();
        seen.Trigger = trigger;
        return seen;
    }

    /// <summary>What a trigger overlaps now, kept from its enter and exit callbacks.</summary>
    private sealed class Seen : Component
    {
        public Collider Trigger { get; set; } = null!;

        public HashSet<Collider> Now { get; } = [];

        public int Entered { get; set; }

        // Callbacks' exceptions are logged, not thrown: faults are kept for the test to see.
        public List<string> Faults { get; } = [];

        protected internal override void OnTriggerEnter(Collider other)
        {
            // Add returns false for a collider already in the set. The set alone would hide a
            // repeated enter, so it is noted as a fault.
            if (!Now.Add(other))
            {
                Faults.Add($"{other.Name} entered twice");
            }

            Entered++;
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            // An exit without an enter leaves the set unchanged and would also go unnoticed.
            if (!Now.Remove(other))
            {
                Faults.Add($"{other.Name} left without entering");
            }
        }
    }
}

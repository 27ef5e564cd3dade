/*
 * Scatters trigger sensors around one rotated, off-centre collider, runs a single step, and
 * compares each sensor's log with an overlap computed by plain geometry. The expected answer comes
 * from the gap between the two surfaces: negative means they touch. DistanceTo supplies it for
 * sphere sensors, while box sensors are handled in the test itself, in the sensor's own space.
 * ContactProbe records what the engine reported.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Physics;

/// <summary>
/// A trigger reports exactly the colliders its shape touches, for turned shapes off their objects' centres,
/// on turned children of bodies: each sample's answer is checked against the distance worked out here.
/// </summary>
public sealed class TriggerOverlapTests
{
    public enum Solid
    {
        Box,
        Capsule,
        Sphere,
    }

    /// <summary>
    /// Box triggers are paired with spheres only, because the gap for a box sensor is worked out
    /// from a sphere's centre and radius.
    /// </summary>
    [Theory]
    [InlineData(false, Solid.Box, false)]
    [InlineData(false, Solid.Box, true)]
    [InlineData(false, Solid.Capsule, false)]
    [InlineData(false, Solid.Capsule, true)]
    [InlineData(false, Solid.Sphere, true)]
    [InlineData(true, Solid.Sphere, false)]
    [InlineData(true, Solid.Sphere, true)]
    public void Trigger_AroundATurnedOffsetShape_ReportsExactlyWhatItTouches(bool boxTrigger, Solid solid, bool onBody)
    {
        using var p = new PhysicsScene();
        var holder = p.Scene.CreateObject("holder");
        holder.Transform.Position = new Vector3(2f, 1f, 3f);
        holder.Transform.Rotation = MathEx.FromEuler(10f, 40f, 0f);
        if (onBody)
        {
            // Kinematic, so the part keeps its pose during the step and the gaps computed
            // beforehand stay valid.
            holder.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        }

        var part = p.Scene.CreateObject("part", holder.Transform);
        part.Transform.LocalPosition = new Vector3(0.5f, 0.2f, -0.3f);
        part.Transform.LocalRotation = MathEx.FromEuler(0f, 0f, 30f);
        // Off the origin, so a mistake in applying the rotations of the part or its holder moves
        // the shape and shows up as wrong answers.
        var center = new Vector3(0.1f, 0.3f, 0f);
        Collider collider = solid switch
        {
            Solid.Box => part.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(1.2f, 0.6f, 0.8f);
                c.Center = center;
            }),
            Solid.Capsule => part.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.35f;
                c.Height = 1.6f;
                c.Center = center;
            }),
            _ => part.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 0.5f;
                c.Center = center;
            }),
        };

        // A fixed seed repeats the same samples on every run. Sensors lie up to 2 from the
        // collider's centre, which mixes hits and misses.
        var random = new Random(5);
        var samples = new List<(ContactProbe Probe, bool Expected)>();
        for (var i = 0; i < 80; i++)
        {
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var at = collider.WorldCenter + (direction * 2f * random.NextSingle());
            var sensor = p.Scene.CreateObject("sensor");
            sensor.Transform.Position = at;
            sensor.Transform.Rotation = MathEx.FromEuler(random.NextSingle() * 90f, random.NextSingle() * 360f, 0f);
            float gap;
            if (boxTrigger)
            {
                var size = new Vector3(0.8f, 0.4f, 1.2f);
                sensor.AddComponent<BoxCollider>(c =>
                {
                    c.IsTrigger = true;
                    c.Size = size;
                });
                var local = sensor.Transform.InverseTransformPoint(collider.WorldCenter);
                // In the sensor's space its box is axis-aligned, so clamping the sphere's centre
                // to the half size gives the nearest box point. For a centre at (1, 0, 0) that is
                // (0.4, 0, 0): distance 0.6, less the radius 0.5, leaves a gap of 0.1.
                gap = Vector3.Distance(local, Vector3.Clamp(local, -size / 2f, size / 2f)) - ((SphereCollider)collider).Radius;
            }
            else
            {
                sensor.AddComponent<SphereCollider>(c =>
                {
                    c.IsTrigger = true;
                    c.Radius = 0.3f;
                });
                gap = DistanceTo(collider, at) - 0.3f;
            }

            // Within 1 cm of touching, rounding or the engine's tolerances could tip the answer
            // either way, so such sensors get no probe and aren't judged.
            if (MathF.Abs(gap) > 0.01f)
            {
                samples.Add((sensor.AddComponent<ContactProbe>(), gap < 0f));
            }
        }

        p.Run(1);

        // Both outcomes have to occur, or an engine that reports everything, or nothing, could
        // pass.
        Assert.Contains(samples, s => s.Expected);
        Assert.Contains(samples, s => !s.Expected);
        foreach (var (probe, expected) in samples)
        {
            Assert.True(expected == probe.Log.Contains("trigger-enter:part"), $"sensor at {probe.Transform.Position}: expected {expected}");
        }
    }

    /// <summary>
    /// Gives the distance from a point to the collider's surface. Nothing here is scaled, so
    /// lengths in the collider's local space equal world lengths. Inside a box the result is 0, not
    /// negative, which is enough because the caller subtracts the sensor's radius.
    /// </summary>
    private static float DistanceTo(Collider collider, Vector3 point)
    {
        var local = collider.Transform.InverseTransformPoint(point) - collider.Center;
        switch (collider)
        {
            case BoxCollider box:
                return Vector3.Distance(local, Vector3.Clamp(local, -box.Size / 2f, box.Size / 2f));
            case CapsuleCollider capsule:
                // Half the length of the capsule's core segment, which runs along local Y: 1.6 / 2
                // - 0.35 = 0.45. The nearest point on that segment, less the radius, gives the
                // surface distance.
                var half = (capsule.Height / 2f) - capsule.Radius;
                return Vector3.Distance(local, new Vector3(0f, System.Math.Clamp(local.Y, -half, half), 0f)) - capsule.Radius;
            default:
                return local.Length() - ((SphereCollider)collider).Radius;
        }
    }
}

using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LootLane.Engine;

public sealed partial class PhysicsWorld
{
    // No push is faster than this (units a second): two walkers found deep inside each other part, not fly.
    private const float MaxWalkerPushSpeed = 3f;

    // Overlaps thinner than this (units) are left alone. Halving an overlap in floats leaves a sliver of a
    // millionth, and a pair pushed at that every step never falls asleep: standing people kept a crowd awake.
    private const float WalkerPushSlop = 1e-3f;

    // Applied in the order of the shapes' ids, which follows the order the bodies were made in; the broad phase
    // finds the pairs in an order of its own, and sums of floats depend on their order.
    private static readonly Comparison<(ulong First, ulong Second, RigidBody A, RigidBody B, JVector Apart)> ByShapes =
        static (x, y) => x.First != y.First ? x.First.CompareTo(y.First) : x.Second.CompareTo(y.Second);

    // Overlapping walkers found by this step's broad phase, and how far apart the pair has to move.
    private readonly List<(ulong First, ulong Second, RigidBody A, RigidBody B, JVector Apart)> walkerPushes = new(256);

    // The step being taken, which the pushes are spread over.
    private float stepDt = 0.02f;

    /// <summary>Both shapes belong to bodies marked <see cref="Rigidbody.PushesAsWalker"/>: the library makes no contact of them.</summary>
    private static bool AreWalkers(RigidBodyShape a, RigidBodyShape b) =>
        a.RigidBody.Tag is Rigidbody { PushesAsWalker: true } && b.RigidBody.Tag is Rigidbody { PushesAsWalker: true };

    /// <summary>Called from the broad phase, before the step moves anything: notes how far the two walkers' upright boxes overlap.</summary>
    private void QueueWalkerPush(RigidBodyShape a, RigidBodyShape b)
    {
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        if (boxA.Max.Y < boxB.Min.Y || boxB.Max.Y < boxA.Min.Y)
        {
            return;
        }

        if (a.ShapeId > b.ShapeId)
        {
            (a, b, boxA, boxB) = (b, a, boxB, boxA);
        }

        // An upright capsule's box is as wide as its circle: the pair is two circles on the ground.
        var centreA = (boxA.Min + boxA.Max) * 0.5f;
        var centreB = (boxB.Min + boxB.Max) * 0.5f;
        var reach = (0.5f * MathF.Min(boxA.Max.X - boxA.Min.X, boxA.Max.Z - boxA.Min.Z)) +
            (0.5f * MathF.Min(boxB.Max.X - boxB.Min.X, boxB.Max.Z - boxB.Min.Z));
        var dx = centreB.X - centreA.X;
        var dz = centreB.Z - centreA.Z;
        var distance = MathF.Sqrt((dx * dx) + (dz * dz));
        if (distance >= reach - WalkerPushSlop)
        {
            return;
        }

        // Two walkers on one spot part along a fixed axis.
        var apart = distance > 1e-4f ? new JVector(dx, 0f, dz) * ((reach - distance) / distance) : new JVector(reach, 0f, 0f);
        walkerPushes.Add((a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, apart));
    }

    /// <summary>
    /// Runs before the step's first substep moves anything: each walker of an overlapping pair is given the
    /// velocity that takes it half the overlap apart in this step, taken back after the step like a move's, so
    /// they step aside and keep nothing of it.
    /// </summary>
    private void PushWalkersApart()
    {
        if (walkerPushes.Count == 0)
        {
            return;
        }

        walkerPushes.Sort(ByShapes);
        foreach (var (_, _, a, b, apart) in walkerPushes)
        {
            var push = apart * (0.5f / stepDt);
            var speed = push.Length();
            if (speed > MaxWalkerPushSpeed)
            {
                push *= MaxWalkerPushSpeed / speed;
            }

            Push(a, -push);
            Push(b, push);
        }

        walkerPushes.Clear();
    }

    private static void Push(RigidBody body, JVector push)
    {
        if (body.MotionType == MotionType.Dynamic && body.Tag is Rigidbody rb)
        {
            body.Velocity += push;
            rb.AppliedMoveVelocity += (System.Numerics.Vector3)push;
        }
    }
}

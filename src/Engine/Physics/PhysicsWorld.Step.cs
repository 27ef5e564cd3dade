using System.Numerics;
using Jitter2.LinearMath;

namespace LootLane.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Raised at the start of every physics step, before moves and forces are turned into velocities:
    /// the place for systems that drive bodies (path tweens) to call <see cref="Rigidbody.MovePosition"/>.
    /// </summary>
    internal event Action<float>? BeforeStep;

    /// <summary>
    /// Managed bytes the physics library allocated inside its steps so far: its pools of contacts and islands
    /// grow until the busiest moment a scene has seen, which the engine cannot size for it.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>Steps the world by one fixed step and delivers its callbacks; called by the frame loop.</summary>
    void ISceneSystem.FixedStep(float deltaTime) => Step(deltaTime);

    /// <summary>One physics step: scene → bodies, simulate, bodies → scene, triggers, callbacks.</summary>
    internal void Step(float dt)
    {
        if (world.IsDisposed || dt <= 0f)
        {
            return;
        }

        SyncTransforms();
        BeforeStep?.Invoke(dt);
        ApplyInputs(dt);
        SizeIslands();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        stepDt = dt;
        world.Step(dt, false);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        SizeSearchScratch();
        foreach (var body in wakeAfterStep)
        {
            if (body.IsValid)
            {
                body.SetActivationState(true);
            }
        }

        wakeAfterStep.Clear();
        WriteBodiesToTransforms();
        EndVanishedContacts();
        UpdateTriggers();
        DeliverEvents();
        if (DebugDraw)
        {
            CollectDebugShapes();
        }
    }

    private static float Withdraw(float v, float m)
    {
        // Take back a move's velocity after its step without turning a stopped body around.
        if (m > 0f)
        {
            return v > m ? v - m : MathF.Min(v, 0f);
        }

        if (m < 0f)
        {
            return v < m ? v - m : MathF.Max(v, 0f);
        }

        return v;
    }

    private static Vector3 Withdraw(Vector3 v, Vector3 m) => new(Withdraw(v.X, m.X), Withdraw(v.Y, m.Y), Withdraw(v.Z, m.Z));

    private void SyncTransformsToBodies()
    {
        foreach (var rb in bodies)
        {
            if (rb.Transform.Version != rb.SyncedVersion)
            {
                TeleportFromTransform(rb);
            }
        }

        for (var i = 0; i < attachments.Count; i++)
        {
            var att = attachments[i];
            var t = att.Collider.Transform;
            // A version read takes in the ancestors' moves first: once is enough.
            var version = t.Version;
            if (att.Body is null)
            {
                if (att.Holder is null || version == att.Version)
                {
                    continue;
                }

                att.Version = version;
                if (t.LossyScale != att.Scale || att.UsedCenter != att.Collider.Center)
                {
                    var collider = att.Collider;
                    Detach(collider);
                    Attach(collider);
                    i--;
                    continue;
                }

                att.Holder.Position = t.Position;
                att.Holder.Orientation = t.Rotation;
                world.DynamicTree.Update(att.WorldShape!);
            }
            else if (att.Offset is not null && att.Collider.SceneObject != att.Body.SceneObject && version != att.Version)
            {
                // A collider on a child object may be moved by animation: keep its offset from the body.
                att.Version = version;
                var (position, rotation) = RelativePose(att.Collider, att.Body.Transform);
                if (Vector3.DistanceSquared(position, att.RelativePosition) > 1e-10f ||
                    MathF.Abs(Quaternion.Dot(rotation, att.RelativeRotation)) < 0.999999f)
                {
                    att.RelativePosition = position;
                    att.RelativeRotation = rotation;
                    att.Offset.Translation = position;
                    att.Offset.Transformation = JMatrix.CreateFromQuaternion(rotation);
                    MarkMassDirty(att.Body);
                    att.Holder!.SetActivationState(true);
                }
            }
        }
    }

    private void ApplyInputs(float dt)
    {
        var inverseDt = 1f / dt;
        foreach (var rb in bodies)
        {
            var body = rb.Body!;
            var wake = false;
            rb.AppliedMoveVelocity = Vector3.Zero;
            rb.AppliedTurnVelocity = Vector3.Zero;
            rb.FollowsTransform = rb.IsKinematic && rb.MoveTarget is null && rb.RotateTarget is null &&
                (Vector3)body.Velocity == Vector3.Zero && (Vector3)body.AngularVelocity == Vector3.Zero;
            if (rb.MoveTarget is { } target)
            {
                var move = (target - (Vector3)body.Position) * inverseDt;
                body.Velocity = (Vector3)body.Velocity + move;
                rb.AppliedMoveVelocity = move;
                wake = true;
            }

            if (rb.RotateTarget is { } targetRotation)
            {
                if ((rb.Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
                {
                    // Physics may not turn it, so turning is placing; an upright capsule pushes nothing by turning.
                    // Written into the body's data, not through the property: that would be a teleport, dropping
                    // its contacts and reinserting it in the broad phase, and the step places its shapes anyway.
                    body.Data.Orientation = targetRotation;
                }
                else
                {
                    var turn = MathEx.AngularVelocity(body.Orientation, targetRotation, dt);
                    body.AngularVelocity = (Vector3)body.AngularVelocity + turn;
                    rb.AppliedTurnVelocity = turn;
                }

                wake = true;
            }

            if (rb.PendingForce != Vector3.Zero || rb.PendingTorque != Vector3.Zero)
            {
                if (!rb.IsKinematic)
                {
                    body.Velocity = (Vector3)body.Velocity + rb.PendingForce * dt;
                    body.AngularVelocity = (Vector3)body.AngularVelocity + rb.PendingTorque * dt;
                    wake = true;
                }

                rb.PendingForce = Vector3.Zero;
                rb.PendingTorque = Vector3.Zero;
            }

            if (wake && !body.IsActive)
            {
                body.SetActivationState(true);
            }

            rb.ClearMoves();
        }
    }

    private void WriteBodiesToTransforms()
    {
        foreach (var rb in bodies)
        {
            var body = rb.Body!;
            if (rb.AppliedMoveVelocity != Vector3.Zero)
            {
                body.Velocity = Withdraw(body.Velocity, rb.AppliedMoveVelocity);
            }

            if (rb.AppliedTurnVelocity != Vector3.Zero)
            {
                body.AngularVelocity = Withdraw(body.AngularVelocity, rb.AppliedTurnVelocity);
            }

            if (rb.FollowsTransform || (!body.IsActive && rb.Transform.Version == rb.SyncedVersion))
            {
                continue;
            }

            var t = rb.Transform;
            Vector3 position = body.Position;
            Quaternion rotation = body.Orientation;
            if (t.Position != position || t.Rotation != rotation)
            {
                t.SetPositionAndRotation(position, rotation);
            }
        }

        foreach (var rb in bodies)
        {
            if (rb.FollowsTransform && rb.Transform.Version != rb.SyncedVersion)
            {
                // Moved by a parent written above (or by code): the body goes where its transform now is.
                TeleportFromTransform(rb);
            }
            else
            {
                rb.SyncedVersion = rb.Transform.Version;
            }
        }
    }
}

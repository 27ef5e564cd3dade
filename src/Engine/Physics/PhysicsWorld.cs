using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace LootLane.Engine;

/// <summary>
/// The scene's physics: a Jitter2 world stepped once per fixed step (after every <c>FixedUpdate</c>),
/// single-threaded and deterministic, two substeps per step. After each step the bodies' poses are written
/// to their transforms, trigger overlaps are found, and contact and trigger callbacks are delivered on the
/// main thread in a fixed order (exits of removed colliders first, then contacts in solver order, then
/// triggers in the order they were enabled), to every enabled component of the collider's object and of
/// its body's object. Created on first use through <see cref="Of"/>.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem, IDisposable
{
    private readonly World world;
    private readonly List<Rigidbody> bodies = [];
    private readonly List<ColliderAttachment> attachments = [];
    // Room for a town's worth of colliders shown or hidden in one frame (a pickup shows every kiosk).
    private readonly List<Collider> pendingColliders = new(256);
    private readonly HashSet<Collider> pendingSet = new(256);
    private readonly List<Rigidbody> massDirty = [];
    private readonly List<RigidBody> wakeAfterStep = [];
    private readonly List<CharacterJoint> joints = [];
    private readonly HashSet<(ulong, ulong)> ignoredBodyPairs = [];
    private readonly Dictionary<ulong, Collider> collidersByShape = [];
    private readonly Action<Arbiter> beginCollide;
    private readonly Action<Arbiter> endCollide;
    private bool bodyOrderDirty;
    private bool jointsDirty;

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World
        {
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
            SolverIterations = (6, 4),
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        world.BroadPhaseFilter = new IgnoredPairsFilter(this);
        world.PreSubStep += _ => PushWalkersApart();
        WarmUp();
        beginCollide = OnBeginCollide;
        endCollide = OnEndCollide;
        rayPre = RayFilter;
    }

    public Scene Scene { get; }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Bodies currently in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The scene's physics world, created on first call.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetOrAddSystem(static s => new PhysicsWorld(s));

    int ISceneSystem.Order => SystemOrder.Physics;

    /// <summary>Frees the native world; the scene must not use physics afterwards.</summary>
    public void Dispose()
    {
        if (!world.IsDisposed)
        {
            world.Dispose();
        }
    }

    internal void OnColliderEnabled(Collider collider) => QueueRefresh(collider);

    internal void OnColliderDisabled(Collider collider)
    {
        Detach(collider, park: true);
        if (collider.Parked is null && pendingSet.Contains(collider) && FindBody(collider) is null)
        {
            // Hidden before it ever reached the world (a level's kiosks until the first pickup): built now and
            // kept aside, so showing it in play makes nothing.
            Attach(collider, parkNow: true);
        }

        QueueRefresh(collider);
    }

    internal void OnColliderDestroyed(Collider collider)
    {
        if (collider.Parked is { } parked)
        {
            collider.Parked = null;
            if (parked.OwnsHolder && parked.Holder is { } holder && !world.IsDisposed)
            {
                world.Remove(holder);
            }
        }
    }

    internal void OnColliderChanged(Collider collider)
    {
        var att = collider.Attachment;
        // Resizing in place keeps the shape's identity, so ongoing contacts get no exit. It is
        // possible only if the trigger flag and center are unchanged, as these decide the holder
        // and the offset; otherwise the collider is rebuilt.
        if (att is not null && att.UsedTrigger == collider.IsTrigger && att.UsedCenter == collider.Center && TryResize(att))
        {
            return;
        }

        Detach(collider);
        QueueRefresh(collider);
    }

    internal void OnBodyEnabled(Rigidbody rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        var t = rb.Transform;
        var body = world.CreateRigidBody();
        SizeBody(body);
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Tag = rb;
        // Copies the settings and velocities stored in the component, including those saved by
        // StoreState when the body was last disabled.
        rb.ConfigureBody(body, Scene.Time.FixedDeltaTime);
        body.BeginCollide += beginCollide;
        body.EndCollide += endCollide;
        rb.Body = body;
        rb.World = this;
        rb.SyncedVersion = t.Version;
        bodies.Add(rb);
        bodyOrderDirty = true;
        jointsDirty = true;
        MarkMassDirty(rb);

        // Colliders below may have been static or waiting for this body.
        foreach (var collider in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            Detach(collider);
            QueueRefresh(collider);
        }
    }

    /// <summary>
    /// Detaches the body's colliders while the body still exists, then removes it. The colliders
    /// are queued again because, if the component was destroyed, they may now belong to a body
    /// higher up or become static.
    /// </summary>
    internal void OnBodyDisabled(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }

        for (var i = attachments.Count - 1; i >= 0; i--)
        {
            // Detach removes entries from this list, so the walk runs backwards and checks the
            // index again before each read.
            if (i < attachments.Count && attachments[i].Body == rb)
            {
                var collider = attachments[i].Collider;
                Detach(collider);
                QueueRefresh(collider);
            }
        }

        // Must run before Body is cleared, because it reads the velocities from the live body.
        rb.StoreState();
        world.Remove(body);
        rb.Body = null;
        rb.World = null;
        bodies.Remove(rb);
        massDirty.Remove(rb);
        jointsDirty = true;
    }

    /// <summary>
    /// Only registers the joint. Its constraints are made in UpdateJoints, once both bodies are in
    /// the world.
    /// </summary>
    internal void OnJointEnabled(CharacterJoint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }

        jointsDirty = true;
    }

    internal void OnJointDisabled(CharacterJoint joint)
    {
        // Constraints go now rather than at the next flush. The dirty flag then rebuilds the
        // ignored pairs, so the two bodies can collide again.
        RemoveConstraints(joint);
        joints.Remove(joint);
        jointsDirty = true;
    }

    internal void MarkMassDirty(Rigidbody rb)
    {
        if (!massDirty.Contains(rb))
        {
            massDirty.Add(rb);
        }
    }

    /// <summary>Places the body where its transform is now, with no push; called after code moved it.</summary>
    internal void TeleportFromTransform(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }

        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.SetActivationState(true);
        // The broad phase tree must be told about the jump, or a query made before the next step
        // would look for the shapes in their old place.
        foreach (var shape in body.Shapes)
        {
            world.DynamicTree.Update(shape);
        }

        // Marks the transform's current version as already taken over by the body.
        rb.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Places every body and static collider where its transform is now. Steps do this by themselves;
    /// call it before a query when code moved objects since the last step and the query must see that.
    /// </summary>
    public void SyncTransforms()
    {
        FlushStructure();
        SyncTransformsToBodies();
    }

    /// <summary>Adds and removes what was enabled or disabled since the last step; updates masses and joints.</summary>
    private void FlushStructure()
    {
        // Runs first because attaching a collider marks its body's mass as dirty, and the masses
        // are worked out below. The collider leaves the set before Attach, so it could be queued
        // again from then on.
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            pendingSet.Remove(collider);
            Attach(collider);
        }

        pendingColliders.Clear();
        if (bodyOrderDirty)
        {
            foreach (var rb in bodies)
            {
                rb.Depth = DepthOf(rb.Transform);
            }

            // Parents before children, so a child's world pose is written against its parent's new pose.
            bodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Body!.RigidBodyId.CompareTo(b.Body!.RigidBodyId));
            bodyOrderDirty = false;
        }

        for (var i = 0; i < massDirty.Count; i++)
        {
            var rb = massDirty[i];
            // Inertia depends on the shapes, so it is computed once here after all of them were
            // added. Kinematic bodies are skipped; switching one to dynamic marks it dirty again.
            if (rb.Body is { } body && !rb.IsKinematic)
            {
                body.SetMassInertia(rb.Mass);
            }
        }

        massDirty.Clear();
        if (jointsDirty)
        {
            UpdateJoints();
        }
    }

    /// <summary>
    /// Puts the smaller id first so that a pair has one key whichever way round it is given: ids 7
    /// and 3 become (3, 7), as do 3 and 7.
    /// </summary>
    private static (ulong, ulong) BodyPair(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    /// <summary>
    /// Counts the ancestors: 0 for a root, 2 for a grandchild of a root.
    /// </summary>
    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>
    /// Searches from the collider's own object upwards and returns the nearest body that is not
    /// destroyed, even a disabled one. A collider under a disabled body therefore stays out of the
    /// world instead of joining a body further up.
    /// </summary>
    private static Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && !rb.IsDestroyed)
            {
                return rb;
            }
        }

        return null;
    }

    private void QueueRefresh(Collider collider)
    {
        if (pendingSet.Add(collider))
        {
            pendingColliders.Add(collider);
        }
    }

    private void Attach(Collider collider, bool parkNow = false)
    {
        if (collider.Attachment is not null || (!collider.IsActiveAndEnabled && !parkNow))
        {
            return;
        }

        var rb = FindBody(collider);
        if (rb is not null && (rb.Body is null || !rb.IsActiveAndEnabled))
        {
            // Joins when its body enters the world.
            return;
        }

        if (rb is null && TryUnpark(collider))
        {
            return;
        }

        var reference = rb?.Transform ?? collider.Transform;
        RigidBody? holder = null;
        if (!collider.IsTrigger)
        {
            holder = rb?.Body;
            if (holder is null)
            {
                holder = world.CreateRigidBody();
                SizeBody(holder);
                holder.Position = collider.Transform.Position;
                holder.Orientation = collider.Transform.Rotation;
                holder.MotionType = MotionType.Static;
                holder.Tag = collider;
                holder.BeginCollide += beginCollide;
                holder.EndCollide += endCollide;
            }
        }

        var att = new ColliderAttachment(collider, rb, holder)
        {
            Scale = collider.Transform.LossyScale,
            UsedCenter = collider.Center,
            UsedTrigger = collider.IsTrigger,
            Version = collider.Transform.Version,
        };
        att.BaseShape = collider.CreateShape(att.Scale);
        (att.RelativePosition, att.RelativeRotation) = RelativePose(collider, reference);
        collider.Attachment = att;
        attachments.Add(att);
        if (holder is null)
        {
            // Room for a crowd from the start, so a trigger's first busy moment in play does not grow the list.
            att.Overlaps = new List<Collider>(64);
            triggers.Add(att);
        }
        else
        {
            AddToHolder(att, holder, collider, rb);
        }

        if (parkNow)
        {
            Detach(collider, park: true);
        }
    }

    private void AddToHolder(ColliderAttachment att, RigidBody holder, Collider collider, Rigidbody? rb)
    {
        RigidBodyShape shape = att.BaseShape;
        if (rb is not null || att.RelativePosition != Vector3.Zero)
        {
            att.Offset = new TransformedShape(att.BaseShape, att.RelativePosition, JMatrix.CreateFromQuaternion(att.RelativeRotation));
            shape = att.Offset;
        }

        att.WorldShape = shape;
        holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collidersByShape[shape.ShapeId] = collider;
        if (rb is not null)
        {
            MarkMassDirty(rb);
            holder.SetActivationState(true);
        }
    }

    // A static collider or trigger shown again as it was hidden (a kiosk that appears, a pickup's trigger) takes
    // back its shape and holder instead of making new ones.
    private bool TryUnpark(Collider collider)
    {
        if (collider.Parked is not { } att)
        {
            return false;
        }

        collider.Parked = null;
        var t = collider.Transform;
        var (position, rotation) = RelativePose(collider, t);
        if (att.Scale != t.LossyScale || att.UsedCenter != collider.Center || att.UsedTrigger != collider.IsTrigger ||
            att.RelativePosition != position || att.RelativeRotation != rotation)
        {
            if (att.Holder is { } stale)
            {
                world.Remove(stale);
            }

            return false;
        }

        att.Version = t.Version;
        collider.Attachment = att;
        attachments.Add(att);
        if (att.Holder is not { } holder)
        {
            triggers.Add(att);
            return true;
        }

        holder.Position = t.Position;
        holder.Orientation = t.Rotation;
        var shape = att.WorldShape!;
        holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collidersByShape[shape.ShapeId] = collider;
        return true;
    }

    /// <summary>
    /// Expresses the collider's center and rotation in the reference's frame, without the
    /// reference's scale. With the reference at (1, 0, 0) turned 90 degrees about Y and the center
    /// at (1, 0, 2), the difference (0, 0, 2) turns back to (-2, 0, 0).
    /// </summary>
    private (Vector3 Position, Quaternion Rotation) RelativePose(Collider collider, Transform reference)
    {
        var t = collider.Transform;
        var inverse = Quaternion.Inverse(reference.Rotation);
        var position = Vector3.Transform(t.TransformPoint(collider.Center) - reference.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * t.Rotation);
        // Offsets shorter than a millionth of a unit are rounding noise. Making them exactly zero
        // lets the comparison in Attach skip the wrapper for a centered static collider.
        if (position.LengthSquared() < 1e-12f)
        {
            position = Vector3.Zero;
        }

        return (position, rotation);
    }

    /// <summary>
    /// Copies the new dimensions into the existing shape, using the scale recorded at attach time.
    /// Returns false for other shape kinds or when the kind has changed, and the caller then
    /// rebuilds.
    /// </summary>
    private bool TryResize(ColliderAttachment att)
    {
        var collider = att.Collider;
        var replacement = collider.CreateShape(att.Scale);
        switch (att.BaseShape, replacement)
        {
            case (SphereShape s, SphereShape r):
                s.Radius = r.Radius;
                break;
            case (BoxShape s, BoxShape r):
                s.Size = r.Size;
                break;
            case (CapsuleShape s, CapsuleShape r):
                s.Radius = r.Radius;
                s.Length = r.Length;
                break;
            default:
                return false;
        }

        // Triggers have no world shape, so for them changing the base shape is enough.
        if (att.WorldShape is { } shape)
        {
            if (att.Offset is not null)
            {
                // The wrapper caches nothing of the inner size but its box.
                shape.UpdateWorldBoundingBox(0f);
            }

            world.DynamicTree.Update(shape);
            if (att.Body is not null)
            {
                MarkMassDirty(att.Body);
            }
        }

        return true;
    }

    /// <summary>Takes a collider out of the world now and queues exits for everything it touched.</summary>
    private void Detach(Collider collider, bool park = false)
    {
        var att = collider.Attachment;
        if (att is null)
        {
            return;
        }

        collider.Attachment = null;
        attachments.Remove(att);
        park &= att.OwnsHolder;
        if (park)
        {
            OnColliderDestroyed(collider);
            collider.Parked = att;
        }

        if (att.WorldShape is { } shape)
        {
            collidersByShape.Remove(shape.ShapeId);
            if (park)
            {
                // The holder stays in the world without a shape: nothing touches it until it is shown again.
                att.Holder!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            else if (att.OwnsHolder)
            {
                world.Remove(att.Holder!);
            }
            else if (att.Holder!.Shapes.Contains(shape))
            {
                att.Holder.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                att.Holder.SetActivationState(true);
                if (att.Body is not null)
                {
                    MarkMassDirty(att.Body);
                }
            }

            EndContactsOf(collider, att.Body?.SceneObject);
        }
        else
        {
            triggers.Remove(att);
            foreach (var other in att.Overlaps)
            {
                QueueEvent(PhysicsEventKind.TriggerExit, collider, att.Body?.SceneObject, other);
            }

            att.Overlaps.Clear();
        }
    }

    /// <summary>
    /// Brings constraints into line with the joints: drops those of destroyed joints, keeps those
    /// still matching, and rebuilds or removes the others. The ignored pairs are refilled from
    /// scratch on the way.
    /// </summary>
    private void UpdateJoints()
    {
        jointsDirty = false;
        ignoredBodyPairs.Clear();
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            if (joints[i].IsDestroyed)
            {
                RemoveConstraints(joints[i]);
                joints.RemoveAt(i);
            }
        }

        foreach (var joint in joints)
        {
            var a = joint.GetComponent<Rigidbody>();
            var b = joint.ConnectedBody;
            // A joint needs two different bodies that are both in the world. Until then it stays
            // registered without constraints.
            var wanted = joint.IsActiveAndEnabled && a?.Body is not null && b?.Body is not null && a != b;
            // Comparing components is not enough, because a Rigidbody that was disabled and
            // enabled again is the same component with a new body. The validity of the socket
            // covers that case.
            var have = joint.Socket is { IsValid: true } && joint.JoinedA == a && joint.JoinedB == b;
            if (have && wanted)
            {
                ignoredBodyPairs.Add(BodyPair(a!.Body!, b!.Body!));
                continue;
            }

            RemoveConstraints(joint);
            if (!wanted)
            {
                continue;
            }

            var t = joint.Transform;
            var anchor = t.TransformPoint(joint.Anchor);
            var axis = t.TransformDirection(joint.Axis);
            // A zero axis has no direction to normalize, so world up stands in for it.
            axis = MathEx.NormalizeOrZero(axis);
            if (axis == Vector3.Zero)
            {
                axis = Vector3.UnitY;
            }

            var socket = world.CreateConstraint<BallSocket>(a!.Body!, b!.Body!);
            socket.Initialize(anchor);
            var cone = world.CreateConstraint<ConeLimit>(a.Body!, b.Body!);
            // Swing is measured from the pose the bodies have at this moment. The clamp turns a
            // limit of 200 into 179 and a negative one into 0.
            cone.Initialize(axis, AngularLimit.FromDegree(0f, System.Math.Clamp(joint.SwingLimit, 0f, 179f)));
            var twist = world.CreateConstraint<TwistAngle>(a.Body!, b.Body!);
            // Accepts the limits in either order: low 30 and high -20 give the range -20 to 30.
            var low = MathF.Min(joint.LowTwistLimit, joint.HighTwistLimit);
            var high = MathF.Max(joint.LowTwistLimit, joint.HighTwistLimit);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
            joint.Socket = socket;
            joint.Cone = cone;
            joint.Twist = twist;
            joint.JoinedA = a;
            joint.JoinedB = b;
            ignoredBodyPairs.Add(BodyPair(a.Body!, b.Body!));
        }
    }

    private void RemoveConstraints(CharacterJoint joint)
    {
        // Read before JoinedA and JoinedB are cleared below, as these bodies must be woken. Either
        // is null if the joint was never built or its body has left the world.
        var a = joint.JoinedA?.Body;
        var b = joint.JoinedB?.Body;
        // Only constraints that are still valid may be removed; one can already be gone from the
        // world while the joint still refers to it.
        if (joint.Socket is { IsValid: true } s)
        {
            world.Remove(s);
        }

        if (joint.Cone is { IsValid: true } c)
        {
            world.Remove(c);
        }

        if (joint.Twist is { IsValid: true } t)
        {
            world.Remove(t);
        }

        joint.Socket = null;
        joint.Cone = null;
        joint.Twist = null;
        joint.JoinedA = null;
        joint.JoinedB = null;

        // A body resting on a joint sleeps; without it, it must fall. Jitter splits the island in the
        // next step, so wake both now and again after that step.
        foreach (var body in (ReadOnlySpan<RigidBody?>)[a, b])
        {
            if (body is not null)
            {
                body.SetActivationState(true);
                wakeAfterStep.Add(body);
            }
        }
    }

    // Kept out of the public type so no physics-library type shows in the engine's public surface.
    private sealed class IgnoredPairsFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }

            if (AreWalkers(a, b))
            {
                owner.QueueWalkerPush(a, b);
                return false;
            }

            return owner.ignoredBodyPairs.Count == 0 || !owner.ignoredBodyPairs.Contains(BodyPair(a.RigidBody, b.RigidBody));
        }
    }
}

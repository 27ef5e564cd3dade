using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LootLane.Engine;

/// <summary>
/// Puts its object, and every collider on it or below it without a nearer body, under physics.
/// Dynamic bodies fall, collide and are pushed; kinematic ones move only when told and push dynamic
/// ones. The object's transform follows the body after every physics step; moving the transform from
/// code teleports the body before the next step. Values set before the body exists are kept.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float friction = 0.2f;
    private float bounciness;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of '{Name}' must be positive.");
            }

            mass = value;
            if (Body is not null)
            {
                World!.MarkMassDirty(this);
            }
        }
    }

    /// <summary>Linear drag per second: 0 keeps velocity, larger values slow the body down.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>
    /// A kinematic body ignores gravity, forces and contacts and moves only by <see cref="MovePosition"/>,
    /// <see cref="MoveRotation"/> or teleports. Switching clears its velocity. In a step where neither move is
    /// asked for and it has no velocity, it takes its pose from its transform, so a kinematic body below a moving
    /// object (a bone of a walking character) rides along with it.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            if (Body is not null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
                Body.SetActivationState(true);
                if (!value)
                {
                    World!.MarkMassDirty(this);
                }
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is not null)
            {
                Body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Friction of this body's surfaces; a contact uses the larger of the two bodies' values.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.Friction = friction;
            }
        }
    }

    /// <summary>Restitution 0..1; a contact uses the larger of the two bodies' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = System.Math.Clamp(value, 0f, 1f);
            if (Body is not null)
            {
                Body.Restitution = bounciness;
            }
        }
    }

    public Vector3 Velocity
    {
        get => Body is null ? velocity : (Vector3)Body.Velocity;
        set
        {
            velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World position of the body. Setting it teleports the body and its object (no push).</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : (Vector3)Body.Position;
        set => Teleport(value, Rotation);
    }

    /// <summary>World rotation of the body. Setting it teleports the body and its object (no push).</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : (Quaternion)Body.Orientation;
        set => Teleport(Position, value);
    }

    /// <summary>True while the physics engine lets the body rest.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    internal RigidBody? Body { get; set; }

    [ThreadStatic]
    private static List<Rigidbody>? teleportBodies;

    [ThreadStatic]
    private static List<(Vector3 Position, Quaternion Rotation)>? teleportPoses;

    // Bodies under this one in the hierarchy keep their own poses: moving a ragdoll's hips must not drag its legs.
    // The scratch lists are reused so that get-up snaps and path restarts allocate nothing.
    private void Teleport(Vector3 position, Quaternion rotation)
    {
        var below = teleportBodies ??= [];
        var kept = teleportPoses ??= [];
        below.Clear();
        kept.Clear();
        SceneObject.GetComponentsInChildren(below, includeInactive: true);
        foreach (var other in below)
        {
            kept.Add((other.Position, other.Rotation));
        }

        Transform.SetPositionAndRotation(position, rotation);
        World?.TeleportFromTransform(this);
        for (var i = 0; i < below.Count; i++)
        {
            var other = below[i];
            if (other != this)
            {
                other.Transform.SetPositionAndRotation(kept[i].Position, kept[i].Rotation);
                other.World?.TeleportFromTransform(other);
            }
        }

        below.Clear();
    }

    internal PhysicsWorld? World { get; set; }

    internal int SyncedVersion { get; set; }

    internal int Depth { get; set; }

    internal Vector3? MoveTarget { get; private set; }

    internal Quaternion? RotateTarget { get; private set; }

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 AppliedMoveVelocity { get; set; }

    internal Vector3 AppliedTurnVelocity { get; set; }

    /// <summary>
    /// Two bodies that both set this never touch in the solver: where their upright boxes overlap, the world
    /// pushes them apart itself, as walkers in a crowd step aside. Far cheaper than a contact in a dense crowd,
    /// and the pair raises no collision events. Every other body meets them as before.
    /// </summary>
    public bool PushesAsWalker { get; set; }

    /// <summary>True for a kinematic body that nothing moved during the step: its transform places it.</summary>
    internal bool FollowsTransform { get; set; }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step by giving it the velocity
    /// that gets it there, so walls block it and it pushes what it meets. The last call before a step wins.
    /// </summary>
    public void MovePosition(Vector3 position) => MoveTarget = position;

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step, by the shortest way.</summary>
    public void MoveRotation(Quaternion rotation) => RotateTarget = Quaternion.Normalize(rotation);

    /// <summary>
    /// Pushes a dynamic body. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over
    /// the next physics step (added again each step for a steady push); impulse modes change the velocity now.
    /// Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsActiveAndEnabled)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingForce += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Turning counterpart of <see cref="AddForce"/>; a torque in world axes, scaled by mass only.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsActiveAndEnabled)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque / mass;
                break;
            case ForceMode.Acceleration:
                PendingTorque += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += torque / mass;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    internal void ClearMoves()
    {
        MoveTarget = null;
        RotateTarget = null;
    }

    internal void ConfigureBody(RigidBody body, float fixedDeltaTime)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = ToMotionAxes(constraints);
        body.Friction = friction;
        body.Restitution = bounciness;
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
        ApplyDamping(body, fixedDeltaTime);
    }

    internal void StoreState()
    {
        if (Body is not null)
        {
            velocity = Body.Velocity;
            angularVelocity = Body.AngularVelocity;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).OnBodyEnabled(this);

    protected internal override void OnDisable() => Scene.GetSystem<PhysicsWorld>()?.OnBodyDisabled(this);

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    private void ApplyDamping()
    {
        if (Body is not null)
        {
            ApplyDamping(Body, Time.FixedDeltaTime);
        }
    }

    private void ApplyDamping(RigidBody body, float fixedDeltaTime)
    {
        // Jitter damps once per step by a factor; drag is per second.
        body.Damping = (System.Math.Clamp(drag * fixedDeltaTime, 0f, 1f), System.Math.Clamp(angularDrag * fixedDeltaTime, 0f, 1f));
    }
}

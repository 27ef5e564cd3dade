using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace LootLane.Engine;

/// <summary>
/// A ball-and-socket joint for ragdolls between the body on this object and <see cref="ConnectedBody"/>:
/// the bodies keep the anchor together, may swing the twist axis within a cone of <see cref="SwingLimit"/>
/// degrees and twist about it between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>.
/// Limits count from the pose the bodies have when the joint enters the world. The two bodies never collide
/// with each other. Settings are read when the joint enters the world; toggle it to apply changes.
/// </summary>
public sealed class CharacterJoint : Component
{
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Twist axis in this object's local space (usually along the bone).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the swing cone, degrees.</summary>
    public float SwingLimit { get; set; } = 45f;

    public float LowTwistLimit { get; set; } = -30f;

    public float HighTwistLimit { get; set; } = 30f;

    internal BallSocket? Socket { get; set; }

    internal ConeLimit? Cone { get; set; }

    internal TwistAngle? Twist { get; set; }

    internal Rigidbody? JoinedA { get; set; }

    internal Rigidbody? JoinedB { get; set; }

    /// <summary>The joint's current twist from its build pose, degrees; 0 while not in the world.</summary>
    public float CurrentTwist => Twist is { IsValid: true } t ? (float)t.Angle.Degree : 0f;

    /// <summary>The joint's current swing from its build pose, degrees; 0 while not in the world.</summary>
    public float CurrentSwing => Cone is { IsValid: true } c ? (float)c.Angle.Degree : 0f;

    /// <summary>World-space distance between the anchor as seen by either body; near zero for a holding joint.</summary>
    public float AnchorGap => Socket is { IsValid: true } s ? (s.Anchor1 - s.Anchor2).Length() : 0f;

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).OnJointEnabled(this);

    protected internal override void OnDisable() => Scene.GetSystem<PhysicsWorld>()?.OnJointDisabled(this);
}

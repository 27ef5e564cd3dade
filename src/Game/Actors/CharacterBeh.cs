using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>A walking character: turns a desired velocity into body motion and a smoothed walk blend.</summary>
public class CharacterBeh : LevelInstanceBeh
{
    /// <summary>World units per second that one unit of velocity covers.</summary>
    public const float MoveScale = 5.25f;

    // The town's ground: its friction against a walker and the pull that presses one onto it.
    private const float GroundFriction = 0.2f;
    private const float GroundGravity = 9.81f;

    // Below this speed (world units a second) a bumped walker counts as at rest.
    private const float RestingSpeed = 1e-4f;

    // How far (world units) a held walker may stand off its height before the step brings it back.
    private const float HeightSlack = 1e-3f;

    internal Animator? animator;
    internal Rigidbody? rigidbody;
    protected Vector3 velocity;
    private float blendMult;
    // The height a walker without gravity is held at: where it first stepped, or where it was last put.
    private float heldHeight = float.NaN;
    private int movingBlendId;
    internal bool fireAnimatorEvents;

    internal float BlendMult => blendMult;

    public void GoDirection(Vector3 dir) => velocity = dir;

    public Vector3 GetVelocity() => velocity;

    /// <summary>Turns at once to face <paramref name="point"/>, about the vertical axis only.</summary>
    public void LookAt(Vector3 point)
    {
        var d = point - Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-12f)
        {
            return;
        }

        var rotation = MathEx.YawRotation(YawOf(d));
        if (rigidbody is not null)
        {
            rigidbody.Rotation = rotation;
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    /// <summary>A frozen character runs neither its per-frame nor its physics step; its velocity is kept.</summary>
    public void SetMovingPossible(bool v) => Enabled = v;

    protected override void Start()
    {
        base.Start();
        movingBlendId = Animator.StringToHash("BlendMult");
        if (animator is not null)
        {
            animator.FireEvents = fireAnimatorEvents;
        }
    }

    protected override void Update()
    {
        base.Update();
        blendMult = (0.9f * blendMult) + (0.1f * velocity.Length());
        animator?.SetFloat(movingBlendId, blendMult);
    }

    protected override void FixedUpdate()
    {
        if (rigidbody is { IsKinematic: false, UseGravity: false })
        {
            if (float.IsNaN(heldHeight))
            {
                heldHeight = rigidbody.Position.Y;
            }

            SlideAsOnTheGround(rigidbody, heldHeight, Time.FixedDeltaTime);
        }

        if (rigidbody is null || !(velocity.Length() > 0f) || rigidbody.IsKinematic)
        {
            return;
        }

        rigidbody.MovePosition(rigidbody.Position + (MoveScale * velocity * Time.FixedDeltaTime));
        var current = MathEx.Yaw(rigidbody.Rotation);
        // A straight up or down velocity has no heading: keep the current one.
        var target = velocity.X * velocity.X + velocity.Z * velocity.Z > 1e-12f ? YawOf(velocity) : current;
        rigidbody.MoveRotation(MathEx.YawRotation(MathEx.LerpAngle(current, target, 0.1f)));
    }

    /// <summary>Puts a walker held without gravity at a new height (after placing its body there).</summary>
    protected void HoldHeight(float height) => heldHeight = height;

    // A walker held off the ground would keep what a bump gave it for good: it is slowed as the ground's friction
    // would slow it (the residual velocity is what is left after the step took back the walk's own move), and
    // nothing may lift or sink it. Bodies pushed apart where they overlap may be pushed up or down (two people
    // started on one spot): the step brings the walker back to its height, so bumps move it only sideways.
    private static void SlideAsOnTheGround(Rigidbody body, float height, float dt)
    {
        var v = body.Velocity;
        var off = height - body.Position.Y;
        var back = MathF.Abs(off) > HeightSlack ? off / dt : 0f;
        var level = v with { Y = 0f };
        var speed = level.Length();
        if (speed < RestingSpeed && MathF.Abs(v.Y - back) < RestingSpeed)
        {
            // At rest, or as good as: setting a velocity would wake the body for nothing.
            return;
        }

        var slowed = speed - (GroundFriction * GroundGravity * dt);
        body.Velocity = (slowed > 0f ? level * (slowed / speed) : Vector3.Zero) with { Y = back };
    }

    /// <summary>Heading in degrees of a direction, 0 along +Z.</summary>
    internal static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathEx.Rad2Deg;
}

using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;
using LootLane.Game.Presentation;

namespace LootLane.App.Scenes;

/// <summary>
/// Walks the hero by the joystick: sets the body's velocity in the fixed step, turns him towards where he
/// goes, blends his walk cycle by speed and plays a quiet footstep on each step. A hit by a car throws him
/// back and takes control away for a moment.
/// </summary>
public sealed class HeroMotor : Component, IAnimationEventReceiver
{
    private static readonly int SpeedHash = Animator.StringToHash(WalkCycle.DefaultBlendParameter);
    private Rigidbody? body;
    private Animator? animator;
    private AudioSource? voice;
    private Joystick? joystick;
    private AudioClip? footstep;
    private float stunned;

    /// <summary>Units per second at full stick.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>How fast he turns to face the way he walks; larger is snappier.</summary>
    public float TurnSharpness { get; set; } = 12f;

    public float FootstepVolume { get; set; } = 0.25f;

    /// <summary>Speed he is thrown at when a car hits him.</summary>
    public float KnockbackSpeed { get; set; } = 7f;

    public float StunSeconds { get; set; } = 0.7f;

    /// <summary>True while a knock-back holds the controls.</summary>
    public bool IsStunned => stunned > 0f;

    protected override void Start()
    {
        body = SceneObject.GetComponent<Rigidbody>();
        animator = SceneObject.GetComponent<Animator>();
        voice = SceneObject.GetComponent<AudioSource>();
        joystick = Scene.FindFirstObjectOfType<Joystick>();
        footstep = GameSounds.Get(GameSounds.Footstep);
    }

    protected override void FixedUpdate()
    {
        if (body is null)
        {
            return;
        }

        if (stunned > 0f)
        {
            stunned -= Time.DeltaTime;
            return;
        }

        var stick = joystick?.Direction ?? Vector2.Zero;
        var fall = body.Velocity.Y;
        body.Velocity = new Vector3(stick.X * Speed, fall, stick.Y * Speed);
        if (stick.LengthSquared() > 1e-4f)
        {
            var facing = MathEx.LookRotation(new Vector3(stick.X, 0f, stick.Y), Vector3.UnitY);
            var blend = 1f - MathF.Exp(-TurnSharpness * Time.DeltaTime);
            body.MoveRotation(Quaternion.Slerp(body.Rotation, facing, blend));
        }
    }

    protected override void Update()
    {
        if (body is null || animator is null)
        {
            return;
        }

        var velocity = body.Velocity;
        var planar = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        animator.SetFloat(SpeedHash, IsStunned ? 0f : Math.Clamp(planar / Speed, 0f, 1f));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (body is null || !collision.SceneObject.CompareTag(ShowcaseCast.CarTag))
        {
            return;
        }

        var away = Transform.Position - collision.Transform.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Transform.Forward;
        body.Velocity = away * KnockbackSpeed + new Vector3(0f, 3f, 0f);
        stunned = StunSeconds;
        voice?.PlayOneShot(GameSounds.Get(GameSounds.Fail), 0.5f);
    }

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == WalkCycle.StepEvent && voice is not null && footstep is not null && !IsStunned)
        {
            voice.PlayOneShot(footstep, FootstepVolume);
        }
    }
}

using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;
using LootLane.Game.Presentation;

namespace LootLane.App.Scenes;

/// <summary>Looks ahead of the car with a ray and honks, with a little hop of the body, at the hero in its way.</summary>
public sealed class CarHorn : Component
{
    private AudioSource? voice;
    private AudioClip? horn;
    private float quiet;

    /// <summary>The moving body the hop is played on.</summary>
    public Transform? Body { get; set; }

    public float Reach { get; set; } = 7f;

    /// <summary>Seconds between honks.</summary>
    public float Cooldown { get; set; } = 2.5f;

    /// <summary>Distance from the car's origin to its bumper, where the ray starts.</summary>
    public float FrontOffset { get; set; } = 2f;

    protected override void Start()
    {
        voice = SceneObject.GetComponent<AudioSource>();
        horn = GameSounds.Get(GameSounds.Horn);
    }

    protected override void Update()
    {
        quiet -= Time.DeltaTime;
        if (quiet > 0f)
        {
            return;
        }

        var forward = Transform.Forward;
        var origin = Transform.Position + forward * FrontOffset + new Vector3(0f, 0.8f, 0f);
        if (!Physics.Raycast(this, origin, forward, Reach, out var hit) || hit.Collider.SceneObject.GetComponentInParent<HeroMotor>() is null)
        {
            return;
        }

        quiet = Cooldown;
        if (horn is not null)
        {
            voice?.PlayOneShot(horn, 0.6f);
        }

        if (Body is not null)
        {
            Tween.LocalMove(Body, Body.LocalPosition + new Vector3(0f, 0.12f, 0f), 0.08f).SetLoops(1, LoopType.Yoyo);
        }
    }
}

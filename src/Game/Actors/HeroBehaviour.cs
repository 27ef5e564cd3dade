using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Core;
using LootLane.Game.Presentation;
using LootLane.Game.UI;

namespace LootLane.Game.Actors;

/// <summary>The thief: walks where the stick points, reports contacts, pickups and targets, carries a mount, falls as a ragdoll.</summary>
public sealed class HeroBehaviour : CharacterBeh
{
    /// <summary>Seconds a knocked-down hero lies before getting up.</summary>
    public const float KnockDownSeconds = 1.5f;

    /// <summary>Strength of the push a knock-down gives the ragdoll.</summary>
    public const float KnockDownForce = 1000f;

    /// <summary>How the look squashes as he lands back on his feet.</summary>
    public static readonly Vector3 LandingSquash = new(1.18f, 0.78f, 1.18f);

    /// <summary>How the look swells as he picks something up.</summary>
    public static readonly Vector3 PickupPulse = new(1.15f, 1.15f, 1.15f);

    private const float BounceSeconds = 0.25f;

    internal ProgressBarBeh? progressBar;
    internal RagdollBeh? ragdollBeh;
    // The walking look, squashed for a moment as he lands on his feet and pulsed as he picks something up.
    internal Transform? look;
    internal SceneObject? arrowMarker;
    internal Image? theftProgressBar;
    internal SceneObject? theftProgressBarContainer;
    private Action<LevelInstanceBeh>? onOtherSceneObjCollision;
    private Action<LevelInstanceBeh>? onOtherSceneObjCollisionExit;
    private Action<PickableSceneObj>? onObjPickedUp;
    private Action<IRobberyTarget>? onRobberyTargetTriggerEnter;
    private Transform? arrowMarkerTarget;
    private bool isDetained;
    internal Transform? handItemSpot;
    // Room for a crowd pressing on the hero at once, so a new contact in play makes no bigger list.
    private readonly List<LevelInstanceBeh> instancesInContact = new(32);
    private SceneObject? mountInHand;
    // The mount dropped last, kept hidden in the hand for the next pickup instead of made anew.
    private SceneObject? droppedMount;
    private Vector3? fellFrom;
    private Vector3 bounceScale = Vector3.One;
    private float bounceLeft;

    /// <summary>The hero's own solid collider, switched off while he is a ragdoll.</summary>
    internal Collider? ownCollider;

    internal IReadOnlyList<LevelInstanceBeh> InstancesInContact => instancesInContact;

    internal bool IsDetained => isDetained;

    internal SceneObject? MountInHand => mountInHand;

    public void Init(
        Action<LevelInstanceBeh>? onOtherSceneObjCollision,
        Action<LevelInstanceBeh>? onOtherSceneObjCollisionExit,
        Action<PickableSceneObj>? onObjPickedUp,
        Action<IRobberyTarget>? onRobberyTargetTriggerEnter)
    {
        this.onOtherSceneObjCollision = onOtherSceneObjCollision;
        this.onOtherSceneObjCollisionExit = onOtherSceneObjCollisionExit;
        this.onObjPickedUp = onObjPickedUp;
        this.onRobberyTargetTriggerEnter = onRobberyTargetTriggerEnter;
        arrowMarker?.SetActive(false);
        theftProgressBarContainer?.SetActive(false);
        if (mountInHand is null && droppedMount is null && PrefabsLocator.Instance?.GetObjectInHandPrefab(PickableSceneObj.ObjType.Mount) is { } mount)
        {
            // Made with the level, hidden, so the first pickup only shows it.
            droppedMount = Scene.Instantiate(mount, handItemSpot ?? Transform);
            droppedMount.SetActive(false);
        }
    }

    /// <summary>Shows the hand-money bar (hidden until something is drawn on it) with <paramref name="current"/> of <paramref name="max"/>.</summary>
    public void DrawHandMoney(int current, int max)
    {
        if (progressBar is null)
        {
            return;
        }

        // A detained hero's bar still takes the new value, but its canvas is not switched back on.
        if (!isDetained && progressBar.GetCanvas() is { } canvas)
        {
            canvas.Enabled = true;
        }

        progressBar.SetValue(current, max, true, false);
    }

    public void SetTheftProgressBarActive(bool v) => theftProgressBarContainer?.SetActive(v);

    /// <summary>Whether the theft bar is up: a robbery is under way.</summary>
    public bool IsTheftProgressBarActive() => theftProgressBarContainer is { ActiveSelf: true };

    /// <summary>The bar shows what is left: a fresh target is full and empties while robbed.</summary>
    public void SetTheftProgressBarValue(float v)
    {
        if (theftProgressBar is not null)
        {
            // A progress of 0.25 leaves the bar 0.75 full; v is not clamped here.
            theftProgressBar.FillAmount = 1f - v;
        }
    }

    public void OnObjPickedUp(PickableSceneObj obj) => onObjPickedUp?.Invoke(obj);

    public void OnRobberyTargetTriggerEnter(IRobberyTarget t) => onRobberyTargetTriggerEnter?.Invoke(t);

    public bool HasMount() => mountInHand is not null;

    /// <summary>
    /// Same as HasMount, because a mount is the only type SetItemInHand accepts.
    /// </summary>
    public bool HasObjectInHand() => HasMount();

    public void SetItemInHand(PickableSceneObj.ObjType type)
    {
        if (type != PickableSceneObj.ObjType.Mount || mountInHand is not null)
        {
            return;
        }

        var item = droppedMount is { IsDestroyed: false } kept ? kept : null;
        droppedMount = null;
        if (item is null)
        {
            var pref = PrefabsLocator.Instance?.GetObjectInHandPrefab(type)
                ?? throw new InvalidOperationException($"Hero '{Name}': there is no in-hand template for {type}.");
            item = Scene.Instantiate(pref, handItemSpot ?? Transform);
        }

        item.SetActive(true);
        item.Transform.LocalRotation = Quaternion.Identity;
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalScale = Vector3.One;
        mountInHand = item;
        Bounce(PickupPulse);
    }

    /// <summary>A short squash or pulse of the look, settling back within a quarter of a second; none with reduced motion.</summary>
    internal void Bounce(Vector3 scale)
    {
        if (look is null || PresentationSettings.ReduceMotion)
        {
            return;
        }

        bounceScale = scale;
        bounceLeft = BounceSeconds;
        look.LocalScale = scale;
    }

    /// <summary>Drops the mount: the hand is empty and the mount hidden at once, kept for the next pickup.</summary>
    public void DisableMount()
    {
        if (mountInHand is null)
        {
            return;
        }

        mountInHand.SetActive(false);
        droppedMount = mountInHand;
        mountInHand = null;
    }

    public void EnableRagdoll(bool withShaking)
    {
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        if (rigidbody is not null)
        {
            // A kinematic body also stops the walk, as the base FixedUpdate then neither slides
            // nor moves it. The desired velocity is kept, so walking resumes once the body is
            // handed back.
            rigidbody.IsKinematic = true;
        }

        if (ownCollider is not null)
        {
            ownCollider.Enabled = false;
        }

        ragdollBeh?.SetActive(true);
        if (withShaking)
        {
            ragdollBeh?.EnableShaking();
        }
    }

    public void DisableRagdoll(Action? onGetUp)
    {
        if (ragdollBeh is null)
        {
            return;
        }

        ragdollBeh.PlayGetUpAnim(() =>
        {
            // The ragdoll may have come to rest on a roof, in the water or against a car: he gets up on the open
            // ground nearest to it, so he is never stuck where nobody can walk.
            ragdollBeh.SetActive(false);
            StandOnOpenGround();
            if (animator is not null)
            {
                animator.Enabled = true;
            }

            if (rigidbody is not null)
            {
                rigidbody.IsKinematic = false;
            }

            if (ownCollider is not null)
            {
                ownCollider.Enabled = true;
            }

            Bounce(LandingSquash);
            onGetUp?.Invoke();
        });
    }

    /// <summary>Thrown away from <paramref name="source"/>; up again after 1.5 seconds unless detained meanwhile.</summary>
    public void DoKnockDown(SceneObject source, Action? onGetUp)
    {
        ArgumentNullException.ThrowIfNull(source);
        fellFrom = Transform.Position;
        EnableRagdoll(false);
        var from = source.Transform.Position;
        var to = ragdollBeh?.Transform.Position ?? Transform.Position;
        ragdollBeh?.AddForce(MathEx.NormalizeOrZero(to - from) * KnockDownForce);
        Initializer.InvokeAfterTime(
            () =>
            {
                if (!isDetained)
                {
                    DisableRagdoll(onGetUp);
                }
            },
            KnockDownSeconds,
            this);
    }

    private void StandOnOpenGround()
    {
        var lying = Transform.Position;
        var radius = ownCollider is CapsuleCollider capsule ? capsule.Radius : 0.35f;
        var spot = OpenGround.Nearest(Scene, lying, radius, fellFrom ?? lying) with { Y = lying.Y };
        fellFrom = null;
        if (Vector3.DistanceSquared(spot, lying) < 1e-8f)
        {
            return;
        }

        Transform.Position = spot;
        if (rigidbody is not null)
        {
            rigidbody.Position = spot;
        }
    }

    public void OnDetention()
    {
        // Stays true from here on; DrawHandMoney and the delayed get-up both read it.
        isDetained = true;
        ragdollBeh?.StopAllAnims();
        EnableRagdoll(true);
        if (progressBar?.GetCanvas() is { } canvas)
        {
            canvas.Enabled = false;
        }

        arrowMarker?.SetActive(false);
    }

    public Collider? GetMiddleSpineCollider() => ragdollBeh?.GetMiddleSpineCollider();

    public void EnableArrowMarker(Transform toPoint)
    {
        arrowMarker?.SetActive(true);
        arrowMarkerTarget = toPoint;
    }

    /// <summary>
    /// Only hides the marker: the target is kept, so GetArrowMarkerTarget still returns it and
    /// Update goes on turning the hidden arrow.
    /// </summary>
    public void DisableArrowMarker() => arrowMarker?.SetActive(false);

    public Transform? GetArrowMarkerTarget() => arrowMarkerTarget;

    public void DEBUG_enableRagdoll() => EnableRagdoll(false);

    public void DEBUG_disableRagdoll() => DisableRagdoll(null);

    // While he lies the rig hangs beside him, not under him: it is his all the same, and its get-up ends with him.
    protected override void OnDestroy()
    {
        if (ragdollBeh is { } rig)
        {
            rig.SceneObject.SetActive(false);
            rig.SceneObject.Destroy();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (bounceLeft > 0f && look is not null)
        {
            bounceLeft = MathF.Max(0f, bounceLeft - Time.DeltaTime);
            look.LocalScale = Vector3.Lerp(Vector3.One, bounceScale, bounceLeft / BounceSeconds);
        }

        if (arrowMarkerTarget is not null && arrowMarker is not null && !arrowMarkerTarget.SceneObject.IsDestroyed)
        {
            arrowMarker.Transform.Rotation = MathEx.LookRotation(arrowMarkerTarget.Position - Transform.Position, Vector3.UnitY);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (ActorOf(collision) is { } instance)
        {
            instancesInContact.Add(instance);
            // Fires for each new contact, so an actor touching with two colliders is reported
            // twice here but only once on leaving.
            onOtherSceneObjCollision?.Invoke(instance);
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (ActorOf(collision) is { } instance)
        {
            if (Utils.IndexOfReference(instancesInContact, instance) is var at and >= 0)
            {
                instancesInContact.RemoveAt(at);
            }

            if (Utils.IndexOfReference(instancesInContact, instance) < 0)
            {
                onOtherSceneObjCollisionExit?.Invoke(instance);
            }
        }
    }

    // A collider switched off or destroyed ends its contact already detached from its body, so the actor is
    // looked for up its parents too; otherwise the contact would be counted for ever.
    private static LevelInstanceBeh? ActorOf(Collision collision)
    {
        var other = collision.SceneObject;
        if (other.CompareTag(LevelInstanceTag) && other.GetComponent<LevelInstanceBeh>() is { } instance)
        {
            return instance;
        }

        // Climbs from the collider's own object upwards. The nearest actor found decides: if it
        // lacks the tag the result is null, and the search does not go on to actors above it.
        for (var t = collision.Collider.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<LevelInstanceBeh>() is { } owner)
            {
                return owner.CompareTag(LevelInstanceTag) ? owner : null;
            }
        }

        return null;
    }
}

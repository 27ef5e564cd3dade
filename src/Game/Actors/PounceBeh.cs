/*
 * Switches a character from its animated body to a set of physics bodies and back. Awake gathers
 * the bodies, colliders, rest pose and meshes and leaves them dormant, so it must run before
 * StartAnim, which snaps the rig to that pose, shows it, then frees and pushes it a frame later.
 * From then on FixedUpdate pulls the hands at the target until StopAnim freezes the rig. The
 * component's own Enabled flag gates that physics step, while the leaping flag tells delayed
 * callbacks whether the leap is still on.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.Actors;

/// <summary>An officer's leap at the detained hero: the animated body gives way to the rig, thrown at the target.</summary>
public sealed class PounceBeh : Component
{
    /// <summary>Seconds after the leap starts when head and pelvis get their extra push.</summary>
    public const float HeadPelvisDelay = 0.25f;

    /// <summary>Strength of the hands' pull towards the target in every physics step.</summary>
    public const float HandPull = 100f;

    private readonly List<TEST2> bodies = [];
    private readonly List<Rigidbody> rigidbodies = [];
    /// <summary>
    /// Filled in step with rigidbodies; a body without a collider leaves a null entry, hence the
    /// checks wherever this is walked.
    /// </summary>
    private readonly List<Collider?> colliders = [];
    private Animator? animator;
    internal Rigidbody? head;
    internal Rigidbody? pelvis;
    internal float headForce;
    internal float pelvisForce;
    internal Rigidbody? leftHand;
    internal Rigidbody? rightHand;
    internal List<PlayerCollisionTriggerBeh> handColliders = [];
    private Action? onHeroCollision;
    private Collider? targetCol;
    internal Collider? animatorCollider;
    internal Rigidbody? rigidbodyCollider;
    internal Collider? middleSpineCol;

    /// <summary>The officer's animated look, hidden while the rig's own meshes fly.</summary>
    internal SceneObject? animatedLook;

    /// <summary>
    /// Bone poses relative to their parents, read in Awake, so a leap starts from the same shape
    /// wherever the officer stands.
    /// </summary>
    private readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation)> bindPose = [];
    private readonly List<MeshRenderer> rigRenderers = [];
    private bool leaping;

    internal IReadOnlyList<Rigidbody> Rigidbodies => rigidbodies;

    internal IReadOnlyList<TEST2> Bodies => bodies;

    internal Animator? Animator => animator;

    public void StartAnim(Collider targetCol, Action? onHeroCollision)
    {
        ArgumentNullException.ThrowIfNull(targetCol);
        this.targetCol = targetCol;
        this.onHeroCollision = onHeroCollision;
        // Taken at the call, so the push a frame later aims at where the target stood now; zero
        // when both share a position.
        var direction = MathEx.NormalizeOrZero(targetCol.Transform.Position - Transform.Position);
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        if (animatorCollider is not null)
        {
            animatorCollider.Enabled = false;
        }

        if (rigidbodyCollider is not null)
        {
            rigidbodyCollider.IsKinematic = true;
        }

        leaping = true;
        SnapToBindPose();
        SetLook(physical: true);
        // For one frame the rig holds the snapped pose, kinematic and with its colliders off.
        // Bodies are released before the push because a kinematic body does not respond to forces.
        Initializer.InvokeAfterFrames(
            () =>
            {
                if (!leaping)
                {
                    return;
                }

                foreach (var body in rigidbodies)
                {
                    body.IsKinematic = false;
                }

                foreach (var c in colliders)
                {
                    if (c is not null)
                    {
                        c.Enabled = true;
                    }
                }

                foreach (var b in bodies)
                {
                    b.ApplyForce(direction);
                }

                Enabled = true;
            },
            framesCount: 1,
            this);
        // Lifts the head and presses the pelvis down, unless StopAnim came within the delay.
        Initializer.InvokeAfterTime(
            () =>
            {
                if (!leaping)
                {
                    return;
                }

                head?.AddForce(Vector3.UnitY * headForce);
                pelvis?.AddForce(-Vector3.UnitY * pelvisForce);
            },
            HeadPelvisDelay,
            this);
    }

    public void StopAnim()
    {
        // Cleared so that callbacks still pending return without waking the rig.
        leaping = false;
        Enabled = false;
        foreach (var body in rigidbodies)
        {
            body.IsKinematic = true;
        }

        foreach (var c in colliders)
        {
            if (c is not null)
            {
                c.Enabled = false;
            }
        }

        // Comes after the bodies turn kinematic, so physics cannot carry them off the restored
        // pose.
        SnapToBindPose();
        SetLook(physical: false);
        if (animator is not null)
        {
            animator.Enabled = true;
        }
    }

    protected override void Awake()
    {
        Enabled = false;
        SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);

        // The rig's bones only: the officer's walking body is not part of the leap.
        var found = new List<Rigidbody>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var body in found)
        {
            if (body != rigidbodyCollider && body.SceneObject != animatorCollider?.SceneObject && body.SceneObject != SceneObject)
            {
                rigidbodies.Add(body);
            }
        }

        foreach (var hand in handColliders)
        {
            // Reads the field at contact time, so this one registration serves whichever callback
            // the latest StartAnim stored.
            hand.Init(_ => onHeroCollision?.Invoke(), null);
            if (hand.SceneObject.GetComponent<Rigidbody>() is { } own)
            {
                // Done before the loops below, so a hand's body is neither made kinematic nor
                // recorded in the bind pose.
                rigidbodies.Remove(own);
            }
        }

        foreach (var body in rigidbodies)
        {
            body.IsKinematic = true;
            var c = body.GetComponent<Collider>();
            colliders.Add(c);
            if (c is not null)
            {
                c.Enabled = false;
            }

            bindPose.Add((body.Transform, body.Transform.LocalPosition, body.Transform.LocalRotation));
        }

        foreach (var body in rigidbodies)
        {
            foreach (var r in body.SceneObject.GetComponents<MeshRenderer>())
            {
                rigRenderers.Add(r);
            }

            for (var i = 0; i < body.Transform.ChildCount; i++)
            {
                var child = body.Transform.GetChild(i).SceneObject;
                // A child with its own Rigidbody is not treated as this bone's mesh; if listed, it
                // gets its own turn in the outer loop, so its renderer is not added twice.
                if (child.GetComponent<Rigidbody>() is null && child.GetComponent<MeshRenderer>() is { } mesh)
                {
                    rigRenderers.Add(mesh);
                }
            }
        }

        SetLook(physical: false);
    }

    protected override void FixedUpdate()
    {
        if (targetCol is null || middleSpineCol is null)
        {
            return;
        }

        // Constant strength at any distance: a target 3 units along X and 4 up from the spine
        // gives (60, 80, 0).
        var pull = MathEx.NormalizeOrZero(targetCol.Transform.Position - middleSpineCol.Transform.Position) * HandPull;
        rightHand?.AddForce(pull);
        leftHand?.AddForce(pull);
        head?.AddForce(Vector3.UnitY * 20f);
    }

    // Bones were collected parents first, so each is placed after the bone it hangs from.
    private void SnapToBindPose()
    {
        foreach (var (bone, position, rotation) in bindPose)
        {
            var parent = bone.Parent;
            if (parent is null)
            {
                continue;
            }

            var body = bone.SceneObject.GetComponent<Rigidbody>()!;
            // Turns the stored local pose into a world one: an offset of (0, 1, 0) under an
            // unrotated, unscaled parent at (2, 1, 0) lands at (2, 2, 0).
            body.Position = parent.TransformPoint(position);
            body.Rotation = parent.Rotation * rotation;
        }
    }

    private void SetLook(bool physical)
    {
        animatedLook?.SetActive(!physical);
        foreach (var r in rigRenderers)
        {
            r.Enabled = physical;
        }
    }
}

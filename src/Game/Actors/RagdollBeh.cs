/*
 * Switches a character's bones between a hidden, kinematic rig and a physical ragdoll, and steers
 * the ragdoll back to standing. Init pairs each body with its collider and its target in the stand
 * pose, and records the bones' local pose; SetActive then changes state, finishing the switch to
 * physical one frame later. Once physical, FixedUpdate applies the twitches, drives the get-up
 * started by PlayGetUpAnim and drags a non-physical parent along under the spine. SetActive(false)
 * is what ends a fall: it reattaches the rig and restores the recorded pose.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.Actors;

/// <summary>
/// The hero's physical rig: off and kinematic while he walks, physical when he is knocked down or detained,
/// twitching on demand, and pulled back into a standing pose by a scripted get-up.
/// </summary>
public sealed class RagdollBeh : Component
{
    /// <summary>Seconds from the start of a get-up to its end.</summary>
    public const float getUpAnimDuration = 1.5f;

    /// <summary>
    /// Shares its index with colliders and standUpPoints, so a change in order or count after Init
    /// requires Init to run again.
    /// </summary>
    internal List<Rigidbody> rigidbodies = [];
    private readonly List<Collider?> colliders = [];
    private bool isInited;
    internal Collider? middleSpineCollider;
    internal Rigidbody? leftHand;
    internal Rigidbody? rightHand;
    private bool shakingEnabled;
    internal Transform? standPose;
    private readonly List<Transform?> standUpPoints = [];
    private bool getUpAnimActive;
    internal Transform? nonPhysicParentObject;
    private float getUpAnimTime;
    /// <summary>
    /// The pending end of the current get-up; null when none is scheduled.
    /// </summary>
    private Initializer.AsyncInvoking? getUpInvoking;
    internal Transform? defaultParent;
    /// <summary>
    /// True from the start of a fall until the late part of a get-up or a switch back. The delayed
    /// step in SetActive also reads it to learn whether the fall still stands.
    /// </summary>
    private bool moveRootObject;

    /// <summary>The animated look of the character, hidden while the bones (and their meshes) are physical.</summary>
    internal SceneObject? animatedLook;

    // The rig's pose as built: nothing else puts the bones back after a fall.
    private readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation)> bindPose = [];
    private readonly List<MeshRenderer> boneRenderers = [];

    internal bool ShakingEnabled => shakingEnabled;

    internal bool GetUpAnimActive => getUpAnimActive;

    internal bool MoveRootObject => moveRootObject;

    internal IReadOnlyList<Transform?> StandUpPoints => standUpPoints;

    internal IReadOnlyList<Collider?> Colliders => colliders;

    /// <summary>
    /// Rebuilds every list from the rig as it is now, so it must run while the bones still hang in
    /// their built pose; that pose is what later snaps restore.
    /// </summary>
    public void Init()
    {
        // Kept if already set: during a fall the rig hangs one level higher, and reading the
        // parent then would record the wrong one.
        defaultParent ??= Transform.Parent;
        colliders.Clear();
        foreach (var body in rigidbodies)
        {
            colliders.Add(body.GetComponent<Collider>());
        }

        standUpPoints.Clear();
        foreach (var body in rigidbodies)
        {
            // A body without a namesake in the stand pose adds null rather than nothing, which
            // keeps the indices aligned; the get-up skips it.
            standUpPoints.Add(standPose is null ? null : FindByName(standPose, body.Name));
        }

        bindPose.Clear();
        RecordBindPose(Transform);
        boneRenderers.Clear();
        SceneObject.GetComponentsInChildren(boneRenderers, includeInactive: true);
        isInited = true;
    }

    public void SetActive(bool state)
    {
        if (!isInited)
        {
            Init();
        }

        if (state)
        {
            moveRootObject = true;
            // Moves the rig out to the parent of its usual parent, keeping its world pose, so the
            // usual parent's motion no longer carries the bones.
            Transform.SetParent(defaultParent?.Parent, worldPositionStays: true);
            // The bones may not have followed the walking body; start the fall from the pose they hang in. A ragdoll
            // already lying (a detention right after a knock-down) stays where it fell.
            if (!Enabled)
            {
                SnapBonesToBindPose();
            }

            SetLook(physical: true);
            Initializer.InvokeAfterFrames(
                () =>
                {
                    // A SetActive(false) within the waiting frame has cleared the flag; without
                    // this check the bones would turn physical after the switch back.
                    if (!moveRootObject)
                    {
                        return;
                    }

                    foreach (var c in colliders)
                    {
                        if (c is not null)
                        {
                            c.Enabled = true;
                        }
                    }

                    foreach (var body in rigidbodies)
                    {
                        body.IsKinematic = false;
                    }

                    Enabled = true;
                },
                framesCount: 1,
                this);
        }
        else
        {
            moveRootObject = false;
            Transform.SetParent(defaultParent, worldPositionStays: false);
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalPosition = Vector3.Zero;
            shakingEnabled = false;
            foreach (var c in colliders)
            {
                if (c is not null)
                {
                    c.Enabled = false;
                }
            }

            foreach (var body in rigidbodies)
            {
                body.IsKinematic = true;
            }

            // Must follow the reparenting and the reset of the local transform above, since body
            // poses are computed in world space from their parents.
            SnapBonesToBindPose();
            SetLook(physical: false);
            Enabled = false;
        }

        // Only the steering stops here; the scheduled onEnd is interrupted separately, by
        // StopAllAnims.
        getUpAnimActive = false;
    }

    /// <summary>Pushes every bone with <paramref name="v"/> at the end of the next frame, once they are physical.</summary>
    public void AddForce(Vector3 v) =>
        Initializer.InvokeAfterFrames(
            () =>
            {
                foreach (var body in rigidbodies)
                {
                    body.AddForce(v);
                }
            },
            framesCount: 2,
            this);

    /// <summary>
    /// Stays on until SetActive(false) clears it.
    /// </summary>
    public void EnableShaking() => shakingEnabled = true;

    public void PlayGetUpAnim(Action onEnd)
    {
        ArgumentNullException.ThrowIfNull(onEnd);
        getUpAnimTime = 0f;
        getUpAnimActive = true;
        // A restarted get-up drops the earlier end, which would otherwise cut the new one short.
        getUpInvoking?.Interrupt();
        getUpInvoking = Initializer.InvokeAfterTime(
            () =>
            {
                onEnd();
                getUpAnimActive = false;
                getUpInvoking = null;
            },
            getUpAnimDuration,
            this);
    }

    public void StopAllAnims()
    {
        getUpInvoking?.Interrupt();
        getUpInvoking = null;
    }

    public Collider? GetMiddleSpineCollider() => middleSpineCollider;

    protected override void Awake()
    {
        if (!isInited)
        {
            Init();
        }

        SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (shakingEnabled)
        {
            foreach (var body in rigidbodies)
            {
                // Rolled per body and per physics step, so a rig of ten bodies gets about three
                // pushes in a hundred steps.
                if (EngineRandom.Value < 0.003f)
                {
                    body.AddForce(EngineRandom.InsideUnitSphere * 1000f);
                }
            }

            if (EngineRandom.Value < 0.1f)
            {
                leftHand?.AddForce(EngineRandom.OnUnitSphere * 1000f);
                rightHand?.AddForce(EngineRandom.OnUnitSphere * 1000f);
            }
        }

        if (getUpAnimActive)
        {
            getUpAnimTime += Time.FixedDeltaTime;
            // The first 1.05 of the 1.5 seconds pull with forces; the remaining 0.45 blend the
            // bodies directly into the stand pose.
            if (getUpAnimTime > 1.05f)
            {
                moveRootObject = false;
                for (var i = 0; i < standUpPoints.Count; i++)
                {
                    if (standUpPoints[i] is not { } point)
                    {
                        continue;
                    }

                    var body = rigidbodies[i];
                    // Covers a tenth of the remaining gap per step: after ten steps about 35% is
                    // left, so the body nears the point without quite landing on it.
                    body.Position = Vector3.Lerp(body.Position, point.Position, 0.1f);
                    body.Rotation = Quaternion.Slerp(body.Rotation, point.Rotation, 0.1f);
                    body.IsKinematic = true;
                }
            }
            else
            {
                // Grows with time: 25 at the start, 62.5 at 0.75 s and 77.5 at 1.05 s, where the
                // blend takes over.
                var strength = 25f + (75f * getUpAnimTime / getUpAnimDuration);
                for (var i = 0; i < standUpPoints.Count; i++)
                {
                    if (standUpPoints[i] is { } point)
                    {
                        var body = rigidbodies[i];
                        body.AddForce(MathEx.NormalizeOrZero(point.Position - body.Position) * strength);
                    }
                }
            }
        }

        // Follows the spine in X and Z only and keeps its own height, so a lying body does not
        // pull it down.
        if (moveRootObject && nonPhysicParentObject is not null && middleSpineCollider is not null)
        {
            var spine = middleSpineCollider.Transform.Position;
            var p = nonPhysicParentObject.Position;
            nonPhysicParentObject.Position = new Vector3(spine.X, p.Y, spine.Z);
        }
    }

    /// <summary>
    /// Depth first, testing the root itself before its children; with duplicate names the first one
    /// met wins, and null means no match.
    /// </summary>
    internal static Transform? FindByName(Transform root, string name)
    {
        if (root.SceneObject.Name == name)
        {
            return root;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            if (FindByName(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void RecordBindPose(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            bindPose.Add((child, child.LocalPosition, child.LocalRotation));
            RecordBindPose(child);
        }
    }

    // Parents come before children in the record, so each bone is placed after the one it hangs from.
    private void SnapBonesToBindPose()
    {
        foreach (var (bone, position, rotation) in bindPose)
        {
            // Never null here, because RecordBindPose stores only children, not the rig's own
            // root.
            var parent = bone.Parent!;
            var worldPosition = parent.TransformPoint(position);
            var worldRotation = parent.Rotation * rotation;
            // A bone with a body is placed through that body in world space; the others take their
            // recorded local values directly.
            if (bone.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                body.Position = worldPosition;
                body.Rotation = worldRotation;
            }
            else
            {
                bone.LocalPosition = position;
                bone.LocalRotation = rotation;
            }
        }
    }

    private void SetLook(bool physical)
    {
        animatedLook?.SetActive(!physical);
        foreach (var r in boneRenderers)
        {
            r.Enabled = physical;
        }
    }
}

/*
 * Turns one table of bones into either a physical rig or a bare set of pose markers. Build walks
 * the table in order, giving each bone an object, mesh, body and collider, and joins it to a
 * parent body made earlier in the same pass. It returns the bodies by bone name, which is how the
 * hero and officer templates reach single bones. StandPose reads the same table, so its markers
 * match the rig's names and local centres, and an edit to a row changes both.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Content.Actors;

/// <summary>
/// The physical rig of a person: ten bones side by side under one root, each with a body, a box collider,
/// a joint to the bone it hangs from and its own limb mesh; kinematic and without collisions as built.
/// </summary>
public static class HumanRig
{
    /// <summary>
    /// These constants are keys into the dictionary Build returns. Bones without a constant are
    /// looked up by literal, as the officer template does for the upper arms, so renaming a row
    /// means searching for its text too.
    /// </summary>
    public const string Pelvis = "Pelvis";
    public const string MiddleSpine = "MiddleSpine";
    public const string Head = "Head";
    public const string LeftHand = "LeftHand";
    public const string RightHand = "RightHand";

    /// <summary>
    /// A parent's row must come before its children's, or the lookup in Build throws. Center and
    /// Joint are both measured from the rig root, not from the parent bone. For example, the left
    /// upper arm is centred at 1.2 and 0.34 tall, so it ends at 1.03, exactly where the left hand's
    /// joint sits.
    /// </summary>
    private static readonly (string Name, string? Parent, Vector3 Center, Vector3 Size, Vector3 Joint, float Mass)[] Bones =
    [
        (Pelvis, null, new(0f, 0.92f, 0f), new(0.42f, 0.26f, 0.28f), default, 1f),
        (MiddleSpine, Pelvis, new(0f, 1.2f, 0f), new(0.46f, 0.34f, 0.3f), new(0f, 1.05f, 0f), 1f),
        (Head, MiddleSpine, new(0f, 1.62f, 0f), new(0.34f, 0.36f, 0.34f), new(0f, 1.42f, 0f), 0.5f),
        ("LeftUpperArm", MiddleSpine, new(-0.33f, 1.2f, 0f), new(0.13f, 0.34f, 0.13f), new(-0.33f, 1.38f, 0f), 0.3f),
        (LeftHand, "LeftUpperArm", new(-0.33f, 0.92f, 0f), new(0.12f, 0.24f, 0.12f), new(-0.33f, 1.03f, 0f), 0.2f),
        ("RightUpperArm", MiddleSpine, new(0.33f, 1.2f, 0f), new(0.13f, 0.34f, 0.13f), new(0.33f, 1.38f, 0f), 0.3f),
        (RightHand, "RightUpperArm", new(0.33f, 0.92f, 0f), new(0.12f, 0.24f, 0.12f), new(0.33f, 1.03f, 0f), 0.2f),
        ("LeftThigh", Pelvis, new(-0.13f, 0.62f, 0f), new(0.17f, 0.4f, 0.17f), new(-0.13f, 0.82f, 0f), 0.5f),
        ("LeftShin", "LeftThigh", new(-0.13f, 0.22f, 0f), new(0.16f, 0.42f, 0.16f), new(-0.13f, 0.42f, 0f), 0.4f),
        ("RightThigh", Pelvis, new(0.13f, 0.62f, 0f), new(0.17f, 0.4f, 0.17f), new(0.13f, 0.82f, 0f), 0.5f),
        ("RightShin", "RightThigh", new(0.13f, 0.22f, 0f), new(0.16f, 0.42f, 0.16f), new(0.13f, 0.42f, 0f), 0.4f),
    ];

    /// <summary>Builds the rig under <paramref name="root"/>; limbs are drawn in <paramref name="body"/>, the head in skin.</summary>
    public static Dictionary<string, Rigidbody> Build(Transform root, Material body, Material limbs, Material head)
    {
        var scene = root.SceneObject.Scene;
        var bodies = new Dictionary<string, Rigidbody>();
        foreach (var bone in Bones)
        {
            var obj = scene.CreateObject(bone.Name, root);
            obj.Transform.LocalPosition = bone.Center;
            // Hands, upper arms, thighs and shins all fall through to the limb material.
            var material = bone.Name == Head ? head : bone.Name is Pelvis or MiddleSpine ? body : limbs;
            var mesh = bone.Name == Head ? PrimitiveMesh.Sphere : PrimitiveMesh.Box;
            ActorKit.Mesh(obj.Transform, bone.Name + "Mesh", mesh, Vector3.Zero, bone.Size, material);
            var rb = obj.AddComponent<Rigidbody>(r =>
            {
                r.Mass = bone.Mass;
                r.IsKinematic = true;
                r.AngularDrag = 0.5f;
            });
            obj.AddComponent<BoxCollider>(c =>
            {
                c.Size = bone.Size;
                c.Enabled = false;
            });
            // Only the pelvis has no parent; it gets no joint and is the free end from which the
            // whole chain hangs.
            if (bone.Parent is { } parentName)
            {
                var connected = bodies[parentName];
                obj.AddComponent<CharacterJoint>(j =>
                {
                    j.ConnectedBody = connected;
                    // The anchor is local to the bone, and bones are built unrotated, so a
                    // subtraction is enough: for the head, 1.42 - 1.62 puts it 0.2 below the
                    // centre.
                    j.Anchor = bone.Joint - bone.Center;
                    // Points from the joint towards the bone's centre: up for the head, down for a
                    // hand. If the two points coincide there is no direction, and up is used
                    // instead.
                    j.Axis = MathEx.NormalizeOrZero(bone.Center - bone.Joint) is { } axis && axis != Vector3.Zero ? axis : Vector3.UnitY;
                    j.SwingLimit = bone.Name == Head ? 30f : 60f;
                    j.LowTwistLimit = -20f;
                    j.HighTwistLimit = 20f;
                });
            }

            bodies[bone.Name] = rb;
        }

        return bodies;
    }

    /// <summary>An invisible skeleton in standing pose whose bones carry the rig's names.</summary>
    public static SceneObject StandPose(Transform parent)
    {
        var pose = parent.SceneObject.Scene.CreateObject("StandPose", parent);
        foreach (var bone in Bones)
        {
            pose.CreateChild(bone.Name).Transform.LocalPosition = bone.Center;
        }

        return pose;
    }
}

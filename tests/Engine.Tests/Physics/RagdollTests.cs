/*
 * Checks CharacterJoint in two ways: a ten-bone figure thrown to the ground, and a single joint
 * destroyed while it carries a weight. The figure is built from the Bones table, pushed, and
 * stepped one frame at a time so that the largest joint errors over the whole fall are caught, not
 * just those at the end. The second test compares the hanging height before and after the joint is
 * gone.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Physics;

public sealed class RagdollTests
{
    /// <summary>
    /// Centres and joints are given in one shared space for the standing pose; swing and twist are
    /// limits in degrees. A parent has to come before its children, since the build loop looks it
    /// up among the bodies made so far. The pelvis is the root, so its joint values go unused.
    /// </summary>
    private static readonly (string Name, string? Parent, Vector3 Center, Vector3 Size, Vector3 Joint, float Swing, float Twist)[] Bones =
    [
        ("pelvis", null, new(0f, 1.0f, 0f), new(0.35f, 0.2f, 0.2f), default, 0f, 0f),
        ("spine", "pelvis", new(0f, 1.3f, 0f), new(0.35f, 0.3f, 0.2f), new(0f, 1.1f, 0f), 30f, 20f),
        ("head", "spine", new(0f, 1.65f, 0f), new(0.2f, 0.2f, 0.2f), new(0f, 1.5f, 0f), 40f, 40f),
        ("thighL", "pelvis", new(-0.1f, 0.7f, 0f), new(0.12f, 0.4f, 0.12f), new(-0.1f, 0.9f, 0f), 60f, 30f),
        ("shinL", "thighL", new(-0.1f, 0.28f, 0f), new(0.1f, 0.4f, 0.1f), new(-0.1f, 0.49f, 0f), 60f, 10f),
        ("thighR", "pelvis", new(0.1f, 0.7f, 0f), new(0.12f, 0.4f, 0.12f), new(0.1f, 0.9f, 0f), 60f, 30f),
        ("shinR", "thighR", new(0.1f, 0.28f, 0f), new(0.1f, 0.4f, 0.1f), new(0.1f, 0.49f, 0f), 60f, 10f),
        ("armL", "spine", new(-0.35f, 1.4f, 0f), new(0.3f, 0.1f, 0.1f), new(-0.19f, 1.4f, 0f), 70f, 30f),
        ("foreL", "armL", new(-0.66f, 1.4f, 0f), new(0.3f, 0.09f, 0.09f), new(-0.51f, 1.4f, 0f), 60f, 10f),
        ("armR", "spine", new(0.35f, 1.4f, 0f), new(0.3f, 0.1f, 0.1f), new(0.19f, 1.4f, 0f), 70f, 30f),
    ];

    [Fact]
    public void Ragdoll_TenBonesDropped_FallsAndStaysWithinJointLimits()
    {
        using var p = new PhysicsScene();
        p.Ground();
        // Lifts the whole figure by 2 m, so the pelvis starts at y = 3 and has room to fall.
        var lift = new Vector3(0f, 2f, 0f);
        var bodies = new Dictionary<string, Rigidbody>();
        var joints = new List<CharacterJoint>();
        foreach (var bone in Bones)
        {
            var obj = p.Scene.CreateObject(bone.Name);
            obj.Transform.Position = bone.Center + lift;
            bodies[bone.Name] = obj.AddComponent<Rigidbody>(r => r.Mass = 5f);
            obj.AddComponent<BoxCollider>(b => b.Size = bone.Size);
            if (bone.Parent is { } parent)
            {
                // Points from the joint along the bone: up for the spine, down for a thigh,
                // outwards for an arm. A joint placed at the bone's own centre would leave nothing
                // to normalize.
                var axis = Vector3.Normalize(bone.Center - bone.Joint);
                joints.Add(obj.AddComponent<CharacterJoint>(j =>
                {
                    j.ConnectedBody = bodies[parent];
                    // The anchor is local to the bone. As the bones start unrotated, a plain
                    // difference is enough, and the lift cancels out: for the head, 1.5 - 1.65 =
                    // -0.15 in y.
                    j.Anchor = bone.Joint - bone.Center;
                    j.Axis = axis;
                    j.SwingLimit = bone.Swing;
                    j.LowTwistLimit = -bone.Twist;
                    j.HighTwistLimit = bone.Twist;
                }));
            }
        }

        // A knock-down: the same push on every bone.
        foreach (var body in bodies.Values)
        {
            // Over one 0.02 s step, 1000 N on 5 kg adds 4 m/s in x, and 300 N adds 1.2 m/s in z.
            // Equal masses give equal speeds, so the push itself doesn't strain the joints.
            body.AddForce(new Vector3(1000f, 0f, 300f));
        }

        // The worst values start at zero and only grow, so a joint within its limits adds nothing
        // and a single bad frame among the 200 is still remembered.
        var worstGap = 0f;
        var worstSwing = 0f;
        var worstTwist = 0f;
        var worstName = "";
        for (var frame = 0; frame < 200; frame++)
        {
            p.Run(1);
            foreach (var joint in joints)
            {
                worstGap = MathF.Max(worstGap, joint.AnchorGap);
                worstSwing = MathF.Max(worstSwing, joint.CurrentSwing - joint.SwingLimit);
                // The twist limits are symmetric, so the absolute angle can be compared with the
                // upper one alone. The joint and frame are kept for the failure message.
                if (MathF.Abs(joint.CurrentTwist) - joint.HighTwistLimit > worstTwist)
                {
                    worstTwist = MathF.Abs(joint.CurrentTwist) - joint.HighTwistLimit;
                    worstName = $"{joint.Name}@{frame} twist {joint.CurrentTwist} swing {joint.CurrentSwing}";
                }
            }
        }

        var pelvis = bodies["pelvis"].Transform.Position;
        // The pelvis stood at 1.0 before the lift, so ending below that means the figure collapsed
        // and didn't land standing.
        Assert.True(pelvis.Y < 1.0f, $"pelvis stayed up at {pelvis}");
        Assert.True(pelvis.Y > 0f, $"pelvis fell through the ground: {pelvis}");
        Assert.True(new Vector2(pelvis.X, pelvis.Z).Length() < 8f, $"ragdoll flew off to {pelvis}");
        Assert.True(worstGap < 0.1f, $"a joint stretched {worstGap} m");
        Assert.True(worstSwing < 10f, $"a swing limit was passed by {worstSwing} degrees");
        Assert.True(worstTwist < 20f, $"a twist limit was passed by {worstTwist} degrees at {worstName}");
        // After 4 s the bones must have come to rest; joints working against each other would keep
        // them jittering.
        Assert.All(bodies.Values, b => Assert.True(b.Velocity.Length() < 1f, $"{b.Name} still moving at {b.Velocity}"));
    }

    [Fact]
    public void Joint_RemovedWhileRunning_BodiesFallApartAndMayTouch()
    {
        using var p = new PhysicsScene();
        var top = p.DynamicBox("top", new Vector3(0f, 10f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // Made kinematic before the first step, so the upper box is a fixed point to hang from.
        top.GetComponent<Rigidbody>()!.IsKinematic = true;
        var hanging = p.DynamicBox("hanging", new Vector3(0f, 9.4f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var joint = hanging.AddComponent<CharacterJoint>(j =>
        {
            j.ConnectedBody = top.GetComponent<Rigidbody>();
            // The anchor is at 9.4 + 0.3 = 9.7, in the middle of the 0.1 gap between the boxes, so
            // they hang without touching.
            j.Anchor = new Vector3(0f, 0.3f, 0f);
        });

        // In this one second an unsupported box would drop almost 5 m, so staying within 0.1 m
        // shows that the joint carries it.
        p.Run(50);
        Assert.InRange(hanging.Transform.Position.Y, 9.3f, 9.5f);

        joint.Destroy();
        // 0.4 s of free fall is about 0.8 m, which takes the box from 9.4 to roughly 8.6.
        p.Run(20);
        Assert.True(hanging.Transform.Position.Y < 9f, $"y={hanging.Transform.Position.Y} sleeping={hanging.GetComponent<Rigidbody>()!.IsSleeping} v={hanging.GetComponent<Rigidbody>()!.Velocity} joint={joint.IsDestroyed}");
    }
}

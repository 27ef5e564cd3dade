/*
 * Checks the jointed bodies that take over when a hero falls or an officer leaps. At rest the
 * bones are kinematic; activation makes them physical, and getting up or deactivating makes them
 * kinematic again. The switch and any force given with it are deferred, so some tests act inside
 * an update through the harness and then count frames. Others compare bone poses and the position
 * of the owning body before and after.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;

namespace LootLane.Game.Tests.Actors;

public sealed class RagdollTests : ActorHarness
{
    /// <summary>
    /// Averages over the bones, because a single one may swing against the motion of the whole.
    /// </summary>
    private static float MeanSideways(RagdollBeh ragdoll) => ragdoll.rigidbodies.Average(b => b.Velocity.X);

    [Fact]
    public void ForceGivenWithActivation_LandsOnPhysicalBones_ANextFrameLater()
    {
        Ground();
        var ragdoll = Hero(Vector3.Zero).ragdollBeh!;
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.All(ragdoll.Colliders, c => Assert.False(c!.Enabled));

        // Called from inside an update to show the order: the bones are still kinematic right
        // after SetActive and physical by the end of that frame.
        DuringNextUpdate(() =>
        {
            ragdoll.SetActive(true);
            ragdoll.AddForce(new Vector3(3000f, 0f, 0f));
            Assert.True(ragdoll.rigidbodies[0].IsKinematic);
        });
        Assert.All(ragdoll.rigidbodies, b => Assert.False(b.IsKinematic));
        Assert.All(ragdoll.Colliders, c => Assert.True(c!.Enabled));
        Assert.True(ragdoll.Enabled);

        Frames(1);
        // The force waits one frame more than the switch, so the bones have hardly moved sideways
        // yet. Applied to kinematic bones it would have no effect.
        Assert.InRange(MeanSideways(ragdoll), -0.5f, 0.5f);
        Frames(3);
        Assert.True(MeanSideways(ragdoll) > 10f);
    }

    [Fact]
    public void GetUp_PullsThenSnaps_AndEndsAtOneAndAHalfSeconds()
    {
        Ground();
        var ragdoll = Hero(Vector3.Zero).ragdollBeh!;
        ragdoll.SetActive(true);
        Frames(2);
        var endedAt = -1.0;
        var start = Now;
        ragdoll.PlayGetUpAnim(() => endedAt = Now - start);
        Seconds(1f);
        // For the first second the bones are pulled towards the standing pose while still
        // physical. Just after it they snap into place and turn kinematic.
        Assert.All(ragdoll.rigidbodies, b => Assert.False(b.IsKinematic));

        Seconds(0.1f);
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.False(ragdoll.MoveRootObject);
        // The waits add up to 1.45 seconds, just before the end of the animation at 1.5; the last
        // 0.1 passes it.
        Seconds(0.35f);
        Assert.Equal(-1.0, endedAt);
        Seconds(0.1f);
        Assert.InRange(endedAt, 1.5, 1.55);
        Assert.False(ragdoll.GetUpAnimActive);
    }

    [Fact]
    public void StoppedGetUp_NeverEnds()
    {
        var ragdoll = Hero(Vector3.Zero).ragdollBeh!;
        ragdoll.SetActive(true);
        var ended = false;
        ragdoll.PlayGetUpAnim(() => ended = true);
        // Falls between the snap at about one second and the end at 1.5, so the stop must cancel
        // the final phase too. Stopping twice is allowed.
        Seconds(1.2f);
        ragdoll.StopAllAnims();
        ragdoll.StopAllAnims();
        Seconds(1f);

        Assert.False(ended);
    }

    [Fact]
    public void StandPose_HasANamesakeForEveryBone()
    {
        var ragdoll = Hero(Vector3.Zero).ragdollBeh!;

        // The two lists are paired by index: each bone has a separate target transform of the same
        // name at the same position in the list. Reordering one list alone would pull bones to the
        // wrong places.
        Assert.Equal(ragdoll.rigidbodies.Count, ragdoll.StandUpPoints.Count);
        for (var i = 0; i < ragdoll.rigidbodies.Count; i++)
        {
            Assert.Equal(ragdoll.rigidbodies[i].Name, ragdoll.StandUpPoints[i]!.SceneObject.Name);
            Assert.NotSame(ragdoll.rigidbodies[i].Transform, ragdoll.StandUpPoints[i]);
        }
    }

    [Fact]
    public void BackUnderTheBody_BonesReturnToTheirBuiltPose()
    {
        Ground();
        var hero = Hero(Vector3.Zero);
        var ragdoll = hero.ragdollBeh!;
        // Local positions are recorded before activation, as the pose to return to.
        var built = ragdoll.rigidbodies.Select(b => b.Transform.LocalPosition).ToArray();
        ragdoll.SetActive(true);
        ragdoll.AddForce(new Vector3(0f, 0f, 2000f));
        Seconds(1f);
        ragdoll.SetActive(false);

        // No frame runs after SetActive(false), so the parent, the bone poses and the kinematic
        // state are restored within the call.
        Assert.Same(hero.Transform, ragdoll.Transform.Parent);
        Assert.Equal(Vector3.Zero, ragdoll.Transform.LocalPosition);
        for (var i = 0; i < built.Length; i++)
        {
            Assert.True(Vector3.Distance(built[i], ragdoll.rigidbodies[i].Transform.LocalPosition) < 1e-3f);
        }

        Assert.False(ragdoll.Enabled);
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void WhilePhysical_TheBodyFollowsTheSpine_AndTheLooksSwap()
    {
        Ground();
        var hero = Hero(Vector3.Zero);
        var ragdoll = hero.ragdollBeh!;
        // The look of the walking hero, which is hidden while the meshes on the bones are shown.
        var look = hero.Transform.Find(HeroTemplate.LookName)!.SceneObject;
        ragdoll.SetActive(true);
        ragdoll.AddForce(new Vector3(1000f, 0f, 0f));
        Seconds(0.5f);

        // The body is placed before each physics step, so it trails the spine by at most one step.
        var spine = ragdoll.GetMiddleSpineCollider()!.Transform.Position;
        Assert.True(spine.X > 0.3f);
        var gap = spine - hero.Transform.Position;
        // Only the distance on the ground is measured; the height difference between the spine and
        // the body is left out.
        Assert.True(MathF.Sqrt((gap.X * gap.X) + (gap.Z * gap.Z)) < 0.5f);
        Assert.False(look.ActiveSelf);
        Assert.True(ragdoll.rigidbodies[0].Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void OfficerRig_LeavesTheWalkingBodyAlone_AndLeapsAtItsTarget()
    {
        Ground();
        // Built without pinning, so that a kinematic body after the pounce can only be the
        // pounce's doing.
        var officer = OfficerTemplate.Build(Level, Vector3.Zero, 0f, [Vector3.Zero], 90f, 4f, 1f, 0.4f);
        officer.Init(null);
        var hero = Hero(new Vector3(0f, 0f, 30f));
        var pounce = officer.pounceBeh!;
        Frames(2);
        Assert.False(officer.rigidbody!.IsKinematic);
        // The walking body must stay out of the rig's list, or the rig at rest would hold it
        // kinematic and he could not walk.
        Assert.DoesNotContain(officer.rigidbody, pounce.Rigidbodies);
        Assert.All(pounce.Rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.Equal(4, pounce.Bodies.Count);

        var hits = 0;
        DuringNextUpdate(() => officer.DoPounce(hero.GetMiddleSpineCollider()!, () => hits++));
        Assert.True(officer.rigidbody.IsKinematic);
        Assert.False(officer.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.All(pounce.Rigidbodies, b => Assert.False(b.IsKinematic));
        Seconds(0.3f);
        // The hero stands at z = 30, so a leap at him gives the bones a positive mean speed along
        // Z.
        Assert.True(pounce.Rigidbodies.Average(b => b.Velocity.Z) > 0.5f);

        // A hand trigger touching the hero reports it.
        hero.rigidbody!.Position = pounce.rightHand!.Position - new Vector3(0f, 0.9f, 0f);
        Frames(2);
        // More than one contact may report, so the count is only required to be positive.
        Assert.True(hits > 0);
    }
}

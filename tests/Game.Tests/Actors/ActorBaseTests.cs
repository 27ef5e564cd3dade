/*
 * Exercises the shared parts of actors: walking, trigger reports and the drawn view cone. Each
 * test builds a small object in the harness scene, steps whole frames at 60 a second, then reads
 * positions, callbacks or line geometry. A walker takes a direction first and moves only as frames
 * run, so every movement check has to follow a step of the loop. Cone checks need no frames,
 * because initialising the cone sets its lines at once.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;

namespace LootLane.Game.Tests.Actors;

public sealed class ActorBaseTests : ActorHarness
{
    /// <summary>
    /// Builds a bare walking character without a template. Gravity is off, so the tests need no
    /// ground and the height stays at zero. The body is handed over in the configuring callback,
    /// together with the component itself.
    /// </summary>
    private CharacterBeh Walker(Vector3 at, bool kinematic = false)
    {
        var obj = Scene.CreateObject("Walker");
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = false;
            // With rotation frozen the physics cannot spin the body, so a change of yaw comes from
            // the character's own turning.
            b.Constraints = RigidbodyConstraints.FreezeRotation;
            b.IsKinematic = kinematic;
        });
        obj.AddComponent<CapsuleCollider>(c => c.Center = new Vector3(0f, 1f, 0f));
        return obj.AddComponent<CharacterBeh>(c => c.rigidbody = body);
    }

    [Fact]
    public void Velocity_MovesBodyAtScaledSpeed_AndTurnsTowardsIt()
    {
        var walker = Walker(Vector3.Zero);
        walker.GoDirection(new Vector3(1f, 0f, 0f));
        Seconds(1f);

        // 5.25 units per second for each unit of velocity, in fixed steps.
        Assert.InRange(walker.Transform.Position.X, 5.1f, 5.4f);
        // Facing +X is a yaw of 90 degrees. The turn is gradual, so the range accepts one still
        // closing in, and the extra 0.01 covers rounding.
        var yaw = MathEx.Yaw(walker.Transform.Rotation);
        Assert.InRange(yaw, 80f, 90.01f);
    }

    [Fact]
    public void ZeroVelocity_StaysPut_AndBlendDecaysByTenthPerFrame()
    {
        var walker = Walker(Vector3.Zero);
        walker.GoDirection(Vector3.UnitZ);
        Frames(30);
        walker.GoDirection(Vector3.Zero);
        Frames(1);
        // Sampled one frame after the stop, when the decay is already under way, so exactly one
        // more frame separates the two readings: a blend of 0.5 would become 0.45.
        var before = walker.BlendMult;
        var rest = walker.Transform.Position;
        Frames(1);

        Assert.Equal(before * 0.9f, walker.BlendMult, 5);
        Frames(20);
        // Exact equality is intended: after the stop not even a small drift is accepted over 21
        // frames.
        Assert.Equal(rest, walker.Transform.Position);
    }

    [Fact]
    public void KinematicBody_KeepsVelocity_ButDoesNotMove()
    {
        var walker = Walker(Vector3.Zero, kinematic: true);
        walker.GoDirection(Vector3.UnitX);
        Frames(30);

        Assert.Equal(Vector3.UnitX, walker.GetVelocity());
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
    }

    [Fact]
    public void Frozen_Character_NeitherMovesNorBlends_UntilReleased()
    {
        var walker = Walker(Vector3.Zero);
        walker.GoDirection(Vector3.UnitX);
        // The direction is set before the freeze and not given again, so the later movement shows
        // that releasing him resumes the stored velocity.
        walker.SetMovingPossible(false);
        Frames(30);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        Assert.Equal(0f, walker.BlendMult);

        walker.SetMovingPossible(true);
        Frames(30);
        // Half a second at 5.25 units per second is about 2.6 units; the limit of 1 leaves room
        // for the start.
        Assert.True(walker.Transform.Position.X > 1f);
    }

    [Fact]
    public void Trigger_ReportsTaggedActorsOnly_AndNothingWithoutCallbacks()
    {
        var trigger = Scene.CreateObject("Trigger");
        var sphere = trigger.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1f;
        });
        // The reporting component sits beside the sphere and is told which collider to use.
        var beh = trigger.AddComponent<CollisionTriggerBeh>(t => t.collider = sphere);
        var entered = new List<string>();
        var exited = new List<string>();
        beh.Init(c => entered.Add(c.SceneObject.Name), c => exited.Add(c.SceneObject.Name));
        var actor = Prop("Actor", new Vector3(0f, 0f, 0.5f), Vector3.One);
        var untagged = Scene.CreateObject("Crate");
        // The crate's centre is 0.5 from the middle of a sphere of radius 1, as is the actor's, so
        // distance cannot explain why it goes unreported.
        untagged.Transform.Position = new Vector3(0.5f, 0f, 0f);
        untagged.AddComponent<BoxCollider>();
        Frames(3);
        Assert.Equal(["Actor"], entered);

        actor.Transform.Position = new Vector3(30f, 0f, 0f);
        Frames(3);
        Assert.Equal(["Actor"], exited);

        // Null callbacks replace the earlier ones. The actor then comes back into the sphere, and
        // the list still holding one name shows that the old callback is gone and the null one is
        // tolerated.
        beh.Init(null, null);
        actor.Transform.Position = Vector3.Zero;
        Frames(3);
        Assert.Single(entered);
    }

    [Fact]
    public void ChangeRadius_ResizesSphere_AndLeavesOtherShapesAlone()
    {
        var sphereObj = Scene.CreateObject("Sphere");
        var sphere = sphereObj.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        sphereObj.AddComponent<CollisionTriggerBeh>(t => t.collider = sphere).ChangeRadius(4f);
        var boxObj = Scene.CreateObject("Box");
        var box = boxObj.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        boxObj.AddComponent<CollisionTriggerBeh>(t => t.collider = box).ChangeRadius(4f);

        Assert.Equal(4f, sphere.Radius);
        // One unit a side is the box's untouched size; a radius has no meaning for it, so the call
        // must change nothing.
        Assert.Equal(Vector3.One, box.Size);
    }

    [Fact]
    public void ViewCone_ReachesRadius_AndSpansTheChord()
    {
        var cone = Scene.Instantiate(Locator.GetViewConePref()!).GetComponent<ViewConeBeh>()!;
        cone.Init(new SceneViewParams { Angle = 60f, Radius = 2f }, ViewConeBeh.Color.Gray);

        Assert.Equal(new Vector3(0f, 2f, 0f), cone.line!.GetPosition(1));
        // The chord is 2 * radius * tan(angle / 2), so 2 * 2 * tan(30°) = 2.309.
        Assert.Equal(2.309f, cone.line.EndWidth, 3);
        Assert.Same(cone.gray, cone.line.Material);
        cone.Init(new SceneViewParams { Angle = 60f, Radius = 2f }, ViewConeBeh.Color.Red);
        Assert.Same(cone.red, cone.line.Material);

        // Laid on the ground: the far end lies ahead of the holder, not above it.
        var far = cone.Transform.TransformPoint(cone.line.GetPosition(1));
        Assert.Equal(2f, far.Z, 3);
        Assert.True(far.Y < 0.2f);
    }

    [Theory]
    [InlineData(ViewConeBeh.Color.Red, 1)]
    [InlineData(ViewConeBeh.Color.Gray, ViewConeBeh.GrayEdgeDashes)]
    public void ViewCone_SidesSolidForOfficers_DashedForWatchers(ViewConeBeh.Color color, int dashes)
    {
        var cone = Scene.Instantiate(Locator.GetViewConePref()!).GetComponent<ViewConeBeh>()!;
        // A grey cone first, so a red one must put away the dashes it no longer draws.
        cone.Init(new SceneViewParams { Angle = 60f, Radius = 2f }, ViewConeBeh.Color.Gray);
        // A different angle and reach from the first call, so edges left from the old shape would
        // miss the corners computed below. At 90 degrees and reach 4 the far width is 8, which
        // puts the left corner at x = -4.
        cone.Init(new SceneViewParams { Angle = 90f, Radius = 4f }, color);

        // Edges no longer needed are switched off, not removed, so only active ones count. The
        // order matters: the first half is the left side, the second half the right.
        var drawn = cone.Edges.Where(e => e.SceneObject.ActiveSelf).ToList();
        Assert.Equal(2 * dashes, drawn.Count);
        Assert.All(drawn, e => Assert.NotSame(cone.line!.Material, e.Material));
        var startCorner = new Vector3(-0.5f * cone.line!.StartWidth, 0f, 0f);
        var endCorner = new Vector3(-0.5f * cone.line.EndWidth, 4f, 0f);
        var left = drawn.Take(dashes).ToList();
        // The left side starts at the fan's start corner and heads for its end corner, in one stroke or with gaps.
        Assert.True(Vector3.Distance(startCorner, left[0].GetPosition(0)) < 1e-4f);
        // Adds up the drawn lengths without the gaps. Dashes have to cover between 40 and 80
        // percent of the side, which rules out both a solid line and a few specks.
        var covered = left.Sum(e => Vector3.Distance(e.GetPosition(0), e.GetPosition(1)));
        var side = Vector3.Distance(startCorner, endCorner);
        if (dashes == 1)
        {
            Assert.True(Vector3.Distance(endCorner, left[0].GetPosition(1)) < 1e-4f);
        }
        else
        {
            Assert.InRange(covered, 0.4f * side, 0.8f * side);
        }

        // Index dashes is the first stroke of the right side, which starts at the mirrored corner,
        // half the start width to the right.
        var right = drawn[dashes].GetPosition(0);
        Assert.Equal(0.5f * cone.line.StartWidth, right.X, 4);
    }
}

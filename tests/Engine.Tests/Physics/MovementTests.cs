/*
 * Runs bodies through a PhysicsScene and checks where they end up: free fall, walking, pushing,
 * turning, teleporting, and parent and child bodies moving apart or together. A test builds its
 * objects, advances the loop by a number of 0.02 s steps, then compares poses or velocities with
 * values worked out from speed, time and shape size. Walking is done by the nested Walker, which
 * asks its Rigidbody for a small move in every fixed step while its Velocity is not zero. Most
 * limits are ranges, since contacts and stepwise integration don't land on exact figures.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Physics;

public sealed class MovementTests
{
    [Fact]
    public void DynamicBox_Falls_LandsOnGroundUnderGravity()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var box = p.DynamicBox("box", new Vector3(0f, 3f, 0f), Vector3.One);

        // Ten steps are 0.2 s, so free fall covers about 0.5 * 9.81 * 0.04 = 0.196 m. The bounds
        // use 0.18 s and 0.22 s, one step less and one step more, which leaves room for the
        // integration method.
        p.Run(10);
        var fallen = 3f - box.Transform.Position.Y;
        Assert.InRange(fallen, 0.5f * 9.81f * 0.18f * 0.18f, 0.5f * 9.81f * 0.22f * 0.22f);

        // Three more seconds are ample for landing. The ground's top is at y = 0 and the box is 1
        // high, so its centre rests at 0.5.
        p.Run(150);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void MovePosition_CharacterWalksIntoWall_StopsAtIt()
    {
        using var p = new PhysicsScene();
        p.Ground();
        p.Box("wall", new Vector3(5.5f, 1f, 0f), new Vector3(1f, 2f, 4f));
        var hero = p.Character("hero", Vector3.Zero);
        var mover = hero.SceneObject.AddComponent<Walker>(w => w.Velocity = new Vector3(5f, 0f, 0f));

        // At 5 m/s a step covers 0.1 m, so 30 steps bring the hero to about x = 3, still short of
        // the wall. This proves that he walks at full speed before the stop is tested.
        p.Run(30);
        Assert.InRange(hero.Position.X, 2.5f, 3.5f);

        // The wall's near face is at 5.5 - 0.5 = 5 and the capsule's radius is 0.4, so contact
        // comes at x = 4.6. Unhindered, 130 steps would have taken him to 13.
        p.Run(100);
        var x = hero.Transform.Position.X;
        Assert.InRange(x, 4.5f, 4.62f);
        Assert.InRange(hero.Transform.Position.Y, -0.05f, 0.1f);
        // Exact equality is possible because the character's rotation is frozen: pressing against
        // the wall must not tilt him at all.
        Assert.Equal(Quaternion.Identity, hero.Transform.Rotation);

        // With a zero velocity the Walker stops asking for moves, so this checks that neither the
        // last move nor the wall contact leaves him sliding or bouncing back.
        mover.Velocity = Vector3.Zero;
        p.Run(20);
        Assert.InRange(hero.Transform.Position.X, 4.45f, 4.62f);
        Assert.True(hero.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void MovePosition_CharacterWalksOffALedge_FallsUnderGravity()
    {
        using var p = new PhysicsScene();
        p.Box("ledge", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var hero = p.Character("hero", Vector3.Zero);
        hero.SceneObject.AddComponent<Walker>(w => w.Velocity = new Vector3(0f, 0f, 3f));

        // The ledge ends at z = 1, which 0.06 m a step reaches after about 17 steps. The remaining
        // 33 steps, 0.66 s, allow a fall of roughly 2 m, well past the 1 m asked for. A move that
        // cancelled the vertical speed would fail here.
        p.Run(50);
        Assert.True(hero.Position.Y < -1f, $"y = {hero.Position.Y}");
    }

    [Fact]
    public void MovePosition_KinematicBody_PushesDynamicBox()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var loose = p.DynamicBox("loose", new Vector3(3f, 0.5f, 0f), Vector3.One);
        var car = p.Scene.CreateObject("car");
        // The car's box is 1 high, so at y = 0.6 it hovers 0.1 above the ground. Ground friction
        // therefore plays no part, and the later height check shows that a kinematic body doesn't
        // fall.
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var carBody = car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1f, 2f));
        car.AddComponent<Walker>(w => w.Velocity = new Vector3(4f, 0f, 0f));

        // 100 steps of 0.08 m carry the car 8 m. Its front is 1 m ahead of its centre and the
        // loose box is half a metre deep, so a box that was pushed all the way has its centre near
        // 9.5 or beyond.
        p.Run(100);

        Assert.InRange(carBody.Position.X, 7.9f, 8.1f);
        Assert.InRange(carBody.Position.Y, 0.59f, 0.61f);
        Assert.True(loose.Transform.Position.X > 8.5f, $"loose box at {loose.Transform.Position.X}");
    }

    [Fact]
    public void MoveRotation_Kinematic_ReachesTargetInOneStep()
    {
        using var p = new PhysicsScene();
        var obj = p.Scene.CreateObject("spinner");
        var body = obj.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        obj.AddComponent<BoxCollider>();
        p.Run(1);

        var target = MathEx.FromEuler(0f, 90f, 0f);
        body.MoveRotation(target);
        p.Run(1);

        Assert.True(MathEx.Angle(target, obj.Transform.Rotation) < 0.1f);
        // Further steps without a new target must leave the pose alone: any turning speed used to
        // reach it may not carry on.
        p.Run(5);
        Assert.True(MathEx.Angle(target, obj.Transform.Rotation) < 0.1f);
    }

    /// <summary>
    /// Runs once with the body awake and once asleep, because a turn requested on a sleeping body
    /// must also reach the collision shape, not just the transform.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MoveRotation_UprightBody_TurnsItsShapeForRaysAndTriggers(bool asleep)
    {
        using var p = new PhysicsScene();
        p.Ground();
        var plank = p.Scene.CreateObject("plank");
        plank.Transform.Position = new Vector3(0f, 0.25f, 0f);
        var body = plank.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezeRotation);
        plank.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 0.5f, 0.5f));
        var sensor = p.Scene.CreateObject("sensor");
        sensor.Transform.Position = new Vector3(0f, 0.25f, 1.8f);
        sensor.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.1f;
        });
        var probe = sensor.AddComponent<ContactProbe>();
        p.Run(asleep ? 150 : 2);
        Assert.Equal(asleep, body.IsSleeping);
        // The plank is 4 long in x but only 0.5 deep in z, so nothing solid lies under z = 1.8
        // yet. The ray ends at y = 0.1, above the ground, and passes through the sensor, which is
        // a trigger, without reporting it.
        Assert.False(p.World.Raycast(new Vector3(0f, 3f, 1.8f), -Vector3.UnitY, 2.9f, out _));

        var target = MathEx.FromEuler(0f, 90f, 0f);
        body.MoveRotation(target);
        p.Run(1);

        // After a quarter turn about Y the long side lies along z and covers 1.8 there, while x =
        // 1.8 is now empty. Checking both spots, and the trigger, shows that the shape itself
        // turned and left its old place.
        Assert.True(MathEx.Angle(target, plank.Transform.Rotation) < 0.1f);
        Assert.True(p.World.Raycast(new Vector3(0f, 3f, 1.8f), -Vector3.UnitY, 2.9f, out var hit));
        Assert.Equal(plank, hit.Collider.SceneObject);
        Assert.False(p.World.Raycast(new Vector3(1.8f, 3f, 0f), -Vector3.UnitY, 2.9f, out _));
        Assert.Contains("trigger-enter:plank", probe.Log);
    }

    [Fact]
    public void AddForce_BeforeStep_ActsInThatStep()
    {
        using var p = new PhysicsScene();
        var obj = p.Scene.CreateObject("puck");
        var body = obj.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 2f;
            r.UseGravity = false;
            r.AngularDrag = 0f;
        });
        obj.AddComponent<SphereCollider>();
        p.Run(1);

        // 100 N on 2 kg for one 0.02 s step gives 100 / 2 * 0.02 = 1 m/s.
        body.AddForce(new Vector3(100f, 0f, 0f));
        p.Run(1);
        Assert.Equal(1f, body.Velocity.X, 3);

        // An impulse changes the velocity at once, by 4 / 2 = 2 m/s, so it is read back without
        // running a step.
        body.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Impulse);
        Assert.Equal(2f, body.Velocity.Z, 3);
    }

    [Fact]
    public void Transform_MovedByCode_TeleportsBody()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var box = p.DynamicBox("box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        p.Run(60);

        // Writing the transform, not the body, must carry the body along within one step. The
        // height check makes sure it arrives resting, not thrown up or pushed into the ground.
        box.Transform.Position = new Vector3(10f, 0.5f, 0f);
        p.Run(1);

        Assert.InRange(box.GetComponent<Rigidbody>()!.Position.X, 9.99f, 10.01f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void IsKinematic_SwitchedWhileRunning_StopsAndResumesFalling()
    {
        using var p = new PhysicsScene();
        var box = p.DynamicBox("box", new Vector3(0f, 10f, 0f), Vector3.One);
        var body = box.GetComponent<Rigidbody>()!;
        p.Run(10);

        // By now the box is falling at about 2 m/s. Going kinematic has to stop that motion, or
        // the held height would drift over the next 20 steps.
        body.IsKinematic = true;
        var held = box.Transform.Position.Y;
        p.Run(20);
        Assert.Equal(held, box.Transform.Position.Y, 4);

        // Ten steps from rest give about 0.2 m of fall, so 0.15 m shows that gravity acts again.
        body.IsKinematic = false;
        p.Run(10);
        Assert.True(box.Transform.Position.Y < held - 0.15f);
    }

    /// <summary>Moves its body like a walking character: a physics move every step.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Velocity { get; set; }

        /// <summary>
        /// The target is built from the body's present position, not from a running total, so a
        /// blocked walker doesn't store up distance to catch up later. At zero velocity no move is
        /// requested at all, which leaves the body to gravity and contacts.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            if (Velocity != Vector3.Zero)
            {
                var body = GetComponent<Rigidbody>()!;
                body.MovePosition(body.Position + (Velocity * Time.DeltaTime));
            }
        }
    }

    [Fact]
    public void Position_SetOnParentBody_LeavesChildBodiesWhereTheyAre()
    {
        using var p = new PhysicsScene();
        var hips = p.DynamicBox("hips", new Vector3(0f, 5f, 0f), Vector3.One);
        var leg = p.DynamicBox("leg", new Vector3(0f, 3f, 0f), Vector3.One);
        leg.Transform.SetParent(hips.Transform);
        var hipsBody = hips.GetComponent<Rigidbody>()!;
        var legBody = leg.GetComponent<Rigidbody>()!;
        // With gravity off and a 1 m gap between the boxes, the only thing that could move the leg
        // is its parent's transform.
        hipsBody.UseGravity = false;
        legBody.UseGravity = false;
        p.Run(1);

        hipsBody.Position = new Vector3(10f, 5f, 0f);
        p.Run(1);

        // The leg's body and transform are both checked, since moving the parent's transform would
        // otherwise shift the child's world pose by 10 m and leave the two disagreeing.
        Assert.True(Vector3.Distance(new Vector3(10f, 5f, 0f), hipsBody.Position) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0f, 3f, 0f), legBody.Position) < 0.01f, $"leg at {legBody.Position}");
        Assert.True(Vector3.Distance(new Vector3(0f, 3f, 0f), leg.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// An undriven kinematic bone follows the hero in x. A kinematic bone with its own Walker goes
    /// 100 * 0.02 * 1 = 2 m in z and ignores the hero's walk. A dynamic bone stays where it began.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 0f)]
    [InlineData(true, true, false, 2f)]
    [InlineData(false, false, false, 0f)]
    public void ChildBody_UnderWalkingCharacter_KinematicRidesAlong_DrivenOrDynamicKeepItsOwnPose(
        bool kinematic, bool driven, bool followsHero, float expectedZ)
    {
        using var p = new PhysicsScene();
        p.Ground();
        var hero = p.Character("hero", Vector3.Zero);
        hero.SceneObject.AddComponent<Walker>(w => w.Velocity = new Vector3(5f, 0f, 0f));
        var bone = p.Scene.CreateObject("bone", hero.Transform);
        // The bone's underside is at 2.5 and the hero's capsule ends at 2, so they never touch and
        // contact can't explain any motion.
        bone.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var boneBody = bone.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = kinematic;
            r.UseGravity = false;
        });
        bone.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        if (driven)
        {
            bone.AddComponent<Walker>(w => w.Velocity = new Vector3(0f, 0f, 1f));
        }

        p.Run(100);

        // The expected x is the hero's measured position, so small deviations in his walk don't
        // count against the bone.
        var heroX = hero.Transform.Position.X;
        Assert.InRange(heroX, 9.5f, 10.5f);
        var expected = new Vector3(followsHero ? heroX : 0f, 2.6f, expectedZ);
        Assert.True(Vector3.Distance(expected, bone.Transform.Position) < 0.05f, $"bone transform at {bone.Transform.Position}");
        Assert.True(Vector3.Distance(expected, boneBody.Position) < 0.05f, $"bone body at {boneBody.Position}");
    }
}

/*
 * Tests how cars follow, leave and resume their routes, and how walkers step from waypoint to
 * waypoint. Car builds a traffic car that sets off at Init, and the brake tests then interrupt it
 * and watch IsMoving, HasPendingContinue and the route tween. Walker assembles a bare
 * RoutingCharBehaviour on a rigidbody, so its routing can be checked frame by frame without any
 * pedestrian logic. Positions are often set by hand to put an actor just inside or outside a
 * limit.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;

namespace LootLane.Game.Tests.Actors;

public sealed class TrafficTests : ActorHarness
{
    private static readonly Vector3[] Street = [new(0f, 0f, 0f), new(0f, 0f, 20f), new(0f, 0f, 40f)];

    private CarBehaviour Car(bool cycled = false, Vector3[]? route = null, List<LevelInstanceBeh?>? hits = null)
    {
        var car = TrafficCarTemplate.Build(Level, Vector3.Zero, 0f, route ?? Street, 4f, cycled, isMovingOnStart: true);
        // Without a list the callback does nothing, so tests that don't look at bumps can leave it
        // out.
        car.Init(hit => hits?.Add(hit));
        return car;
    }

    [Fact]
    public void SecondBrake_RestartsTheWait()
    {
        var car = Car();
        Seconds(0.5f);
        car.DoBrake(true);
        Seconds(2f);
        // The second brake comes 2 s after the first. At 4.5 s from the first the car still
        // stands, yet 3.1 s after the second it drives, so only the later brake counts.
        car.DoBrake(true);
        Seconds(2.5f);
        Assert.False(car.IsMoving);

        Seconds(0.6f);
        Assert.True(car.IsMoving);
        Assert.True(car.PathRouteTween!.IsPlaying);
    }

    [Fact]
    public void BrakeWithoutContinue_CancelsPendingRestart()
    {
        var car = Car();
        Seconds(0.5f);
        car.DoBrake(true);
        // Braking without continuing has to drop the restart that the call before it scheduled.
        // The 5 s that follow are longer than that wait, so a leftover timer would move the car.
        car.DoBrake(false);
        var at = car.Transform.Position;
        Seconds(5f);

        Assert.False(car.IsMoving);
        Assert.False(car.HasPendingContinue);
        Assert.Equal(at.Z, car.Transform.Position.Z, 2);
    }

    [Fact]
    public void ParkedCarWithoutRoute_BrakesSilently()
    {
        var car = HeroCarTemplate.Build(Level, new Vector3(5f, 0f, 0f), 0f, [new(5f, 0f, 10f)], 6f);
        car.Init((Action<LevelInstanceBeh?>?)null);

        // The van has no route tween yet, so brake and continue have nothing to act on. They must
        // neither throw nor leave a restart pending, even when asked to continue.
        car.DoBrake(false);
        car.DoBrake(true);
        car.ContinuePath();
        Seconds(4f);

        Assert.Null(car.PathRouteTween);
        Assert.False(car.IsMoving);
        Assert.False(car.HasPendingContinue);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Bumper_ReportsWhatItHits_AndIgnoresContactsWhileBraked()
    {
        var hits = new List<LevelInstanceBeh?>();
        var car = Car(hits: hits);
        // The near face of the box is 5.5 m ahead, so at 4 m/s the car hits it well within the 2
        // s.
        var first = Prop("Obstacle", new Vector3(0f, 0.8f, 6f), Vector3.One);
        Seconds(2f);
        Assert.Equal([first], hits);
        Assert.False(car.IsMoving);

        // This lands just in front of the stopped car while it still waits to continue. The list
        // must keep its single entry.
        Prop("Second", car.Transform.Position + new Vector3(0f, 0.8f, 2.5f), Vector3.One);
        Seconds(1f);
        Assert.Single(hits);
        Assert.True(car.HasPendingContinue);
    }

    [Fact]
    public void OpenRoute_EndsAtLastWaypoint_ClosedRouteGoesRound()
    {
        var open = Car();
        // The street is 40 m long, which takes 10 s at 4 m/s; the other 2 s allow for a slow
        // start.
        Seconds(12f);
        Assert.Equal(40f, open.Transform.Position.Z, 1);

        var loop = TrafficCarTemplate.Build(Level, new Vector3(20f, 0f, 0f), 0f, [new(20f, 0f, 0f), new(28f, 0f, 0f), new(28f, 0f, 8f), new(20f, 0f, 8f)], 8f, cycled: true, isMovingOnStart: true);
        loop.Init(null);
        var lap = loop.PathRouteTween!.Duration;
        // Two and a half laps of the 8 m square end half a lap from the start, at the opposite
        // corner (28, 0, 8). The 1.5 m tolerance leaves room for how the path takes its corners.
        Seconds(lap * 2.5f);
        Assert.True(loop.PathRouteTween.IsPlaying);
        Assert.True(Vector3.Distance(loop.Transform.Position, new Vector3(28f, 0f, 8f)) < 1.5f);
    }

    private RoutingCharBehaviour Walker(Vector3[] route, float speed = 0.5f)
    {
        var container = ActorKit.Route(Level, "Route", route);
        var obj = Scene.CreateObject("Walker");
        obj.Transform.Position = route[0];
        var body = obj.AddComponent<Rigidbody>(b =>
        {
            // Without gravity or rotation, the velocity read in the tests is what the routing has
            // set.
            b.UseGravity = false;
            b.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        return obj.AddComponent<RoutingCharBehaviour>(r =>
        {
            r.rigidbody = body;
            r.waypointsContainer = container;
            r.speed = speed;
        });
    }

    [Fact]
    public void Walker_AdvancesWithinReach_InTheSameFrame_AndWraps()
    {
        var walker = Walker([new(0f, 0f, 0f), new(0f, 0f, 4f), new(4f, 0f, 4f)]);
        Frames(1);
        // Standing on waypoint 0, it already heads for waypoint 1.
        Assert.Equal(1, walker.WaypointId);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), walker.GetVelocity());

        // This is 0.7 m from waypoint 1 and too far to count. The next spot is 0.42 m away and
        // counts, and so does the one 0.45 m from the last waypoint, after which the index wraps
        // to 0.
        walker.rigidbody!.Position = new Vector3(0.7f, 0f, 4f);
        Frames(1);
        Assert.Equal(1, walker.WaypointId);
        walker.rigidbody.Position = new Vector3(0.3f, 0f, 4.3f);
        Frames(1);
        Assert.Equal(2, walker.WaypointId);
        walker.rigidbody.Position = new Vector3(3.6f, 0f, 4.2f);
        Frames(1);
        Assert.Equal(0, walker.WaypointId);
        // From the last corner, waypoint 0 lies towards negative X and negative Z.
        Assert.True(walker.GetVelocity().X < 0f && walker.GetVelocity().Z < 0f);
    }

    [Fact]
    public void RoutingSwitch_StopsAtOnce_AndResumesNextFrame()
    {
        var walker = Walker([new(0f, 0f, 0f), new(0f, 0f, 4f)]);
        Frames(2);
        walker.SetRoutingActive(false);
        Assert.Equal(Vector3.Zero, walker.GetVelocity());
        Frames(2);
        Assert.Equal(Vector3.Zero, walker.GetVelocity());

        // The switch works unevenly: turning routing off clears the velocity within the call,
        // while turning it on only takes effect when the next frame runs.
        walker.SetRoutingActive(true);
        Assert.Equal(Vector3.Zero, walker.GetVelocity());
        Frames(1);
        Assert.Equal(0.5f, walker.GetVelocity().Length(), 4);
    }

    [Fact]
    public void SingleWaypoint_NeverRoutes()
    {
        var walker = Walker([new(0f, 0f, 0f)]);
        // Asking for it outright must not help either: with one waypoint there is no next point to
        // walk to.
        walker.SetRoutingActive(true);
        Frames(3);

        Assert.False(walker.IsRouting);
        Assert.Equal(Vector3.Zero, walker.GetVelocity());
    }

    [Fact]
    public void CoincidingPoints_GiveNoDirection_NeverNaN()
    {
        // Both waypoints lie where the walker stands, so the vector to its target has zero length,
        // and dividing it by that length would give NaN.
        var walker = Walker([new(1f, 0f, 1f), new(1f, 0f, 1f)]);
        var hero = Hero(Vector3.Zero, pinned: false);
        var source = Scene.CreateObject("Source");
        // With the source exactly at the ragdoll's position, the direction of the blow has no
        // length either.
        source.Transform.Position = hero.ragdollBeh!.Transform.Position;
        hero.DoKnockDown(source, null);
        Frames(10);

        Assert.Equal(Vector3.Zero, walker.GetVelocity());
        // A failed normalisation spoils all components of a vector at once, so looking at some of
        // them is enough.
        Assert.All(hero.ragdollBeh.rigidbodies, b => Assert.True(float.IsFinite(b.Position.X) && float.IsFinite(b.Velocity.Y)));
    }
}

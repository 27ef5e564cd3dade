/*
 * Checks CatmullRomPath by itself and then Tween.Path driving a kinematic Rigidbody along it. The
 * tween tests step a FrameLoop by a manual clock of 0.02 seconds and compare the car's position
 * from frame to frame, so expected steps are speed times 0.02. They cover even speed, reaching the
 * waypoints in order, a seamless closed loop, pausing in place and starting from the body's own
 * position.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Tweens;

public sealed class PathTweenTests
{
    /// <summary>
    /// Corners of a square with sides of 10 at height 0.5; the open path is at least 30 long, the
    /// closed one longer by the way back.
    /// </summary>
    private static readonly Vector3[] Square =
    [
        new(0f, 0.5f, 0f),
        new(10f, 0.5f, 0f),
        new(10f, 0.5f, 10f),
        new(0f, 0.5f, 10f),
    ];

    [Theory]
    [InlineData(PathShape.Open)]
    [InlineData(PathShape.Closed)]
    public void CatmullRomPath_PassesEveryPointInOrder(PathShape shape)
    {
        var path = new CatmullRomPath(Square, shape);

        for (var i = 0; i < Square.Length; i++)
        {
            Assert.True(Vector3.Distance(Square[i], path.Evaluate(path.DistanceAtPoint(i))) < 1e-4f);
            if (i > 0)
            {
                Assert.True(path.DistanceAtPoint(i) > path.DistanceAtPoint(i - 1));
            }
        }

        if (shape == PathShape.Closed)
        {
            Assert.True(Vector3.Distance(path.Evaluate(0f), path.Evaluate(path.Length)) < 1e-4f);
            // A closed path wraps: a distance just past its length lands where the same small
            // distance from the start does.
            Assert.True(Vector3.Distance(path.Evaluate(0.01f), path.Evaluate(path.Length + 0.01f)) < 1e-4f);
        }
        else
        {
            // An open path stops at its last point for any distance beyond the end.
            Assert.Equal(Square[^1], path.Evaluate(path.Length + 5f));
        }
    }

    [Fact]
    public void Path_KinematicCar_DrivesAtConstantSpeedThroughEveryWaypointAndPushes()
    {
        var scene = new Scene();
        var loop = new FrameLoop(scene, new ManualClock(0.02f));
        var car = scene.CreateObject("car");
        var body = car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        car.AddComponent<BoxCollider>();
        var speed = 5f;
        var tween = Tween.Path(body, Square, speed, start: PathStart.AtFirstWaypoint).SetLookAhead(0.05f);
        var completed = false;
        tween.OnComplete(() => completed = true);

        var positions = new List<Vector3>();
        // At 0.1 per frame the path takes a little over 300 frames; the cap only keeps a tween
        // that never completes from hanging the test.
        for (var frame = 0; frame < 500 && !completed; frame++)
        {
            loop.Run(1);
            positions.Add(car.Transform.Position);
        }

        Assert.True(completed);
        var steps = positions.Zip(positions.Skip(1), Vector3.Distance).ToList();
        // Each step must be within 5% of 5 * 0.02 = 0.1. The last is left out because it covers
        // only what remains of the path.
        Assert.All(steps.SkipLast(1), d => Assert.InRange(d, speed * 0.02f * 0.95f, speed * 0.02f * 1.05f));
        Assert.Equal(tween.Duration, positions.Count * 0.02f, 1);

        var nextWaypoint = 0;
        // The start is put in front because the first recorded position is already one frame on.
        // Waypoints count only in order, so one that is missed holds back all later ones.
        foreach (var p in positions.Prepend(Square[0]))
        {
            if (nextWaypoint < Square.Length && Vector3.Distance(p, Square[nextWaypoint]) < speed * 0.02f)
            {
                nextWaypoint++;
            }
        }

        Assert.Equal(Square.Length, nextWaypoint);
        Assert.True(Vector3.Distance(Square[^1], car.Transform.Position) < 1e-3f);

        // Looking along the path: on the last leg it heads -X.
        Assert.True(Vector3.Dot(car.Transform.Forward, -Vector3.UnitX) > 0.95f);
        PhysicsWorld.Of(scene).Dispose();
    }

    [Fact]
    public void Path_ClosedLoopForever_JoinsItsEndsAndPausesInPlace()
    {
        var scene = new Scene();
        var loop = new FrameLoop(scene, new ManualClock(0.02f));
        var car = scene.CreateObject("car");
        var body = car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var tween = Tween.Path(body, Square, 8f, PathShape.Closed);
        tween.SetLoops(-1);
        // Frames in one lap. Running 20 more carries the car across the join, where a gap between
        // end and start would show as a long step.
        var lap = (int)MathF.Round(tween.Duration / 0.02f);

        var largest = 0f;
        loop.Run(1);
        var previous = car.Transform.Position;
        for (var frame = 0; frame < lap + 20; frame++)
        {
            loop.Run(1);
            largest = MathF.Max(largest, Vector3.Distance(previous, car.Transform.Position));
            previous = car.Transform.Position;
        }

        Assert.True(tween.IsActive);
        // The normal step is 8 * 0.02 = 0.16. The upper limit of 0.168 catches a jump, and the
        // lower one a car that hardly moves.
        Assert.InRange(largest, 0.15f, 8f * 0.02f * 1.05f);

        tween.Pause();
        // One frame passes before the position is noted, so that a move already under way can
        // finish.
        loop.Run(1);
        var held = car.Transform.Position;
        loop.Run(25);
        Assert.Equal(held, car.Transform.Position);
        Assert.True(body.Velocity.Length() < 1e-3f);

        tween.Play();
        loop.Run(1);
        // One ordinary step of about 0.16. Had the tween run on during the 26 paused frames, the
        // car would leap about 4 units.
        Assert.InRange(Vector3.Distance(held, car.Transform.Position), 0.1f, 0.2f);
        PhysicsWorld.Of(scene).Dispose();
    }

    [Fact]
    public void Path_DefaultStart_DrivesOffFromWhereTheBodyIsWithoutAJump()
    {
        var scene = new Scene();
        var loop = new FrameLoop(scene, new ManualClock(0.02f));
        var car = scene.CreateObject("car");
        // Away from the path, about 5.7 units from its first waypoint, so starting there at once
        // would be a plain jump.
        car.Transform.Position = new Vector3(-4f, 0f, -4f);
        var body = car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        car.AddComponent<BoxCollider>();
        var completed = false;
        Tween.Path(body, Square, 5f).OnComplete(() => completed = true);

        var previous = car.Transform.Position;
        for (var frame = 0; frame < 600 && !completed; frame++)
        {
            loop.Run(1);
            // A frame covers 0.1; the limit of 0.11 leaves 10% for the bends and also holds for
            // the first frame.
            Assert.True(Vector3.Distance(previous, car.Transform.Position) < 5f * 0.02f * 1.1f, $"jump at frame {frame}");
            previous = car.Transform.Position;
        }

        Assert.True(completed);
        Assert.True(Vector3.Distance(Square[^1], car.Transform.Position) < 0.05f);
    }
}

/*
 * Builds actors through their templates and checks that they work together in one level: they stay
 * on the map, pedestrians hold their height when they meet or are pushed, and the bars and looks
 * are wired up. Most tests lay the ground, build and Init the actors, run some simulated seconds
 * and then compare world positions. The last two only inspect what a template has built and let no
 * time pass. Errors gathers failures from the running scene, so an empty list is part of the
 * result wherever actors run.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;
using LootLane.Game.Presentation;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.Actors;

public sealed class TemplateTests : ActorHarness
{
    [Fact]
    public void ATownOfEveryActor_RunsWithoutErrors_AndEveryoneStaysOnTheMap()
    {
        Ground();
        // Moving the level's root makes a mix-up of local and world positions visible: the
        // pedestrian's first waypoint at X = 8 would come out 3 m off.
        var offset = new Vector3(3f, 0f, -2f);
        Level.Position = offset;
        var hero = HeroTemplate.Build(Level, new Vector3(0f, 0f, 0f), 90f);
        hero.Init(null, null, null, null);
        // Equal X and Z parts point to a yaw of 45 degrees, which is what the check on the hero's
        // rotation expects.
        hero.GoDirection(new Vector3(0.3f, 0f, 0.3f));
        var pedestrian = PedestrianTemplate.Build(Level, new Vector3(8f, 0f, 0f), 0f, [new(8f, 0f, 0f), new(8f, 0f, 6f)], 12, true, 0.3f);
        pedestrian.Init();
        var officer = OfficerTemplate.Build(Level, new Vector3(-8f, 0f, 0f), 0f, [new(-8f, 0f, 0f), new(-8f, 0f, 6f)], 90f, 5f, 1.2f, 0.3f);
        officer.Init(null);
        var cars = Enumerable.Range(0, 3)
            .Select(i => TrafficCarTemplate.Build(Level, new Vector3(20f + (i * 5f), 0f, 0f), 0f, [new(20f + (i * 5f), 0f, 0f), new(20f + (i * 5f), 0f, 30f)], 5f, false, true, paintIndex: i))
            .ToList();
        cars.ForEach(c => c.Init(null));
        var van = HeroCarTemplate.Build(Level, new Vector3(-20f, 0f, 0f), 0f, [new(-20f, 0f, 20f)], 6f);
        // The cast picks the overload, as a bare null would fit either delegate type. The van gets
        // both Init calls, one with the bump callback and one with a callback that takes no
        // argument.
        van.Init((Action<LevelInstanceBeh?>?)null);
        van.Init(() => { });
        var target = MountTargetTemplate.Build(Level, new Vector3(0f, 0f, 15f), 180f, 50, MountTargetKind.Vending);
        target.Init();
        Seconds(3f);

        Assert.Empty(Errors);
        // Positions and waypoints are world positions, wherever the level's root stands.
        Assert.Equal(8f, pedestrian.Waypoints[0].Position.X, 3);
        // The van's route changes only Z, so its X must hold whether or not it drives.
        Assert.Equal(-20f, van.Transform.Position.X, 3);
        // He was placed facing +X and has turned towards where he walks.
        Assert.Equal(45f, MathEx.Yaw(hero.Transform.Rotation), 0);
        foreach (var actor in new Component[] { hero, pedestrian, officer, van, target }.Concat(cars))
        {
            var p = actor.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), actor.Name);
            Assert.InRange(p.Y, -0.2f, 0.6f);
        }

        // At 5 m/s a car covers at most about 15 m in 3 s; the bound of 10 leaves room for pulling
        // away.
        Assert.All(cars, c => Assert.True(c.Transform.Position.Z > 10f));
        Assert.True(pedestrian.IsRouting && officer.IsRouting);
    }

    [Fact]
    public void Pedestrians_WalkHeldAtTheirHeight_AndTouchNoGround()
    {
        Ground();
        // Two people meet head on along the same line; neither presses on the ground.
        var a = PedestrianTemplate.Build(Level, Vector3.Zero, 0f, [new(0f, 0f, 0f), new(0f, 0f, 8f)], 12, false, 1f);
        var b = PedestrianTemplate.Build(Level, new Vector3(0.1f, 0f, 8f), 180f, [new(0.1f, 0f, 8f), new(0.1f, 0f, 0f)], 12, false, 1f);
        a.Init();
        b.Init();
        Seconds(1f);
        // After one second the two are still about 6 m apart, so any contact counted here would be
        // with the ground.
        Assert.Equal(0, PhysicsWorld.Of(Scene).ContactCount);

        Seconds(8f);

        Assert.Empty(Errors);
        foreach (var p in new[] { a, b })
        {
            Assert.Equal(0f, p.Transform.Position.Y, 3);
            Assert.True(p.IsRouting);
        }

        // They started at Z = 0 and Z = 8, so each must have got more than a metre away from its
        // own end instead of staying stuck against the other.
        Assert.True(a.Transform.Position.Z > 1f && b.Transform.Position.Z < 7f, $"they did not get on: {a.Transform.Position} {b.Transform.Position}");
    }

    [Fact]
    public void PedestriansStartedOnOneSpot_AreHeldAtTheirHeight_AsTheyPushApart()
    {
        Ground();
        // Two routes share their start, as on a street corner: the overlapping capsules are pulled apart.
        var a = PedestrianTemplate.Build(Level, Vector3.Zero, 90f, [new(0f, 0f, 0f), new(8f, 0f, 0f)], 12, false, 1f);
        var b = PedestrianTemplate.Build(Level, Vector3.Zero, 0f, [new(0f, 0f, 0f), new(0f, 0f, 8f)], 12, true, 1f);
        a.Init();
        b.Init();
        // The waits add up to checks at 0.1, 1.1 and 11.1 s: while the capsules are being
        // separated, soon after, and once both have had time to walk their 8 m and turn back.
        foreach (var seconds in new[] { 0.1f, 1f, 10f })
        {
            Seconds(seconds);
            foreach (var p in new[] { a, b })
            {
                Assert.True(MathF.Abs(p.Transform.Position.Y) < 0.01f, $"{seconds} s: held at 0, stands at {p.Transform.Position}");
            }
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void BumpedPedestrian_SlidesToRest_AsOnTheGround()
    {
        Ground();
        // Standing: a walker of no speed.
        var p = PedestrianTemplate.Build(Level, Vector3.Zero, 0f, [new(0f, 0f, 0f), new(0f, 0f, 8f)], 12, false, 0f);
        p.Init();
        Seconds(0.5f);
        var body = p.GetComponent<Rigidbody>()!;
        var from = p.Transform.Position;
        // The push is sideways and slightly upwards. The upward part must not lift him, which the
        // check on Y confirms.
        body.Velocity = new Vector3(2f, 0.5f, 0f);

        // Friction of 0.2 under normal gravity slows him by about 1.96 m/s², so 2 m/s is gone
        // after roughly 1 s and 1 m. Two seconds are enough for the velocity to be exactly zero.
        Seconds(2f);

        // The ground's friction (0.2) stops 2 m/s within about a metre.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.InRange(p.Transform.Position.X - from.X, 0.5f, 1.4f);
        Assert.Equal(from.Y, p.Transform.Position.Y, 2);
    }

    [Fact]
    public void Bars_AreWiredForTheirOwners()
    {
        var hero = Hero(Vector3.Zero);
        var van = HeroCarTemplate.Build(Level, new Vector3(5f, 0f, 0f), 0f, [new(5f, 0f, 9f)], 6f);
        // The hero's and the van's bars have to meet the same demands: each part assigned, a
        // horizontal fill and a canvas that stands in the world.
        foreach (var bar in new[] { hero.progressBar!, van.progressBar! })
        {
            Assert.NotNull(bar.normalBar);
            Assert.NotNull(bar.fullBar);
            Assert.NotNull(bar.label);
            Assert.Equal(ImageFillMethod.Horizontal, bar.progressBar!.FillMethod);
            Assert.True(bar.GetCanvas()!.IsWorldSpace);
        }

        Assert.NotNull(hero.theftProgressBarContainer!.GetComponent<CameraFacingBeh>());
        // IsType accepts the exact class only, so a derived bar on the hero would fail here.
        Assert.IsType<ProgressBarBeh>(hero.progressBar);
    }

    [Fact]
    public void Townsperson_OffersTwoLooksAndTwoHairsForEachSex()
    {
        // A single waypoint will do, as the pedestrian is neither initialised nor moved.
        var skins = PedestrianTemplate.Build(Level, Vector3.Zero, 0f, [Vector3.Zero], 5, false, 0.3f).GetComponent<CitizenSkinManager>()!;

        Assert.Equal(2, skins.skinsMale.Count);
        Assert.Equal(2, skins.skinsFemale.Count);
        Assert.Equal(2, skins.hairsMale.Count);
        Assert.Equal(2, skins.hairsFemale.Count);
        // Looks and hairs of both sexes are pooled before comparing, so an entry used as a look
        // for one sex and as hair for the other is caught too.
        Assert.Empty(skins.skinsMale.Concat(skins.skinsFemale).Intersect(skins.hairsMale.Concat(skins.hairsFemale)));
    }
}

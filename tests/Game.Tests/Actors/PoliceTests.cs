/*
 * Covers how officers see, recruit each other, chase, take reports from pedestrians and pounce.
 * Sight works in two stages: a detector keeps a list of characters nearby, then angle and distance
 * decide which of them are in view. The list changes only as physics steps run, so tests move a
 * body and step two frames before asking. Most officers here are held on kinematic bodies, which
 * keeps the distances exact while their modes change.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;

namespace LootLane.Game.Tests.Actors;

public sealed class PoliceTests : ActorHarness
{
    /// <summary>
    /// The route is the single point where he stands, and the body is kinematic, so he faces +Z
    /// from a fixed place. Tests in which he has to move build him straight from the template.
    /// </summary>
    private PolicemanBeh Officer(Vector3 at, float angle = 90f, float radius = 4f, Action<PedestrianBeh>? called = null)
    {
        var officer = OfficerTemplate.Build(Level, at, 0f, [at], angle, radius, 1f, 0.4f);
        officer.Init(called);
        officer.rigidbody!.IsKinematic = true;
        return officer;
    }

    /// <summary>
    /// With an opening of 90 degrees the limit is 45 to each side: x = 1.9 at z = 2 is 43.5 degrees
    /// and seen, x = 2.1 is 46.4 and not. In the last row the straight distance is about 4.18,
    /// beyond the reach of 4, yet 3.9 along the ground counts.
    /// </summary>
    public static TheoryData<float, Vector3, bool> Sightings => new()
    {
        { 90f, new Vector3(0f, 0f, 2f), true },
        { 90f, new Vector3(0f, 0f, -2f), false },
        { 90f, new Vector3(1.9f, 0f, 2f), true },
        { 90f, new Vector3(2.1f, 0f, 2f), false },
        // Straight ahead with no opening at all is exactly half the angle: not seen.
        { 0f, new Vector3(0f, 0f, 2f), false },
        // Exactly at the reach on the ground: not seen.
        { 90f, new Vector3(0f, 0f, 4f), false },
        { 90f, new Vector3(0f, 0f, 3.9f), true },
        // Height is not measured.
        { 90f, new Vector3(0f, 1.5f, 3.9f), true },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void HeroInDetector_IsSeen_OnlyStrictlyInsideAngleAndRadius(float angle, Vector3 heroAt, bool seen)
    {
        var officer = Officer(Vector3.Zero, angle);
        var hero = Hero(heroAt);
        Frames(2);

        // He is on the nearby list in every row, so a negative answer comes from the angle or
        // distance check and not from the detector missing him.
        Assert.Contains(hero, officer.NearestCharacters);
        Assert.Equal(seen, officer.IsCharacterInView(hero));
        Assert.Equal(seen ? hero : null, officer.FindPursuitMemberInView());
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void HeroOnTheConesEdge_IsSeenOnlyOnceTheConeIsWiderThanHisBearing(float widerBy, bool seen)
    {
        var officer = Officer(Vector3.Zero);
        var hero = Hero(new Vector3(1.3f, 0.7f, 2f));
        Frames(2);
        // Both directions are flattened first, as height plays no part in sight. The bearing here
        // is about 33 degrees.
        var bearing = MathEx.Angle((hero.Transform.Position - officer.Transform.Position) with { Y = 0f }, officer.Transform.Forward with { Y = 0f });
        // The opening is twice the bearing, which puts him exactly on the edge. Widening it by
        // 0.01 gives 0.005 on each side, enough to see him.
        officer.viewParams.Angle = (2f * bearing) + widerBy;

        Assert.Equal(seen, officer.IsCharacterInView(hero));
    }

    [Fact]
    public void CharacterOutsideDetector_IsNeverSeen()
    {
        var officer = Officer(Vector3.Zero, radius: 4f);
        var hero = Hero(new Vector3(0f, 0f, 3f));
        // The sight reaches further than the detector after a change of view: the list still decides.
        officer.viewParams.Radius = 50f;
        // At 10 units he is inside the new sight radius of 50 but outside the detector, so only
        // the list can exclude him.
        hero.rigidbody!.Position = new Vector3(0f, 0f, 10f);
        Frames(2);

        Assert.DoesNotContain(hero, officer.NearestCharacters);
        Assert.False(officer.IsCharacterInView(hero));
    }

    [Fact]
    public void Detector_ListsEachNeighbourOnce_AndNeverTheOfficerItself()
    {
        var officer = Officer(Vector3.Zero);
        var hero = Hero(new Vector3(0f, 0f, 2f));
        Frames(2);
        // Leaving and coming back must neither keep the old entry nor add a second one.
        hero.rigidbody!.Position = new Vector3(0f, 0f, 20f);
        Frames(2);
        hero.rigidbody.Position = new Vector3(0f, 0f, 2f);
        Frames(2);

        Assert.Equal([hero], officer.NearestCharacters);
    }

    [Fact]
    public void PursuingColleague_IsReportedEvenBehind_PatrollingOneIsSkipped()
    {
        var officer = Officer(Vector3.Zero);
        // Two units behind is within the detector's reach but outside the cone, so the later
        // report cannot come from ordinary sight.
        var colleague = Officer(new Vector3(0f, 0f, -2f));
        var hero = Hero(new Vector3(30f, 0f, 0f));
        Frames(2);
        Assert.Null(officer.FindPursuitMemberInView());

        // A chasing colleague is reported from the next physics step, once he is on the pursuit layer.
        colleague.ActivatePursuitMode(true, hero);
        Frames(2);
        Assert.Same(colleague, officer.FindPursuitMemberInView());
        Assert.Same(hero, officer.GetPursuitTarget());
    }

    [Fact]
    public void PursuingOfficerWalkingIn_RecruitsPatrollingOne_ButNotAPursuingOne()
    {
        var patrol = Officer(Vector3.Zero);
        // The officers start at least 30 units apart, so nobody meets before the chaser's body is
        // moved.
        var busy = Officer(new Vector3(0f, 0f, -30f));
        var hero = Hero(new Vector3(30f, 0f, 30f));
        var other = Hero(new Vector3(-30f, 0f, 30f));
        busy.ActivatePursuitMode(true, other);
        var chaser = Officer(new Vector3(0f, 0f, 40f));
        chaser.ActivatePursuitMode(true, hero);
        Frames(2);

        // Three units from the patrolling officer, inside his reach of 4. He takes over the
        // chaser's target and leaves his route.
        chaser.rigidbody!.Position = new Vector3(0f, 0f, 3f);
        Frames(2);
        Assert.True(patrol.IsInPursuitMode);
        Assert.Same(hero, patrol.GetPursuitTarget());
        Assert.False(patrol.IsRouting);

        chaser.rigidbody.Position = new Vector3(0f, 0f, -28f);
        Frames(2);
        // The chaser now stands two units from the busy officer, who keeps the target he already
        // had.
        Assert.Same(other, busy.GetPursuitTarget());
    }

    [Fact]
    public void Pursuit_RunsAtTheTarget_AndEndingItRestoresTheRoute()
    {
        // The two speeds differ, 1.5 in pursuit and 0.4 on the route, so the velocity tells which
        // mode is in control. This officer is not held in place, and the route has a second point
        // to walk to.
        var officer = OfficerTemplate.Build(Level, Vector3.Zero, 0f, [Vector3.Zero, new Vector3(0f, 0f, 5f)], 90f, 4f, 1.5f, 0.4f);
        officer.Init(null);
        var hero = Hero(new Vector3(10f, 0f, 0f));
        officer.ActivatePursuitMode(true, hero);
        Frames(2);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), officer.GetVelocity());

        officer.ActivatePursuitMode(false, null);
        Assert.True(officer.IsRouting);
        Frames(1);
        // The chase has moved him slightly along x, so the way back to the route is not purely +Z;
        // only speed and general direction are checked.
        Assert.Equal(0.4f, officer.GetVelocity().Length(), 3);
        Assert.True(officer.GetVelocity().Z > 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PedestrianBumpingIn_ReportsOnlyWhileCalling(bool calling)
    {
        Ground();
        var calls = new List<PedestrianBeh>();
        var officer = OfficerTemplate.Build(Level, new Vector3(0f, 0f, 3f), 0f, [new Vector3(0f, 0f, 3f)], 90f, 4f, 1f, 0.4f);
        officer.Init(calls.Add);
        var pedestrian = PedestrianTemplate.Build(Level, Vector3.Zero, 0f, [Vector3.Zero], 10, isRobberySensitive: true, 0.4f);
        pedestrian.Init();
        if (calling)
        {
            pedestrian.ActivatePoliceCallMode(officer);
        }
        else
        {
            // He walks at the officer without calling, so the contact happens here too and only
            // the mode differs.
            pedestrian.GoDirection(Vector3.UnitZ);
        }

        Seconds(1.5f);
        Assert.Equal(calling ? [pedestrian] : [], calls);
        // Delivering the report ends the call, so the caller must be out of that mode as well.
        Assert.False(pedestrian.IsInPoliceCallMode);
    }

    [Fact]
    public void Pounce_HidesTheCone_AndHandsTheTargetToTheRig()
    {
        var officer = Officer(Vector3.Zero);
        var hero = Hero(new Vector3(0f, 0f, 1.5f));
        officer.DoPounce(hero.GetMiddleSpineCollider()!, null);

        Assert.False(officer.ViewCone!.SceneObject.ActiveSelf);
        // Checked before any frame runs: the cone and the rig's animator are off as soon as the
        // pounce begins.
        Assert.False(officer.pounceBeh!.Animator!.Enabled);
    }
}

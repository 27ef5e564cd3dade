/*
 * Checks town rules at their limits by fixing where characters stand and then either calling the
 * level directly or letting frames pass. Tests about police usually begin with OnDuty, which
 * leaves a known number of frozen officers, and then use Pin or PinBeside to set exact distances,
 * so that only the rule under test can change the outcome. Expected values sit just on either side
 * of a limit, such as 1.49 and 1.5 units. The shared field holds the harness for Dispose, while
 * Town makes and disposes its own because one test needs two levels in turn.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Flow;

/// <summary>
/// The town's rules through the real scene, each set where a wrong rule would show: the hide countdown, when
/// detention may happen and how far it reaches, what a restart leaves, the scenes of levels past the shipped ones,
/// robbery portions and reach, the upgrade tables and the watchful pedestrian's angle.
/// </summary>
public sealed class TownRulesTests : IDisposable
{
    // Pinned characters stand here: kinematic bodies keep exact places, whatever the town has at this spot.
    private static readonly Vector3 At = new(2f, 0f, 2f);

    /// <summary>
    /// Stays null in the test that only uses Town, which is why Dispose checks for null.
    /// </summary>
    private GameHarness? game;

    [Fact]
    public void Pursuit_SeenAgainWhileOutOfReach_CountsTheHideTimeFromTheLastSighting()
    {
        var h = game = new GameHarness(level: 1);
        var level = h.Level;
        var officer = OnDuty(h, 1)[0];
        Pin(h.Hero, officer.Transform.Position + new Vector3(0f, 0f, -30f));

        // Chasing, but standing 30 units away: only the countdown can end this pursuit.
        level.ActivatePursuitMode([officer]);
        // The second sighting comes at 3 seconds. The check at 7.5 is past five seconds from the
        // first sighting but only 4.5 from the second; at 8.1 the second has run out too.
        h.StepSeconds(3f);
        level.ActivatePursuitMode([officer]);
        h.StepSeconds(4.5f);
        Assert.True(level.IsPursuitModeActive(), "the pursuit ended five seconds after the first sighting, not the last");
        Assert.False(level.Session!.IsDetained);

        h.StepSeconds(0.6f);
        Assert.False(level.IsPursuitModeActive());
        Assert.False(officer.IsInPursuitMode);
        // When the pursuit ends the officer takes up his route again, even though Pin had switched
        // it off.
        Assert.True(officer.IsRouting);
    }

    [Fact]
    public void Pursuit_AFreeOfficerWhoSeesTheHero_JoinsTheChaseAtOnce()
    {
        var h = game = new GameHarness(level: 1);
        var officers = OnDuty(h, 2);
        // The two officers stand far apart, and the hero is two units in front of the second, who
        // faces +z. Only that one can see him.
        Pin(officers[0], new Vector3(-20f, 0f, -20f));
        Pin(officers[1], new Vector3(20f, 0f, 20f));
        Pin(h.Hero, new Vector3(20f, 0f, 22f));
        h.Step(2);
        Assert.True(officers[1].IsCharacterInView(h.Hero));

        // Only the officer who does not see the hero is passed in. No frame is stepped before the
        // checks, so the second officer must join within this call.
        h.Level.ActivatePursuitMode([officers[0]]);

        Assert.True(officers[1].IsInPursuitMode);
        Assert.Same(h.Hero, officers[1].GetPursuitTarget());
    }

    [Fact]
    public void Pursuit_WhileEveryoneIsFrozen_TheCountdownStopsAndNobodyIsDetained()
    {
        var h = game = new GameHarness(level: 1);
        var level = h.Level;
        var officer = OnDuty(h, 1)[0];
        // One unit is inside the detention reach of 1.5, so nothing but the general freeze can
        // keep the hero free.
        PinBeside(h, officer, 1f);
        level.SetAllNpcMovingPossible(false);
        level.ActivatePursuitMode([officer]);
        // Six seconds would outlast the five-second hide time, so a pursuit still active here
        // proves that the countdown stood still.
        h.StepSeconds(6f);
        Assert.True(level.IsPursuitModeActive());
        Assert.False(level.Session!.IsDetained);

        level.SetAllNpcMovingPossible(true);
        // Lifting the general freeze also lets this officer move, so he is frozen again by
        // himself. He detains all the same: a single officer's freeze does not block detention,
        // and the other tests rely on that.
        officer.SetMovingPossible(false);
        h.Step(2);
        Assert.True(level.Session.IsDetained);
    }

    [Theory]
    [InlineData("playing", true)]
    [InlineData("level won", false)]
    [InlineData("officer may not detain", false)]
    public void Detention_PursuerAtTheHerosSide_OnlyWhileDetentionIsPossible(string state, bool detained)
    {
        var h = game = new GameHarness(level: 1);
        var level = h.Level;
        var officer = OnDuty(h, 1)[0];
        PinBeside(h, officer, 1f);
        // "playing" has no case on purpose of the table: nothing is changed, and detention is
        // expected.
        switch (state)
        {
            case "level won":
                level.OnLevelCompleted();
                break;
            case "officer may not detain":
                officer.SetDetentionPossible(false);
                break;
        }

        level.ActivatePursuitMode([officer]);
        h.Step(10);

        Assert.Equal(detained, level.Session!.IsDetained);
        Assert.Equal(detained, h.Hero.IsDetained);
        // Out of reach of detention, a pursuit still runs its course.
        Assert.Equal(!detained, level.IsPursuitModeActive());
    }

    /// <summary>
    /// The reach is an open limit: an officer at 1.49 units detains, one at exactly 1.5 does not.
    /// </summary>
    [Theory]
    [InlineData(1.49f, true)]
    [InlineData(1.5f, false)]
    public void Detention_PursuingOfficer_DetainsOnlyStrictlyInsideItsReach(float distance, bool detained)
    {
        var h = game = new GameHarness(level: 1);
        var officer = OnDuty(h, 1)[0];
        PinBeside(h, officer, distance);

        h.Level.ActivatePursuitMode([officer]);
        h.Step(3);

        Assert.Equal(detained, h.Level.Session!.IsDetained);
    }

    /// <summary>
    /// The second officer has to be both in pursuit and nearer than 4 units. The cases break one
    /// condition at a time: 4 units while pursuing, then 3 units while not pursuing.
    /// </summary>
    [Theory]
    [InlineData(3.99f, true, true)]
    [InlineData(4f, true, false)]
    [InlineData(3f, false, false)]
    public void Detention_OtherOfficers_PounceOnlyInPursuitAndFromStrictlyWithinFourUnits(float distance, bool pursuing, bool pounces)
    {
        var h = game = new GameHarness(level: 1);
        var officers = OnDuty(h, 2);
        PinBeside(h, officers[0], 1f);
        Pin(officers[1], At + new Vector3(0f, 0f, distance));
        // Pursuit is set on the officers themselves rather than through the level, so that the
        // second can be left out of it and no frame has to pass.
        officers[0].ActivatePursuitMode(true, h.Hero);
        officers[1].ActivatePursuitMode(pursuing, pursuing ? h.Hero : null);

        h.Level.DoDetention(officers[0]);

        // A pounce is recognised by the officer's view cone being switched off.
        Assert.False(officers[0].ViewCone!.SceneObject.ActiveSelf, "the officer who caught the hero did not pounce");
        Assert.Equal(!pounces, officers[1].ViewCone!.SceneObject.ActiveSelf);
        Assert.All(officers, o => Assert.False(o.IsInPursuitMode));
    }

    [Fact]
    public void Restart_AfterDetentionWithCashInHand_StartsAFreshPlayWithEmptyHands()
    {
        var h = game = new GameHarness(level: 1);
        var level = h.Level;
        var officer = OnDuty(h, 1)[0];
        var session = level.Session!;
        // The same 37 goes into the running session and into the save, so a restart that carried
        // over either one would show up as 37 instead of 0.
        session.HandsMoney = 37;
        MyPlayerPrefs.SetHandsMoney(37);
        level.ActivatePursuitMode([officer]);
        level.DoDetention(officer);
        h.Step(2);

        h.Click(h.Ui.detentionWindow!.restartBtn!);
        h.Step(3);

        var fresh = level.Session!;
        Assert.NotSame(session, fresh);
        // Comparing tuples checks the new session's state in one go: all counters and flags are
        // back at their start, and only the cash goal has a value.
        Assert.Equal(
            (0, 0, false, false, 0f, false, GameParams.Instance.GetLevelCashGoal(1)),
            (fresh.HandsMoney, fresh.CarMoney, fresh.IsDetained, fresh.PursuitModeActive, fresh.SecondsInPursuitMode, fresh.IsLevelCompleted, fresh.CashGoal));
        Assert.False(h.Hero.IsDetained);
    }

    /// <summary>
    /// The pairs fit a round of twelve levels, (number - 1) % 12 + 1: 13 gives 1, 14 gives 2, and
    /// 24 gives 12, the last of the round and not 0.
    /// </summary>
    [Theory]
    [InlineData(13, 1)]
    [InlineData(14, 2)]
    [InlineData(24, 12)]
    public void Init_LevelPastTheShippedOnes_PlaysTheTownOfItsLevelInTheRound(int number, int shipped)
    {
        Assert.Equal(Town(shipped), Town(number));
    }

    [Fact]
    public void Robbery_PortionsOfTheRobberySpeed_TheLastOneOnlyWhatIsLeft()
    {
        var h = game = new GameHarness(level: 1);
        var level = h.Level;
        // Without police no pursuit or detention can cut the robbery short.
        level.SetAllPoliceActive(false);
        var speed = level.CurrentRobberySpeed;
        // Two full portions and a rest of 2. With a speed of 5 the reward would be 12, and 7, 2
        // and 0 would be left after the three portions.
        var reward = (2 * speed) + 2;
        var pedestrian = h.Instances.Pedestrians[0];
        pedestrian.ForceSetRobberyReward(reward);
        Pin(h.Hero, new Vector3(2f, 0f, 2f));
        Pin(pedestrian, new Vector3(2.8f, 0f, 2f));

        level.OnRobberyTargetCollisionEnter(pedestrian);
        var left = new List<int>();
        var frames = new List<int>();
        var frame = 0;
        // The condition also records: on each call it counts a frame and, if the remaining reward
        // differs from the last value noted, stores the new value and its frame.
        h.StepUntil(
            () =>
            {
                frame++;
                // Before the first portion there is no noted value, so the full reward is used for
                // the comparison.
                if (pedestrian.GetRemainingRobberyReward() != (left.Count > 0 ? left[^1] : reward))
                {
                    left.Add(pedestrian.GetRemainingRobberyReward());
                    frames.Add(frame);
                }

                return pedestrian.GetRemainingRobberyReward() == 0;
            },
            3f,
            "emptying the pedestrian");

        Assert.Equal([speed + 2, 2, 0], left);
        // Pairing each frame number with the next gives two gaps for three portions. Each must be
        // 30 to 32 frames, about half a second.
        Assert.All(frames.Zip(frames.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 30, 32));
        Assert.False(h.Hero.theftProgressBarContainer!.ActiveSelf);

        // Every unit taken arrives as one bill, and nothing more.
        h.StepUntil(() => level.ArrivedCashParticles >= reward, 6f, "the cash arriving");
        // Another second passes so that a surplus bill still in the air would land and break the
        // equality below.
        h.StepSeconds(1f);
        Assert.Equal(reward, level.ArrivedCashParticles);
        Assert.Equal(reward, level.Session!.HandsMoney);
    }

    [Fact]
    public void Cash_ArrivingPastTheGoal_FillsTheHandsToTheGoalAndCompletesTheLevelOnce()
    {
        var h = game = new GameHarness(level: 1);
        var level = h.Level;
        level.SetAllPoliceActive(false);
        var session = level.Session!;
        var goal = session.CashGoal;
        // Two units are missing and five bills are on the way, so the second bill reaches the goal
        // and three arrive after it. Those must neither add money nor report the end again.
        session.HandsMoney = goal - 2;
        var pedestrian = h.Instances.Pedestrians[0];
        pedestrian.ForceSetRobberyReward(5);
        Pin(h.Hero, At);
        Pin(pedestrian, At + new Vector3(0.8f, 0f, 0f));
        // A precondition: one portion must be at least 5, or the single DoRobbery call below would
        // not release all five bills.
        Assert.True(level.CurrentRobberySpeed >= 5);

        level.DoRobbery(pedestrian);
        h.StepUntil(() => level.ArrivedCashParticles == 5, 6f, "the five bills arriving");
        h.Step(2);

        Assert.Equal(goal, session.HandsMoney);
        Assert.True(session.IsLevelCompleted);
        Assert.Single(h.Reports, r => r.Event == "level_end");
        Assert.Equal(goal, MyPlayerPrefs.GetHandsMoney());
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.5f, false)]
    public void Robbery_HeroStepsBack_GoesOnOnlyWithinTwoUnits(float distance, bool goesOn)
    {
        var h = game = new GameHarness(level: 1);
        var level = h.Level;
        level.SetAllPoliceActive(false);
        var pedestrian = h.Instances.Pedestrians[0];
        // Ten portions are far more than the time below can use up, so a robbery that stops does
        // so because of the distance and not because the pedestrian is empty.
        pedestrian.ForceSetRobberyReward(level.CurrentRobberySpeed * 10);
        Pin(h.Hero, At);
        Pin(pedestrian, At + new Vector3(0.8f, 0f, 0f));
        level.OnRobberyTargetCollisionEnter(pedestrian);
        h.StepUntil(() => pedestrian.GetRemainingRobberyReward() < pedestrian.GetFullRobberyReward(), 1f, "the first portion");
        var afterFirst = pedestrian.GetRemainingRobberyReward();

        Pin(pedestrian, At + new Vector3(distance, 0f, 0f));
        // Portions are about half a second apart, so 1.2 seconds is long enough for another one to
        // fall due if the robbery goes on.
        h.StepSeconds(1.2f);

        Assert.Equal(goesOn, h.Hero.theftProgressBarContainer!.ActiveSelf);
        Assert.Equal(goesOn, pedestrian.GetRemainingRobberyReward() < afterFirst);
    }

    [Fact]
    public void Init_EachUpgradeLevel_DrivesItsOwnTable()
    {
        // The save is filled before the level starts because the values are read at its start. The
        // two upgrades have different levels, 2 and 4, so that reading one with the other's level
        // would be noticed.
        var h = game = new GameHarness(level: 1, prepareSave: () =>
        {
            MyPlayerPrefs.SetHeroUpgradeLevel(2);
            MyPlayerPrefs.SetRobberySpeedLevel(4);
        });
        var economy = GameParams.Instance;

        Assert.Equal(economy.GetRobberySpeed(4), h.Level.CurrentRobberySpeed);
        Assert.Equal(economy.GetCarMoneyCapacity(2), h.Level.Session!.CarMoneyCapacity);
    }

    /// <summary>
    /// Exactly 45 degrees still counts as the front. Moving the hero 0.01 sideways gives an offset
    /// of (1.01, 0, 1), about 45.3 degrees, and no call is made.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void Robbery_WatchfulPedestrian_CallsThePoliceWhenRobbedWithinFortyFiveDegreesOfItsFront(float sideways, bool calls)
    {
        var h = game = new GameHarness(level: 1);
        var officer = OnDuty(h, 1)[0];
        var pedestrian = h.Instances.Pedestrians[0];
        pedestrian.isRobberySensitive = true;
        Pin(pedestrian, At);
        // From (1, 0, 1) ahead the hero stands exactly at 45 degrees from the pedestrian's front.
        var offset = new Vector3(1f + sideways, 0f, 1f);
        // Guards the boundary case itself: if rounding gave anything but exactly 45, the first
        // case would no longer test the limit.
        Assert.Equal(45f, MathEx.Angle(new Vector3(1f, 0f, 1f), pedestrian.Transform.Forward));
        Pin(h.Hero, At + offset);

        h.Level.DoRobbery(pedestrian);

        Assert.Equal(calls, pedestrian.IsInPoliceCallMode);
        Assert.Equal(calls ? officer.Transform : null, pedestrian.FollowingTarget);
    }

    /// <summary>
    /// The officers stand 12 and 6 units away. The nearer one, index 1, is chosen while he is free;
    /// once he is chasing, the pedestrian passes him over for index 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Robbery_WatchfulPedestrianRobbedToItsFace_RunsToTheNearestFreeOfficer(bool nearestChasing, int runsTo)
    {
        var h = game = new GameHarness(level: 1);
        var officers = OnDuty(h, 2);
        var pedestrian = h.Instances.Pedestrians[0];
        pedestrian.isRobberySensitive = true;
        Pin(pedestrian, At);
        Pin(h.Hero, At + new Vector3(0f, 0f, 0.8f));
        Pin(officers[0], At + new Vector3(-12f, 0f, 0f));
        Pin(officers[1], At + new Vector3(6f, 0f, 0f));
        if (nearestChasing)
        {
            officers[1].ActivatePursuitMode(true, h.Hero);
        }

        h.Level.DoRobbery(pedestrian);

        Assert.True(pedestrian.IsInPoliceCallMode);
        Assert.Same(officers[runsTo].Transform, pedestrian.FollowingTarget);
    }

    [Fact]
    public void Detention_CashStillFlyingIsLost_AndNoRobberyStartsAfterIt()
    {
        var h = game = new GameHarness(level: 1);
        var level = h.Level;
        var officer = OnDuty(h, 1)[0];
        var pedestrians = h.Instances.Pedestrians;
        // Not pinned, the hero falls where he is caught and the bills can still reach him there.
        var at = h.Hero.Transform.Position;
        Pin(pedestrians[0], at + new Vector3(0.8f, 0f, 0f));
        Pin(pedestrians[1], at + new Vector3(-30f, 0f, 0f));
        level.DoRobbery(pedestrians[0]);
        // The portion has been taken but its bills are still in the air: money counts on arrival,
        // not when it is robbed.
        Assert.Equal(0, level.Session!.HandsMoney);

        // Nobody is left beside him to push his body away.
        Pin(pedestrians[0], at + new Vector3(30f, 0f, 3f));

        level.DoDetention(officer);
        // The second pedestrian has not been robbed, so only the detention can be the reason for
        // refusing. Its full reward is checked again at the end.
        level.OnRobberyTargetCollisionEnter(pedestrians[1]);
        Assert.False(h.Hero.theftProgressBarContainer!.ActiveSelf);
        // Six seconds is the limit other tests give cash to arrive, so bills that survived the
        // detention would have been counted by now.
        h.StepSeconds(6f);

        Assert.Equal(0, level.Session.HandsMoney);
        Assert.Equal(0, level.ArrivedCashParticles);
        Assert.False(h.Hero.theftProgressBarContainer!.ActiveSelf);
        Assert.Equal(pedestrians[1].GetFullRobberyReward(), pedestrians[1].GetRemainingRobberyReward());
    }

    [Fact]
    public void Detention_TrafficStopsForGood()
    {
        var h = game = new GameHarness(level: 1);
        var officer = OnDuty(h, 1)[0];
        // Traffic gets a second to drive first, so that the later standstill comes from the
        // detention.
        h.StepSeconds(1f);
        h.Level.DoDetention(officer);
        h.StepSeconds(2f);
        var cars = h.Instances.NeutralCars.Where(c => c is not HeroCarBehaviour).ToList();
        // ToList reads the positions now. A lazy query would be evaluated at the assertion and
        // compare the cars with themselves, so it could not fail.
        var stopped = cars.Select(c => c.Transform.Position).ToList();

        h.StepSeconds(5f);
        Assert.Equal(stopped, cars.Select(c => c.Transform.Position));
    }

    [Fact]
    public void Traffic_ACarThatDoesNotKnockDown_BrakesForTheHeroAndLeavesHimStanding()
    {
        var h = game = new GameHarness(level: 1);
        var car = h.Instances.NeutralCars.First(c => c is not HeroCarBehaviour);
        // Turns off the knock-down for this car alone, so the same approach that floors the hero
        // elsewhere must end in a stop.
        car.doKnockDownOnBrake = false;
        h.StepSeconds(1.5f);
        GameHarness.Place(h.Hero, car.Transform.Position + (car.Transform.Forward * 6f), 0f);
        h.StepUntil(() => !car.IsMoving, 3f, "the car braking");
        h.StepSeconds(1f);

        Assert.False(h.Hero.ragdollBeh!.Enabled);
    }

    [Fact]
    public void Pursuit_WatchfulPedestrianReachesAnOfficer_ThatOfficerGivesChaseUnseen()
    {
        var h = game = new GameHarness(level: 1);
        var officers = h.Instances.Policemans;
        officers[1].SceneObject.SetActive(false);
        var officer = officers[0];
        officer.SetRoutingActive(false);
        h.Step(1);
        var pedestrian = h.Instances.Pedestrians[0];
        // The pedestrian stands 3 units behind the officer and the hero 30 units behind him, so
        // the officer can learn of the hero only through the call. The pedestrian is placed and
        // not pinned because it has to walk to him.
        GameHarness.Place(pedestrian, officer.Transform.Position - (officer.Transform.Forward * 3f), 0f);
        pedestrian.SetRoutingActive(false);
        Pin(h.Hero, officer.Transform.Position - (officer.Transform.Forward * 30f));
        h.Step(2);

        pedestrian.ActivatePoliceCallMode(officer);
        h.StepUntil(h.Level.IsPursuitModeActive, 4f, "the police call");

        Assert.False(officer.IsCharacterInView(h.Hero));
        Assert.True(officer.IsInPursuitMode);
        Assert.Same(h.Hero, officer.GetPursuitTarget());
        Assert.False(pedestrian.IsInPoliceCallMode);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(10)]
    public void Init_MountsArePlacedOnlyOnSpotsOutOfTheCamerasSight(int number)
    {
        var h = game = new GameHarness(level: number);
        var generator = h.Instances.PickableObjsGenerator!;
        var camera = h.Instances.Camera!;
        var container = generator.spotsContainer!.Transform;
        var spots = Enumerable.Range(0, container.ChildCount).Select(container.GetChild).ToList();
        // At least one spot must be in the camera's view, or the checks below would pass without
        // testing anything.
        Assert.Contains(spots, s => camera.IsPointInView(s.Position));

        // Asked to fill every spot, it still leaves those in sight empty.
        generator.DEBUG_spawnOnAllSpots();
        // Matching the count shows that no hidden spot was skipped; the check after it shows that
        // no mount was put in view.
        Assert.Equal(spots.Count(s => !camera.IsPointInView(s.Position)), generator.SpawnedObjs.Count);
        Assert.All(generator.SpawnedObjs, m => Assert.False(camera.IsPointInView(m.Transform.Position), $"a mount lies in sight at {m.Transform.Position}"));
    }

    public void Dispose() => game?.Dispose();

    /// <summary>The first <paramref name="count"/> officers stay on duty, frozen where they stand; the others leave.</summary>
    private static List<PolicemanBeh> OnDuty(GameHarness h, int count)
    {
        var officers = h.Instances.Policemans;
        // Fails with a readable message when the level has too few officers, before a caller
        // indexes past the end of the list.
        Assert.True(officers.Count >= count, $"level {h.Level.Data!.Number} has {officers.Count} officers");
        for (var i = count; i < officers.Count; i++)
        {
            officers[i].SceneObject.SetActive(false);
        }

        var kept = officers.Take(count).ToList();
        foreach (var officer in kept)
        {
            // Being frozen stops an officer from walking but not from seeing, pursuing or
            // detaining, which is what the callers need.
            officer.SetMovingPossible(false);
        }

        return kept;
    }

    /// <summary>The hero pinned at <see cref="At"/> and <paramref name="officer"/> pinned <paramref name="distance"/> units east of him.</summary>
    private static void PinBeside(GameHarness h, PolicemanBeh officer, float distance)
    {
        Pin(h.Hero, At);
        Pin(officer, At + new Vector3(distance, 0f, 0f));
    }

    /// <summary>Puts a character at an exact spot, facing +z, where neither its own steps nor the physics move it.</summary>
    private static void Pin(CharacterBeh character, Vector3 at)
    {
        GameHarness.Place(character, at, 0f);
        // A kinematic body is not moved by forces or collisions. The character stays pinned until
        // this is undone, so do not use Pin for one that has to walk.
        character.GetComponent<Rigidbody>()!.IsKinematic = true;
        // Only characters that follow a route have one to switch off; others pass through with
        // just the placing and the fixed body.
        if (character is RoutingCharBehaviour routing)
        {
            routing.SetRoutingActive(false);
        }
    }

    /// <summary>What tells a level's town apart: its hero's start, its cast and where they start.</summary>
    private static string Town(int number)
    {
        // The harness is disposed when the method returns, so two calls in one assertion run one
        // after the other and never have two scenes open.
        using var h = new GameHarness(level: number);
        var i = h.Instances;
        // One decimal and the invariant culture make the text the same on every machine, and hide
        // differences too small to matter. Height is left out.
        static string Where(Component c) => FormattableString.Invariant($"({c.Transform.Position.X:F1} {c.Transform.Position.Z:F1})");
        // Positions are sorted within each group, so the order in which characters were created
        // does not matter, while the bars keep one group from being mistaken for another.
        return string.Join(
            " ",
            [
                Where(h.Hero),
                .. i.Pedestrians.Select(Where).Order(),
                "|",
                .. i.Policemans.Select(Where).Order(),
                "|",
                .. i.NeutralCars.Select(Where).Order(),
                "|",
                .. i.MountPickingRobberyTargets.Select(Where).Order(),
            ]);
    }
}

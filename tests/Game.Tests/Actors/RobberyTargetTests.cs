/*
 * Exercises the robbery rules of pedestrians and mount targets: the reward taken, the timed
 * reload, the markers and the police call. Each test builds its actors through the templates, lets
 * simulated time pass, then reads the state back. Pedestrian and Officer fix the arguments that a
 * test does not vary, and Pedestrian also runs Init. Wait carries the long reload times, while
 * Frames and Seconds are used where movement or exact timing matters.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;

namespace LootLane.Game.Tests.Actors;

public sealed class RobberyTargetTests : ActorHarness
{
    private static readonly Vector3[] Beat = [new(0f, 0f, 0f), new(0f, 0f, 6f)];

    private PedestrianBeh Pedestrian(int reward = 10, bool sensitive = true)
    {
        var p = PedestrianTemplate.Build(Level, Vector3.Zero, 0f, Beat, reward, sensitive, 0.4f, policeCallSpeed: 1.5f);
        p.Init();
        return p;
    }

    private PolicemanBeh Officer(Vector3 at) =>
        OfficerTemplate.Build(Level, at, 0f, [at], 90f, 4f, 1f, 0.4f);

    /// <summary>Long waits at a coarse rate; timers only need to see the time pass.</summary>
    private void Wait(float seconds)
    {
        // At 0.25 s a frame, 200 s take 800 frames instead of 12,000. The fine step must come back
        // afterwards, because later movement and short timers in the same test run on this clock.
        Clock.FrameDelta = 0.25f;
        Seconds(seconds);
        Clock.FrameDelta = 1f / 60f;
    }

    [Fact]
    public void PartialRobbery_KeepsTargetRobbable_AndTheReloadRestoresTheFullReward()
    {
        var p = Pedestrian(sensitive: false);
        Frames(1);
        p.OnRobbery(null, false, 3);
        Assert.Equal(7, p.GetRemainingRobberyReward());
        Assert.True(p.IsRobberyPossible());

        // When the next wait ends, the first robbery is 450 s old and the second 250 s, so a timer
        // still running from the first would already have refilled the target. The last 60 s bring
        // the second to 310 s.
        Wait(200f);
        p.OnRobbery(null, false, 3);
        Wait(250f);
        // The second robbery restarted the 300 seconds.
        Assert.Equal(4, p.GetRemainingRobberyReward());
        Wait(60f);
        Assert.Equal(10, p.GetRemainingRobberyReward());
        Assert.False(p.HasPendingReload);
    }

    [Fact]
    public void OverRobbery_EmptiesTarget_HidesMarker_AndFurtherRobberiesChangeNothing()
    {
        var p = Pedestrian();
        var officer = Officer(new Vector3(10f, 0f, 0f));
        Frames(1);
        // Asking for 20 from a reward of 10 must stop at zero and not go negative.
        p.OnRobbery(null, true, 20);
        Assert.Equal(0, p.GetRemainingRobberyReward());
        Assert.False(p.IsRobberyPossible());
        Assert.False(p.robberyMarker!.ActiveSelf);

        Wait(200f);
        // An unsafe robbery with an officer at hand would start a call on this sensitive
        // pedestrian if there were still loot. The reload then comes 301 s after the first robbery
        // but only 101 s after this one, which shows which of them the timer counts from.
        p.OnRobbery(officer, false, 5);
        Assert.False(p.IsInPoliceCallMode);
        Wait(101f);
        // The ignored robbery did not restart the reload.
        Assert.True(p.IsRobberyPossible());
        Assert.True(p.robberyMarker.ActiveSelf);
    }

    /// <summary>
    /// The first row meets all three conditions for a call; each later row breaks exactly one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, true, false)]
    public void PoliceCall_OnlyForUnsafeRobberyOfSensitivePedestrianWithAnOfficer(bool sensitive, bool secure, bool officerFree, bool calls)
    {
        var p = Pedestrian(sensitive: sensitive);
        var officer = Officer(new Vector3(10f, 0f, 0f));
        Frames(1);
        // Taking 2 of 10 leaves loot, so a hidden robbery marker can only be due to the call.
        p.OnRobbery(officerFree ? officer : null, secure, 2);

        Assert.Equal(calls, p.IsInPoliceCallMode);
        Assert.Equal(calls, p.policeCallMarker!.ActiveSelf);
        Assert.Equal(!calls, p.robberyMarker!.ActiveSelf);
        Assert.Equal(sensitive, p.ViewCone is not null);
        if (calls)
        {
            Frames(2);
            // The 1.5 is the policeCallSpeed given in Pedestrian, not the walking speed of 0.4.
            // The officer stands at X = 10, so a positive X velocity means the pedestrian is
            // heading for him.
            Assert.Equal(1.5f, p.GetVelocity().Length(), 3);
            Assert.True(p.GetVelocity().X > 0f);
        }
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(10, false)]
    public void PoliceCall_EndsAfterFiveSeconds_BackOnRoute_MarkerOnlyWithLoot(int taken, bool markerBack)
    {
        var p = Pedestrian();
        // At 1.5 m/s the pedestrian covers about 12 m in this test, so an officer 200 m away
        // cannot be reached and only time can end the call.
        var officer = Officer(new Vector3(200f, 0f, 0f));
        Frames(1);
        p.OnRobbery(officer, false, 2);
        Seconds(3f);
        // This brings the total to the row's figure: 4 leaves 6 in the pocket, 10 leaves nothing.
        // It also restarts the five seconds, since the call is still on 4.9 s later, 7.9 s after
        // it began, and is over at 5.1 s.
        p.OnRobbery(officer, false, taken - 2);
        Seconds(4.9f);
        Assert.True(p.IsInPoliceCallMode);

        Seconds(0.2f);
        Assert.False(p.IsInPoliceCallMode);
        Assert.True(p.IsRouting);
        Assert.Equal(markerBack, p.robberyMarker!.ActiveSelf);
        Assert.False(p.policeCallMarker!.ActiveSelf);
    }

    [Fact]
    public void Detention_StopsPedestrianForGood()
    {
        var p = Pedestrian();
        Frames(1);
        p.ActivatePoliceCallMode(Officer(new Vector3(20f, 0f, 0f)));
        p.OnPlayerDetention();
        // Six seconds outlast the five of a call, so a call timer that survived the detention
        // would have put the pedestrian back on the route by now.
        Seconds(6f);

        Assert.False(p.IsInPoliceCallMode);
        Assert.False(p.IsRouting);
        Assert.Equal(Vector3.Zero, p.GetVelocity());
    }

    [Fact]
    public void BigCashRewards_ChangeOnlyTheFullReward()
    {
        var p = Pedestrian();
        p.OnRobbery(null, true, 4);
        p.DEBUG_SetBigCashRewards();

        // The full reward of 10 becomes 13, while the remaining 6 is still 10 - 4: the change does
        // not reach loot already being carried.
        Assert.Equal(13, p.GetFullRobberyReward());
        Assert.Equal(6, p.GetRemainingRobberyReward());
    }

    [Theory]
    [InlineData("frozen")]
    [InlineData("switched off")]
    public void Reload_WhilePedestrianIsFrozenOrSwitchedOff_ComesOnTime(string state)
    {
        var p = Pedestrian(sensitive: false);
        Frames(1);
        // Taking all 10 makes IsRobberyPossible turn on the reload alone.
        p.OnRobbery(null, true, 10);
        if (state == "frozen")
        {
            p.SetMovingPossible(false);
        }
        else
        {
            p.SceneObject.SetActive(false);
        }

        // The two waits bracket the deadline: 1 s before it the target is still empty, and half a
        // second after it the reward must be back.
        Wait(PedestrianBeh.ReloadSeconds - 1f);
        Assert.False(p.IsRobberyPossible());
        Wait(1.5f);
        Assert.True(p.IsRobberyPossible(), $"a {state} pedestrian never reloaded");
        Assert.Equal(10, p.GetRemainingRobberyReward());
    }

    [Fact]
    public void ReloadAfterPedestrianIsGone_DoesNothing()
    {
        var p = Pedestrian();
        p.OnRobbery(null, true, 4);
        p.SceneObject.Destroy();
        Frames(1);
        // This passes the 300 s reload time with the object destroyed, so a timer that outlived
        // its pedestrian would fire here and show up in Errors.
        Wait(301f);

        Assert.Empty(Errors);
    }

    [Fact]
    public void MountTarget_PaysWholeRewardOnce_AndOnlyHeroesWhileRobbable()
    {
        Ground();
        var target = MountTargetTemplate.Build(Level, new Vector3(0f, 0f, 0f), 0f, 40, MountTargetKind.CashMachine);
        target.Init();
        var entered = new List<IRobberyTarget>();
        var hero = Hero(new Vector3(10f, 0f, 0f));
        hero.Init(null, null, null, entered.Add);
        // The cart stands where the hero is put next, so the empty list shows that a body in that
        // place is not enough: it has to be a hero.
        Prop("Cart", new Vector3(0f, 0.5f, 0.9f), new Vector3(0.3f));
        Frames(3);
        Assert.Empty(entered);

        hero.rigidbody!.Position = new Vector3(0f, 0f, 0.9f);
        Frames(3);
        Assert.Equal([target], entered);

        target.OnRobbery(null, true, 40);
        Assert.False(target.IsRobberyPossible());
        Assert.False(target.robberyMarker!.ActiveSelf);
        // Leaving and coming back makes a fresh entry. The emptied target must not report it, so
        // the list keeps its one item.
        hero.rigidbody.Position = new Vector3(10f, 0f, 0f);
        Frames(3);
        hero.rigidbody.Position = new Vector3(0f, 0f, 0.9f);
        Frames(3);
        Assert.Single(entered);

        Wait(501f);
        Assert.Equal(40, target.GetRemainingRobberyReward());
        Assert.True(target.robberyMarker.ActiveSelf);
    }
}

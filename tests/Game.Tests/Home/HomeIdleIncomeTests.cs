/*
 * Checks the income that builds up while the player is away and is collected at the idle income
 * spot. The tests move the local clock by hand, apart from the frame clock, so stepping frames
 * earns nothing by itself. Walking onto the spot pays for the time since the last saved payout and
 * sets that time to now; the spot's window opens only after the coins have landed.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Home;

namespace LootLane.Game.Tests.Home;

public sealed class HomeIdleIncomeTests : HomeHarness
{
    [Fact]
    public void IdleSpot_FirstVisitPaysNothingAndLaterVisitsPayTheTimeAway()
    {
        Arrive();
        WalkOnto(Home.IdleIncomeSpot!);

        Assert.Equal(0, Gold);
        Assert.True(UI.idleIncomeWindow!.SceneObject.ActiveSelf);
        // With no earlier payout saved there is no time away to pay for, so the first visit only
        // records the moment from which income counts.
        Assert.Equal(LocalTime.Now, MyPlayerPrefs.GetLastTimeOfflineRewarded());
        Assert.False(Controller.HasPayoutInFlight);

        WalkOff();
        Time.Advance(TimeSpan.FromMinutes(90));
        // Worked out before the hero steps on, because the payout moves the saved time to now and
        // would leave nothing to calculate from.
        var expected = GameParams.Instance.CalculateOfflineReward(MyPlayerPrefs.GetLastTimeOfflineRewarded()!.Value, 1);
        Assert.Equal(60, expected);
        // A second and a half of frames lets the window from the first visit finish closing, so
        // the later check sees a new opening.
        Step(90);
        WalkOnto(Home.IdleIncomeSpot!);

        // The payout time and its gold are saved together as the coins leave; the counter waits for them.
        Assert.True(Controller.HasPayoutInFlight);
        Assert.Equal(LocalTime.Now, MyPlayerPrefs.GetLastTimeOfflineRewarded());
        Assert.Equal(expected, MyPlayerPrefs.GetGoldCount());
        Assert.Equal(0, ShownGold);
        LetGoldLand();
        Assert.Equal(expected, ShownGold);
        Assert.Equal(expected, Gold);
        Assert.Equal(expected, MyPlayerPrefs.GetGoldCount());
        // The window waits for the gold, then opens for the hero still standing there.
        Assert.True(UI.idleIncomeWindow!.SceneObject.ActiveSelf);
        Assert.All(OtherSpots, s => Assert.True(s.IsMarkerActive()));
    }

    [Fact]
    public void IdleSpot_LeftWhileTheGoldFlies_OpensNoWindowWhenItLands()
    {
        MyPlayerPrefs.SetLastTimeOfflineRewarded(LocalTime.Now);
        // Five hours is long enough to reach the cap, which is why the result is compared with the
        // maximum reward.
        Time.Advance(TimeSpan.FromHours(5));
        Arrive();
        WalkOnto(Home.IdleIncomeSpot!);
        Assert.True(Controller.HasPayoutInFlight);

        WalkOff();
        LetGoldLand();

        Assert.Equal(GameParams.Instance.GetMaxOfflineReward(1), Gold);
        Assert.False(UI.idleIncomeWindow!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void IncomePile_GrowsWithTheIncomeWaitingAndGoesWhenCollected()
    {
        MyPlayerPrefs.SetLastTimeOfflineRewarded(LocalTime.Now);
        Arrive();
        var pile = Home.IdleIncomeSpot!.GetComponentInChildren<IdleIncomePileBeh>()!;
        Assert.Equal(0, pile.ShownCoins);

        Time.Advance(TimeSpan.FromMinutes(90));
        // Just over a second of frames passes after each clock change before the pile is read. It
        // is partly grown after 90 minutes and full after 390.
        Step(70);
        var half = pile.ShownCoins;
        Time.Advance(TimeSpan.FromMinutes(300));
        Step(70);

        Assert.InRange(half, 1, pile.coins.Count - 1);
        Assert.Equal(pile.coins.Count, pile.ShownCoins);

        // Collected, the pile is gone at once.
        WalkOnto(Home.IdleIncomeSpot!);
        Assert.Equal(0, pile.ShownCoins);
    }
}

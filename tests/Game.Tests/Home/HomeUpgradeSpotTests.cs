/*
 * Checks the upgrade spots: when they open their windows, what a purchase changes, and how windows
 * close or stay open as the hero moves. Pick ties each name in Spots to its spot, window, saved
 * level and analytics event, so one theory covers them all. With loot still waiting, the exchange
 * comes first; until then the spots open nothing. The remaining tests arrive without that loot and
 * use a spot straight away.
 */
using LootLane.Game.Config;
using LootLane.Game.Home;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.Home;

public sealed class HomeUpgradeSpotTests : HomeHarness
{
    public static TheoryData<string> Spots => ["hero", "loot", "speed", "idle"];

    [Theory]
    [MemberData(nameof(Spots))]
    public void Spot_AfterTheExchange_OpensItsWindowAndBuysALevel(string name)
    {
        // Picked before Arrive, which is possible only because Pick returns functions: Home and UI
        // are not read until these are called.
        var (spot, window, level, report) = Pick(name);
        Arrive(200, 0);
        WalkOnto(spot());
        Assert.False(window().SceneObject.ActiveSelf);

        WalkOnto(Home.LootExchangeSpot!);
        // The exchanged gold has to land before the spot is tried again.
        LetGoldLand();
        WalkOnto(spot());

        Assert.True(IsOpen(window()));
        Assert.StartsWith("LEVEL 1", window().levelLabel!.Text);
        window().upgradeBtn!.OnClick.Invoke();

        Assert.Equal(2, level());
        Assert.StartsWith("LEVEL 2", window().levelLabel!.Text);
        Assert.False(spot().IsMarkerActive());
        // The report carries the level reached, 2, not the one left.
        Assert.Contains(Reports, r => r.Event == report && r.Parameters == "lvl=2");
        if (name == "speed")
        {
            Assert.Contains("SetRobberySpeedLevel 2", InfoLines);
        }

        // A second purchase in the same opening stays in step with the saved level.
        window().upgradeBtn!.OnClick.Invoke();
        Assert.Equal(3, level());
        Assert.StartsWith("LEVEL 3", window().levelLabel!.Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Spot_LeavingIt_ClosesTheWindow()
    {
        Arrive();
        WalkOnto(Home.RobberySpeedUpgradeSpot!);
        var window = UI.robberySpeedUpgradeWindow!;
        Assert.True(IsOpen(window));

        WalkOff();
        Step(90);

        Assert.False(window.SceneObject.ActiveSelf);
        Assert.False(UI.IsAnyWindowOpened());
    }

    /// <summary>
    /// The window is caught after its closing has started but before it is hidden. The 120 steps
    /// outlast the 90 in which the test above sees a window close, so a closing that was not
    /// cancelled would show.
    /// </summary>
    [Fact]
    public void Spot_SteppingBackOnWhileTheWindowCloses_KeepsItOpen()
    {
        Arrive();
        var window = UI.heroUpgradeWindow!;
        WalkOnto(Home.HeroUpgradeSpot!);
        WalkOff();
        Assert.True(window.IsClosingStarted);

        WalkOnto(Home.HeroUpgradeSpot!);
        Step(120);

        Assert.True(IsOpen(window));
        Assert.True(UI.IsAnyWindowOpened());
    }

    [Fact]
    public void Purchase_AtTheLastLevel_IsRefusedWithoutTouchingTheSave()
    {
        var max = GameParams.Instance.MaxEntityUpgradeLevel;
        MyPlayerPrefs.SetHeroUpgradeLevel(max);
        Arrive();
        WalkOnto(Home.HeroUpgradeSpot!);
        // Drops what arriving and opening the window may have reported, so the final check
        // concerns the press alone.
        Reports.Clear();

        // The window's button is dead at the last level; pressed anyway, the purchase is refused.
        UI.heroUpgradeWindow!.upgradeBtn!.OnClick.Invoke();
        Assert.Equal(max, MyPlayerPrefs.GetHeroUpgradeLevel());
        Assert.Empty(Reports);
    }

    /// <summary>
    /// A closing window is still active until it has finished, so ActiveSelf alone would count it
    /// as open.
    /// </summary>
    private static bool IsOpen(BaseWindow window) => window.SceneObject.ActiveSelf && !window.IsClosingStarted;

    /// <summary>
    /// The last arm takes "idle" and any name not listed above, so a new entry in Spots needs its
    /// own arm or it would just test the idle income spot again.
    /// </summary>
    private (Func<PlayerInteractionSpot> Spot, Func<UpgradeWindowBase> Window, Func<int> Level, string Report) Pick(string name) => name switch
    {
        "hero" => (() => Home.HeroUpgradeSpot!, () => UI.heroUpgradeWindow!, MyPlayerPrefs.GetHeroUpgradeLevel, "upgrade_pockets"),
        "loot" => (() => Home.LootUpgradeSpot!, () => UI.lootUpgradeWindow!, MyPlayerPrefs.GetLootExchangeLevel, "upgrade_exchange"),
        "speed" => (() => Home.RobberySpeedUpgradeSpot!, () => UI.robberySpeedUpgradeWindow!, MyPlayerPrefs.GetRobberySpeedLevel, "upgrade_agility"),
        _ => (() => Home.IdleIncomeSpot!, () => UI.idleIncomeWindow!, MyPlayerPrefs.GetIdleIncomeLevel, "upgrade_idleincome"),
    };
}

/*
 * Checks the four upgrade spots at home: when their windows open and close, what a purchase
 * changes, and which saved level each one reads. Pick maps a short name to a spot, its window, its
 * saved level and its analytics event, so one test body can serve several upgrades. Tests put
 * levels or gold in place before arriving, walk the hero onto a spot and press the window's
 * upgrade button directly.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Home;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.Home;

public sealed class HomeUpgradeSpotTests : HomeHarness
{
    /// <summary>
    /// These names are matched in Pick, and "speed" again in the purchase test, so a change here
    /// has to be made there too.
    /// </summary>
    public static TheoryData<string> Spots => ["hero", "loot", "speed", "idle"];

    [Theory]
    [MemberData(nameof(Spots))]
    public void Spot_AfterTheExchange_OpensItsWindowAndBuysALevel(string name)
    {
        // Picked before the home exists, which works only because the spot and window come back as
        // functions that look them up when called.
        var (spot, window, level, report) = Pick(name);
        Arrive(200, 0);
        WalkOnto(spot());
        // The loot is still waiting, so the spot does not react yet; the same walk opens the
        // window once the exchange is done.
        Assert.False(window().SceneObject.ActiveSelf);

        WalkOnto(Home.LootExchangeSpot!);
        LetGoldLand();
        WalkOnto(spot());

        Assert.True(IsOpen(window()));
        Assert.StartsWith("LEVEL 1", window().levelLabel!.Text);
        window().upgradeBtn!.OnClick.Invoke();

        Assert.Equal(2, level());
        Assert.StartsWith("LEVEL 2", window().levelLabel!.Text);
        Assert.False(spot().IsMarkerActive());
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
        // Leaving only starts the closing; a second and a half of frames lets it finish and the
        // window switch off.
        Step(90);

        Assert.False(window.SceneObject.ActiveSelf);
        Assert.False(UI.IsAnyWindowOpened());
    }

    [Fact]
    public void Spot_SteppingBackOnWhileTheWindowCloses_KeepsItOpen()
    {
        Arrive();
        var window = UI.heroUpgradeWindow!;
        WalkOnto(Home.HeroUpgradeSpot!);
        WalkOff();
        Assert.True(window.IsClosingStarted);

        WalkOnto(Home.HeroUpgradeSpot!);
        // Two seconds is longer than a closing takes, so a close left running after the hero's
        // return would show up here.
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
        // Drops what was reported up to now, so that an empty list afterwards speaks for the
        // refused purchase alone.
        Reports.Clear();

        // The window's button is dead at the last level; pressed anyway, the purchase is refused.
        UI.heroUpgradeWindow!.upgradeBtn!.OnClick.Invoke();
        Assert.Equal(max, MyPlayerPrefs.GetHeroUpgradeLevel());
        Assert.Empty(Reports);
    }

    [Fact]
    public void Save_WithADifferentLevelForEachUpgrade_TheExchangeEverySpotAndTheIdleIncomeReadTheirOwn()
    {
        // Four different levels make a mix-up visible: a spot reading another upgrade's level
        // would show the wrong number.
        MyPlayerPrefs.SetHeroUpgradeLevel(2);
        MyPlayerPrefs.SetLootExchangeLevel(3);
        MyPlayerPrefs.SetRobberySpeedLevel(4);
        MyPlayerPrefs.SetIdleIncomeLevel(5);
        var economy = GameParams.Instance;
        Arrive(400, 0);
        WalkOnto(Home.LootExchangeSpot!);
        LetGoldLand();
        Assert.Equal(economy.GetGoldCountPerCash(3, 400), Gold);

        foreach (var (name, level) in new[] { ("hero", 2), ("loot", 3), ("speed", 4), ("idle", 5) })
        {
            var (spot, window, _, _) = Pick(name);
            // Steps into the open yard first, so each spot is entered afresh and the previous one
            // is left.
            WalkOff();
            WalkOnto(spot());
            Assert.True(IsOpen(window()), $"the {name} window did not open");
            Assert.StartsWith($"LEVEL {level}", window().levelLabel!.Text);
        }

        // An hour away earns by the idle income table at its own level.
        Time.Advance(TimeSpan.FromMinutes(60));
        Assert.Equal(economy.CalculateOfflineReward(LocalTime.Now.AddMinutes(-60), 5), Game.GetOfflineReward());
        // Level 3 is the loot exchange's level. If it earned the same as level 5, the check above
        // could not tell which of the two was read.
        Assert.NotEqual(economy.CalculateOfflineReward(LocalTime.Now.AddMinutes(-60), 3), Game.GetOfflineReward());
    }

    [Theory]
    [InlineData("hero", 0, true)]
    [InlineData("hero", -1, false)]
    [InlineData("idle", 0, true)]
    [InlineData("idle", -1, false)]
    public void Markers_ShowOnlyWhereTheGoldPaysForTheNextLevel(string name, int goldOverPrice, bool shown)
    {
        var economy = GameParams.Instance;
        var price = name == "hero" ? economy.GetHeroUpgradePrice(1) : economy.GetIdleIncomeUpgradePrice(1);
        // Set before arriving and without loot, so the markers are decided on this gold alone.
        // Exactly the price is enough; one gold less is not.
        Game.Gold!.Set(price + goldOverPrice);
        Arrive();

        Assert.Equal(shown, Pick(name).Spot().IsMarkerActive());
    }

    /// <summary>
    /// A closing window stays active until it has finished, so being active is not enough to count
    /// as open.
    /// </summary>
    private static bool IsOpen(BaseWindow window) => window.SceneObject.ActiveSelf && !window.IsClosingStarted;

    /// <summary>
    /// The level is read from the save on each call, so it shows a purchase made after picking.
    /// "idle" is taken by the default arm, and so would be a misspelt name.
    /// </summary>
    private (Func<PlayerInteractionSpot> Spot, Func<UpgradeWindowBase> Window, Func<int> Level, string Report) Pick(string name) => name switch
    {
        "hero" => (() => Home.HeroUpgradeSpot!, () => UI.heroUpgradeWindow!, MyPlayerPrefs.GetHeroUpgradeLevel, "upgrade_pockets"),
        "loot" => (() => Home.LootUpgradeSpot!, () => UI.lootUpgradeWindow!, MyPlayerPrefs.GetLootExchangeLevel, "upgrade_exchange"),
        "speed" => (() => Home.RobberySpeedUpgradeSpot!, () => UI.robberySpeedUpgradeWindow!, MyPlayerPrefs.GetRobberySpeedLevel, "upgrade_agility"),
        _ => (() => Home.IdleIncomeSpot!, () => UI.idleIncomeWindow!, MyPlayerPrefs.GetIdleIncomeLevel, "upgrade_idleincome"),
    };
}

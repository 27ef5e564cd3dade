/*
 * Binds each home upgrade to its own interaction spot, saved level, price rule, window and
 * analytics event, so that calling code can handle the upgrades through one type without a switch.
 * The private constructor limits the set to the static instances declared here. They hold only
 * delegates and a name, no progress: levels live in MyPlayerPrefs and prices in GameParams, and
 * both are looked up on each call. The instance methods simply forward to the matching delegate.
 */
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Services;
using LootLane.Game.UI;

namespace LootLane.Game.Home;

/// <summary>What tells the four upgrades apart at home: their spot, saved level, price, window and report.</summary>
internal sealed class HomeUpgrade
{
    /// <summary>
    /// The price lambda reads GameParams.Instance when it is called, not when this instance is
    /// created, so touching the type early does not require the parameters to be loaded.
    /// LevelController.Init turns this saved level into the car's money capacity.
    /// </summary>
    public static readonly HomeUpgrade Hero = new(
        nameof(HomeInstancesLocator.HeroUpgradeSpot),
        l => l.HeroUpgradeSpot,
        MyPlayerPrefs.GetHeroUpgradeLevel,
        MyPlayerPrefs.SetHeroUpgradeLevel,
        level => GameParams.Instance.GetHeroUpgradePrice(level),
        (ui, buy, level, subscribe, gold) => ui.ShowHeroUpgradeWindow(new HeroUpgradeWindow.Args(buy, level, subscribe, gold)),
        (a, level) => a?.OnPocketsUpgrade(level));

    public static readonly HomeUpgrade Loot = new(
        nameof(HomeInstancesLocator.LootUpgradeSpot),
        l => l.LootUpgradeSpot,
        MyPlayerPrefs.GetLootExchangeLevel,
        MyPlayerPrefs.SetLootExchangeLevel,
        level => GameParams.Instance.GetLootExchangeUpgradePrice(level),
        (ui, buy, level, subscribe, gold) => ui.ShowLootUpgradeWindow(new LootUpgradeWindow.Args(buy, level, subscribe, gold)),
        (a, level) => a?.OnExchangeUpgrade(level));

    /// <summary>
    /// LevelController.Init reads this saved level once per build, so a newly bought level changes
    /// the robbery portion only from the next town level on.
    /// </summary>
    public static readonly HomeUpgrade RobberySpeed = new(
        nameof(HomeInstancesLocator.RobberySpeedUpgradeSpot),
        l => l.RobberySpeedUpgradeSpot,
        MyPlayerPrefs.GetRobberySpeedLevel,
        MyPlayerPrefs.SetRobberySpeedLevel,
        level => GameParams.Instance.GetRobberySpeedUpgradePrice(level),
        (ui, buy, level, subscribe, gold) => ui.ShowRobberySpeedUpgradeWindow(new RobberySpeedUpgradeWindow.Args(buy, level, subscribe, gold)),
        (a, level) => a?.OnRobberySpeedUpgrade(level));

    /// <summary>
    /// IdleIncomePileBeh keeps its own copy of this level, so its pile follows a purchase only
    /// after its Reload runs.
    /// </summary>
    public static readonly HomeUpgrade IdleIncome = new(
        nameof(HomeInstancesLocator.IdleIncomeSpot),
        l => l.IdleIncomeSpot,
        MyPlayerPrefs.GetIdleIncomeLevel,
        MyPlayerPrefs.SetIdleIncomeLevel,
        level => GameParams.Instance.GetIdleIncomeUpgradePrice(level),
        (ui, buy, level, subscribe, gold) => ui.ShowIdleIncomeWindow(new IdleIncomeWindow.Args(buy, level, subscribe, gold)),
        (a, level) => a?.OnIdleIcomeUpgrade(level));

    private readonly Func<HomeInstancesLocator, PlayerInteractionSpot?> spot;
    private readonly Func<int> getLevel;
    private readonly Action<int> setLevel;
    private readonly Func<int, int> price;
    /// <summary>
    /// After the UI come the buy action, the level at opening, the gold subscription and the gold
    /// reader, in the order the window Args take them.
    /// </summary>
    private readonly Action<MainUI, Func<PurchasingResult>, int, Func<Action<int>, EventSubscription>, Func<int>> show;
    private readonly Action<AnalyticsController?, int> report;

    private HomeUpgrade(
        string spotName,
        Func<HomeInstancesLocator, PlayerInteractionSpot?> spot,
        Func<int> getLevel,
        Action<int> setLevel,
        Func<int, int> price,
        Action<MainUI, Func<PurchasingResult>, int, Func<Action<int>, EventSubscription>, Func<int>> show,
        Action<AnalyticsController?, int> report)
    {
        SpotName = spotName;
        this.spot = spot;
        this.getLevel = getLevel;
        this.setLevel = setLevel;
        this.price = price;
        this.show = show;
        this.report = report;
    }

    public string SpotName { get; }

    public PlayerInteractionSpot? Spot(HomeInstancesLocator locator) => spot(locator);

    /// <summary>
    /// Gives the level as saved, without clamping; code that needs a valid range clamps it itself,
    /// as IdleIncomePileBeh.Reload does.
    /// </summary>
    public int GetLevel() => getLevel();

    public void SetLevel(int level) => setLevel(level);

    public int Price(int level) => price(level);

    /// <summary>Opens this upgrade's window with an opening's payload.</summary>
    public void Show(MainUI ui, Func<PurchasingResult> onUpgradeBtnClicked, int levelOnOpen, Func<Action<int>, EventSubscription> subscribeToGoldChanged, Func<int> getGoldCount) =>
        show(ui, onUpgradeBtnClicked, levelOnOpen, subscribeToGoldChanged, getGoldCount);

    /// <summary>
    /// A null controller is accepted: each report delegate uses a null-conditional call and then
    /// does nothing.
    /// </summary>
    public void Report(AnalyticsController? analytics, int level) => report(analytics, level);
}

using System.Globalization;
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Presentation;
using LootLane.Game.UI;

namespace LootLane.Game.Home;

/// <summary>
/// Runs one visit home at a time: first the exchange of the loot brought home for gold, then the four upgrade
/// spots and the idle income payout, until the car's seat button drives the player back to town.
/// Everything it needs from the rest of the game comes in as callbacks through <see cref="Init"/>.
/// </summary>
public sealed partial class HomeLocationController : Component
{
    /// <summary>The resource path of the home scene template.</summary>
    public const string TemplatePath = "HomeLocation";

    private HomeInstancesLocator? instancesLocator;
    private HeroBehaviour? hero;
    private Action? onCarGoingTown;
    private MainUI? mainUI;
    private Func<int>? getGoldCount;
    private Action<int>? addGold;
    private SoundController? soundController;
    private Func<int>? getCurrentLevelNum;
    private List<EventSubscription>? subscriptions;
    internal CollectResourceFx? collectResourceFx;

    private int handsMoney;
    private int carMoney;
    private int goldFromExchange;
    private bool isHeroAtIdleIncomeSpot;
    private bool isLeaving;
    private Func<int, PurchasingResult>? purchaseByGold;
    private Func<Action<int>, EventSubscription>? subscribeToGoldChanged;
    private Func<int>? getOfflineReward;
    private readonly List<GoldPayout> payouts = [];

    /// <summary>The registry of the home scene of this visit; null when no home scene exists.</summary>
    internal HomeInstancesLocator? InstancesLocator => instancesLocator;

    /// <summary>True while gold of this visit is still flying to the hero.</summary>
    internal bool HasPayoutInFlight => payouts.Count > 0;

    /// <summary>Past the exchange, or nothing to exchange: evaluated afresh at every use.</summary>
    private bool IsAlreadyExchanged => (long)handsMoney + carMoney <= 0 || goldFromExchange <= 0;

    private MainUI UI => mainUI ?? throw new InvalidOperationException("HomeLocationController: Init has not run.");

    private HomeInstancesLocator Locator => instancesLocator ?? throw new InvalidOperationException("HomeLocationController: there is no home scene.");

    public void Init(
        int handsMoney,
        int carMoney,
        Action onCarGoingTown,
        Func<Action, EventSubscription> addJoystickTouchEndListener,
        Func<Action<Vector2>, EventSubscription> addJoystickUpdateListener,
        MainUI mainUI,
        Action<int> addGold,
        Func<int> getGoldCount,
        Func<int, PurchasingResult> purchaseByGold,
        Func<int> getOfflineReward,
        Func<Action<int>, EventSubscription> subscribeToGoldChanged,
        SoundController soundController,
        Func<int> getCurrentLevelNum)
    {
        ArgumentNullException.ThrowIfNull(addJoystickTouchEndListener);
        ArgumentNullException.ThrowIfNull(addJoystickUpdateListener);
        Enabled = true;
        this.onCarGoingTown = onCarGoingTown;
        this.mainUI = mainUI ?? throw new ArgumentNullException(nameof(mainUI));
        this.getGoldCount = getGoldCount ?? throw new ArgumentNullException(nameof(getGoldCount));
        this.addGold = addGold ?? throw new ArgumentNullException(nameof(addGold));
        this.soundController = soundController;
        this.getCurrentLevelNum = getCurrentLevelNum ?? throw new ArgumentNullException(nameof(getCurrentLevelNum));
        this.handsMoney = handsMoney;
        this.carMoney = carMoney;
        this.purchaseByGold = purchaseByGold ?? throw new ArgumentNullException(nameof(purchaseByGold));
        this.getOfflineReward = getOfflineReward ?? throw new ArgumentNullException(nameof(getOfflineReward));
        this.subscribeToGoldChanged = subscribeToGoldChanged ?? throw new ArgumentNullException(nameof(subscribeToGoldChanged));
        isLeaving = false;

        PriceTheExchange();
        ShowHomeHud();
        ReplaceHomeInstance();
        InitHero();
        var car = InitHeroCar();
        DrawMoneyLabels(handsMoney, carMoney);
        ListenToJoystick(addJoystickTouchEndListener, addJoystickUpdateListener);
        InitSpots();
        DrawNextTownProgress();
        car.SetSeatBtnInteractable(IsAlreadyExchanged);
    }

    private void PriceTheExchange()
    {
        var loot = (int)Math.Clamp((long)handsMoney + carMoney, 0, int.MaxValue);
        goldFromExchange = loot > 0 ? GameParams.Instance.GetGoldCountPerCash(SavedLevel(MyPlayerPrefs.GetLootExchangeLevel()), loot) : 0;
    }

    private void ShowHomeHud()
    {
        UI.SetGoldCountersActive(true);
        UI.SetLevelProgressBarActive(false);
        UI.SetPursuitHideTimerActive(false);
        ReleaseSubscriptions();
        subscriptions = [];
    }

    private void ReplaceHomeInstance()
    {
        // A visit that was never cleared: its gold is paid and its scene goes before the new one is searched.
        SettlePayouts();
        DestroyInstance();
        var root = Scene.Instantiate(TemplateResources.Shared.Load(TemplatePath));
        instancesLocator = root.GetComponent<HomeInstancesLocator>()
            ?? root.GetComponentInChildren<HomeInstancesLocator>()
            ?? throw new InvalidOperationException($"The \"{TemplatePath}\" template has no {nameof(HomeInstancesLocator)}.");
        instancesLocator.Init();
    }

    private void InitHero()
    {
        hero = Locator.Hero ?? throw new InvalidOperationException($"The \"{TemplatePath}\" template has no hero.");
        hero.Init(
            other =>
            {
                if (IsOwnCar(other))
                {
                    OnCarCollisionEnter();
                }
            },
            other =>
            {
                if (IsOwnCar(other))
                {
                    OnCarCollisionExit();
                }
            },
            null,
            null);
    }

    private HeroCarBehaviour InitHeroCar()
    {
        var car = Locator.HeroCar ?? throw new InvalidOperationException($"The \"{TemplatePath}\" template has no hero car.");
        ((CarBehaviour)car).Init(_ => { });
        car.Init(StartTownGoingAnimation);
        return car;
    }

    private void ListenToJoystick(
        Func<Action, EventSubscription> addJoystickTouchEndListener,
        Func<Action<Vector2>, EventSubscription> addJoystickUpdateListener)
    {
        subscriptions!.Add(addJoystickTouchEndListener(() => LiveHero()?.GoDirection(Vector3.Zero)));
        subscriptions.Add(addJoystickUpdateListener(dir => LiveHero()?.GoDirection(new Vector3(dir.X, 0f, dir.Y))));
        UI.SetPursuitModeFxActive(false);
    }

    // The exchange first when there is loot to change; else straight to the upgrades and the idle income.
    private void InitSpots()
    {
        isHeroAtIdleIncomeSpot = false;
        var locator = Locator;
        Required(locator.IdleIncomeSpot, nameof(locator.IdleIncomeSpot)).Init(OnIdleIncomeSpotEnter, OnIdleIncomeSpotExit, false);
        WireUpgradeSpot(HomeUpgrade.Hero);
        WireUpgradeSpot(HomeUpgrade.Loot);
        WireUpgradeSpot(HomeUpgrade.RobberySpeed);

        if (IsAlreadyExchanged)
        {
            StartSecondPhase();
        }
        else
        {
            foreach (var spot in locator.AllOtherSpots)
            {
                spot.SetMarkerActive(false);
            }

            Required(locator.LootExchangeSpot, nameof(locator.LootExchangeSpot)).Init(OnExchangeSpotEnter, _ => { }, true);
        }
    }

    /// <summary>Ends the visit: gold still flying is shown, the home scene goes and the joystick is let go.</summary>
    public void ClearScene()
    {
        SettlePayouts();
        DestroyInstance();
        hero = null;
        ReleaseSubscriptions();
    }

    /// <summary>True while a home scene exists and one of the four spots past the exchange shows its marker.</summary>
    public bool IsAnyMarkerActive()
    {
        if (instancesLocator is null || instancesLocator.IsDestroyed)
        {
            return false;
        }

        foreach (var spot in instancesLocator.AllOtherSpots)
        {
            if (!spot.IsDestroyed && spot.IsMarkerActive())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Pays <paramref name="reward"/> gold at once, saved in one transaction with <paramref name="savedWith"/> (what
    /// the gold was paid for), then shows it in coins flying from <paramref name="from"/> to the hero;
    /// <paramref name="onEnd"/> runs once they are in.
    /// </summary>
    internal void PlayGoldAddingAnimation(int reward, Transform from, Action? onEnd, Action? savedWith = null)
    {
        int particles;
        if (reward < 3)
        {
            particles = Math.Max(0, reward);
        }
        else
        {
            // With no gold yet the ratio is unbounded: the burst is simply full.
            var gold = getGoldCount!();
            particles = gold > 0 ? (int)Math.Clamp(Math.Ceiling(reward / (double)gold) * 10.0, 3.0, 10.0) : 10;
        }

        // The counters hold the gold back until the coins land, so the flight still shows it coming in.
        var ui = UI;
        var shown = Math.Max(0, reward);
        ui.HoldFlyingGold(shown);
        try
        {
            MyPlayerPrefs.Atomically(() =>
            {
                addGold!(reward);
                savedWith?.Invoke();
            });
        }
        catch
        {
            ui.ReleaseFlyingGold(shown);
            throw;
        }

        var payout = new GoldPayout(shown, particles, ui.ReleaseFlyingGold, onEnd);
        Log.Info("gold reward: " + reward.ToString(CultureInfo.InvariantCulture));
        soundController?.PlayLootExchange();
        var target = hero;
        if (collectResourceFx is null || target is null || particles == 0)
        {
            // Nothing to fly with or to: the gold is simply paid.
            payout.OnFlightEnd(0);
            return;
        }

        payouts.Add(payout);
        collectResourceFx.SpawnParticlesBlast(
            particles,
            CollectResourceFx.ParticleType.Gold,
            from,
            target.Transform,
            payout.OnDestination,
            onlyFromTargetDirection: false,
            autoPickUp: true,
            _ =>
            {
                payout.OnFlightEnd(0);
                payouts.Remove(payout);
            });
    }

    internal void DrawNextTownProgress()
    {
        var locator = Locator;
        var levelNum = getCurrentLevelNum!();
        var p = GameParams.Instance;
        var locNum = p.GetLocationNumByLevel(levelNum);
        var inLoc = p.GetLevelNumInLocation(levelNum);
        var count = p.GetLocationLevesCount(locNum);
        var f = count > 0 ? inLoc / (float)count : 0f;
        if (locator.NextTownProgressBar is { } bar)
        {
            bar.FillAmount = f;
        }

        if (locator.NextTownPercentLabel is { } label)
        {
            label.Text = ((int)MathF.Floor(f * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>The hero's money bar shows the whole loot brought home, against a maximum of 1.</summary>
    internal void DrawMoneyLabels(int handsMoney, int carMoney) =>
        LiveHero()?.DrawHandMoney((int)Math.Clamp((long)handsMoney + carMoney, int.MinValue, int.MaxValue), 1);

    internal void StartSecondPhase()
    {
        if (instancesLocator is not { IsDestroyed: false } locator)
        {
            return;
        }

        foreach (var spot in locator.AllOtherSpots)
        {
            spot.AllowInteraction(true);
            spot.SetMarkerActive(true);
        }

        locator.LootExchangeSpot?.SceneObject.SetActive(false);
        DeactivateNecessarySpotMarkers();
    }

    /// <summary>Hides the markers of the spots whose next level the player cannot afford; it never shows one.</summary>
    internal void DeactivateNecessarySpotMarkers()
    {
        if (instancesLocator is not { IsDestroyed: false })
        {
            return;
        }

        foreach (var upgrade in MarkerOrder)
        {
            var spot = SpotOf(upgrade);
            if (spot is { IsDestroyed: false } && spot.IsMarkerActive() && getGoldCount!() < upgrade.Price(SavedLevel(upgrade.GetLevel())))
            {
                spot.SetMarkerActive(false);
            }
        }
    }

    /// <summary>The seat button: the car drives off to town with the hero inside.</summary>
    internal void StartTownGoingAnimation()
    {
        var car = instancesLocator?.HeroCar;
        // One press only: a second would send the player to town twice.
        if (isLeaving || car is null || car.IsDestroyed || car.GetSeatButton() is { Interactable: false })
        {
            return;
        }

        isLeaving = true;
        onCarGoingTown?.Invoke();
        car.StartRouting();
        car.DisableUi();
        if (LiveHero() is { } h)
        {
            h.GoDirection(Vector3.Zero);
            h.Transform.SetParent(car.Transform, worldPositionStays: true);
            h.SceneObject.SetActive(false);
        }

        car.SetAudioListenerActive(true);
    }

    internal void OnCarCollisionEnter() => instancesLocator?.HeroCar?.SetSeatBtnActive(true);

    internal void OnCarCollisionExit() => instancesLocator?.HeroCar?.SetSeatBtnActive(false);

    protected override void OnDestroy()
    {
        // The game is closing mid-visit: the gold is saved already; the counters let go of what is still flying.
        SettlePayouts();
        ReleaseSubscriptions();
    }

    /// <summary>Levels as saved may be damaged; the tables are indexed only from 1 to the last upgrade level.</summary>
    private static int SavedLevel(int level) => Math.Clamp(level, 1, Math.Max(1, GameParams.Instance.MaxEntityUpgradeLevel));

    private static T Required<T>(T? value, string field)
        where T : class =>
        value ?? throw new InvalidOperationException($"The \"{TemplatePath}\" template: {field} is not set.");

    private PlayerInteractionSpot? SpotOf(HomeUpgrade upgrade)
    {
        var locator = instancesLocator;
        return locator is null ? null : upgrade.Spot(locator);
    }

    private bool IsOwnCar(LevelInstanceBeh? other) => other is not null && other == instancesLocator?.HeroCar;

    private HeroBehaviour? LiveHero() => hero is { IsDestroyed: false } h ? h : null;

    private void SettlePayouts()
    {
        if (payouts.Count == 0)
        {
            return;
        }

        var pending = payouts.ToArray();
        payouts.Clear();
        foreach (var payout in pending)
        {
            try
            {
                payout.Settle();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "HomeLocationController: showing gold still in flight");
            }
        }
    }

    private void DestroyInstance()
    {
        if (instancesLocator is null)
        {
            return;
        }

        var root = instancesLocator.SceneObject;
        instancesLocator = null;
        if (!root.IsDestroyed)
        {
            // Inactive at once, so nothing searches the old scene before its deferred destroy.
            root.SetActive(false);
            root.Destroy();
        }
    }

    private void ReleaseSubscriptions()
    {
        if (subscriptions is null)
        {
            return;
        }

        foreach (var subscription in subscriptions)
        {
            subscription.Unsubscribe();
        }

        subscriptions = null;
    }

    private static readonly HomeUpgrade[] MarkerOrder = [HomeUpgrade.Loot, HomeUpgrade.Hero, HomeUpgrade.IdleIncome, HomeUpgrade.RobberySpeed];
}

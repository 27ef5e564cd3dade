/*
 * Runs the switch between town and home and keeps the state that outlives both: gold and the
 * current level number. Start loads the saved values, then builds one place through InitLevel or
 * InitHomeLocation, which both call ClearScene first. The controllers report back through the
 * callbacks handed to them, and OnDetention, OnCarGoingHome and OnCarGoingTown then choose the
 * next place. Each change of gold passes through resourceGold, whose subscriber from Start saves
 * and displays it.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Home;
using LootLane.Game.Level;
using LootLane.Game.Presentation;
using LootLane.Game.Services;
using LootLane.Game.Tutorial;
using LootLane.Game.UI;

namespace LootLane.Game.Flow;

/// <summary>
/// The composition root of a run: owns the player's gold, chooses where the run starts and moves the player
/// between the town level and the home location, handing each controller the callbacks it needs.
/// </summary>
public sealed partial class GameController : Component
{
    /// <summary>
    /// GameScene.Build wires these references before Start. The home and tutorial controllers may
    /// be null and are checked; the joystick, level controller and main UI are used without a
    /// check.
    /// </summary>
    internal StickBehaviour? joystick;
    internal LevelController? levelController;
    internal MainUI? mainUI;
    internal HomeLocationController? homeLocationController;
    internal Resource? resourceGold;
    internal bool loadHomeLocationAtStart;
    internal TutorialController? tutorialController;
    internal SoundController? soundController;
    /// <summary>
    /// Loaded in Start and, within this class, raised only by AdvanceLevel, which saves it as well.
    /// </summary>
    internal int currentLevelNum;

    private IDisposable? errorLogSubscription;

    /// <summary>The number of the level being played or next to play, from 1.</summary>
    public int CurrentLevelNum => currentLevelNum;

    /// <summary>The player's gold, or null before the first frame.</summary>
    public Resource? Gold => resourceGold;

    /// <summary>Does nothing: the start-up sequence runs on the first frame.</summary>
    public void InitCurrentLevel()
    {
    }

    public void InitLevel(int lvlNum)
    {
        var cashGoal = GameParams.Instance.GetLevelCashGoal(currentLevelNum);
        var data = new LevelData(lvlNum, cashGoal);
        ClearScene();
        joystick!.SetActive(true);
        // The UI outlives a level, so a chase effect left on by the previous one has to be
        // switched off here.
        mainUI!.SetPursuitModeFxActive(false);
        levelController!.Init(data, joystick.AddTouchEndListener, joystick.AddUpdateListener, mainUI, OnDetention, 0, 0, OnCarGoingHome, soundController!, OnLevelComplete);
        soundController!.PlayMusic(GameParams.Instance.GetLocationNumByLevel(lvlNum));
    }

    /// <summary>
    /// Callers check homeLocationController for null first, because it is dereferenced here. The
    /// loot is read from the saved preferences, so it survives both the trip and a restart.
    /// </summary>
    public void InitHomeLocation()
    {
        ClearScene();
        soundController?.PlayMusic(GameMusic.Yard);
        joystick!.SetActive(true);
        homeLocationController!.Init(
            MyPlayerPrefs.GetHandsMoney(),
            MyPlayerPrefs.GetCarMoney(),
            OnCarGoingTown,
            joystick.AddTouchEndListener,
            joystick.AddUpdateListener,
            mainUI!,
            AddGold,
            GetGoldCount,
            PurchaseByGold,
            GetOfflineReward,
            SubscribeToGoldChanged,
            soundController!,
            GetCurrentLevelNum);
    }

    /// <summary>
    /// Clears and disables both places without asking which one was in use, so callers need not
    /// track it and neither keeps running beside the next.
    /// </summary>
    public void ClearScene()
    {
        if (homeLocationController is not null)
        {
            homeLocationController.ClearScene();
            homeLocationController.Enabled = false;
        }

        if (levelController is not null)
        {
            levelController.ClearScene();
            levelController.Enabled = false;
        }
    }

    public int GetCurrentLevelNum() => currentLevelNum;

    public int GetGoldCount() => resourceGold?.Get() ?? 0;

    // Gold stops at the largest amount rather than wrapping round to a debt.
    public void AddGold(int count) => resourceGold!.Set(Math.Max(0, Utils.AddSaturated(resourceGold.Get(), count)));

    /// <summary>
    /// Subscribing publishes the current count to all subscribers, so the save and display handler
    /// from Start runs again too.
    /// </summary>
    public EventSubscription SubscribeToGoldChanged(Action<int> p) => resourceGold!.SubscribeToChanges(p);

    /// <summary>
    /// A price equal to the gold held succeeds: 100 gold at price 100 leaves 0, while 99 gold fails
    /// and changes nothing. Setting the remainder also saves and displays it through the subscriber
    /// from Start.
    /// </summary>
    public PurchasingResult PurchaseByGold(int price)
    {
        var gold = GetGoldCount();
        Log.Info("purchaseByGold: price=" + price + " count=" + gold);
        if (gold < price)
        {
            return PurchasingResult.Fail;
        }

        Log.Info("set gold: " + (gold - price));
        resourceGold!.Set(gold - price);
        return PurchasingResult.Success;
    }

    public int GetOfflineReward()
    {
        var last = MyPlayerPrefs.GetLastTimeOfflineRewarded();
        if (last is null)
        {
            // The first call has no earlier time to count from, so it stores the present as the
            // starting point and pays nothing.
            MyPlayerPrefs.SetLastTimeOfflineRewarded(LocalTime.Now);
            return 0;
        }

        // The stored time is only read here, not moved forward. The inner Max keeps the upper
        // bound at 1 or more, since Math.Clamp throws when the maximum is below the minimum.
        return GameParams.Instance.CalculateOfflineReward(last.Value, Math.Clamp(MyPlayerPrefs.GetIdleIncomeLevel(), 1, Math.Max(1, GameParams.Instance.MaxEntityUpgradeLevel)));
    }

    protected override void Awake()
    {
        if (DevelopParams.Instance.EnableErrorsScreenLogging)
        {
            // Subscribing in Awake lets errors raised during Start reach the screen as well.
            errorLogSubscription = Log.Subscribe(message =>
            {
                // The message, never the stack trace: the screen shows what went wrong, the log file keeps where.
                if (message.Severity is LogSeverity.Error or LogSeverity.Exception)
                {
                    Utils.MyLog(message.Exception is { } e ? $"{e.GetType().Name}: {e.Message}" : message.Text);
                }
            });
        }
    }

    protected override void Start()
    {
        currentLevelNum = MyPlayerPrefs.GetCurrentLevelNum();
        DestroyDesignTimeContent();
        Time.TargetFrameRate = 60;
        joystick!.Init();
        mainUI!.Init();
        resourceGold = new Resource(MyPlayerPrefs.GetGoldCount());
        // SubscribeToChanges publishes at once, so this handler already runs during the call;
        // mainUI must be initialised before it.
        resourceGold.SubscribeToChanges(count =>
        {
            MyPlayerPrefs.SetGoldCount(count);
            mainUI.SetGoldCount(count, true);
        });

        // Loot brought home and not yet exchanged waits at home: starting in town would overwrite it.
        var loot = (long)MyPlayerPrefs.GetHandsMoney() + MyPlayerPrefs.GetCarMoney();
        // The sum is a long because two large int amounts could wrap: 2,000,000,000 twice would
        // become -294,967,296 and fail the test for loot.
        if (homeLocationController is not null && (loadHomeLocationAtStart || loot > 0))
        {
            InitHomeLocation();
        }
        else
        {
            InitLevel(currentLevelNum);
        }

        mainUI.SetGoldCount(resourceGold.Get(), false);

        // Comes after the place is built, because StartTutorial switches off police in the level
        // and passes on callbacks that read its state.
        if (tutorialController is null || MyPlayerPrefs.IsTutorialCompleted() || DevelopParams.Instance.DisableTutor)
        {
            return;
        }

        StartTutorial();
    }

    protected override void OnDestroy()
    {
        // Log is static and would otherwise go on calling the handler after this component is
        // gone. The field is null when the developer switch was off.
        errorLogSubscription?.Dispose();
        errorLogSubscription = null;
    }

    private void DestroyDesignTimeContent()
    {
        foreach (var locator in Scene.FindObjectsOfType<LevelInstancesLocator>())
        {
            locator.SceneObject.DestroyImmediate();
        }

        foreach (var locator in Scene.FindObjectsOfType<HomeInstancesLocator>())
        {
            locator.SceneObject.DestroyImmediate();
        }
    }

    private void OnLevelComplete()
    {
    }

    /// <summary>
    /// Offers three ways on: buy the hero free, replay the same level, or leave behind a fade for
    /// home, or for the level again when there is no home. None of them advances the level number.
    /// InitLevel and InitHomeLocation turn the joystick back on.
    /// </summary>
    private void OnDetention()
    {
        var level = currentLevelNum;
        mainUI!.ShowDetentionWindow(new DetentionWindow.Args(
            () => levelController!.DoDetendtionBuyback(),
            () => MainThreadDispatcher.Instance!.Dispatch(() => InitLevel(level)),
            () =>
            {
                joystick!.SetActive(false);
                mainUI.FadeBeh!.FadeIn(() =>
                {
                    soundController!.PlayPoliceSirens(false);
                    if (homeLocationController is not null)
                    {
                        InitHomeLocation();
                    }
                    else
                    {
                        InitLevel(currentLevelNum);
                    }

                    mainUI.FadeBeh.FadeOut(null);
                });
            }));
        joystick!.SetActive(false);
        AnalyticsController.Instance?.OnLevelEnd(level, win: false);
    }

    private void OnCarGoingHome()
    {
        joystick!.SetActive(false);
        mainUI!.FadeBeh!.FadeIn(() =>
        {
            soundController!.PlayPoliceSirens(false);
            if (homeLocationController is not null)
            {
                InitHomeLocation();
                mainUI.FadeBeh.FadeOut(null);
                // Home is set up while currentLevelNum still names the level just driven from; the
                // number rises at the dispatcher's next Update.
                MainThreadDispatcher.Instance!.Dispatch(AdvanceLevel);
                return;
            }

            // Without a home to visit the drive home leads straight to the next level.
            AdvanceLevel();
            // The number is raised before this call, so the level built is the next one and not a
            // repeat.
            InitLevel(currentLevelNum);
            mainUI.FadeBeh.FadeOut(null);
        });
    }

    private void AdvanceLevel()
    {
        // Saturates at the largest int instead of wrapping to a negative level, and is saved at
        // once so a restart resumes here.
        currentLevelNum = Utils.AddSaturated(currentLevelNum, 1);
        MyPlayerPrefs.SetCurrentLevelNum(currentLevelNum);
    }

    private void OnCarGoingTown()
    {
        joystick!.SetActive(false);
        Initializer.InvokeAfterTime(
            () => mainUI!.FadeBeh!.FadeIn(() =>
            {
                // Reads currentLevelNum when the fade-in has finished, not when the car sets off,
                // so it picks up an advance made in the meantime.
                InitLevel(currentLevelNum);
                mainUI.FadeBeh.FadeOut(null);
            }),
            2f,
            this);
    }

    private Vector3 GetHeroVelocity() => levelController!.GetHeroVelocity();
}

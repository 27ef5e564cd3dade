/*
 * Turns contacts into cash and cash into a finished level. Init builds the level, then the
 * session, then wires actors, display, joystick and car, each step relying on the ones before. A
 * contact only selects a target; RobberyTick, run from Update, calls DoRobbery twice a second at
 * most, which sends off cash particles and may start a pursuit. Money is counted only when a
 * particle arrives, and the one that reaches the goal triggers OnLevelCompleted. Session, hero and
 * level instance are shared with the pursuit methods and replaced together by Init.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Presentation;
using LootLane.Game.Services;
using LootLane.Game.UI;

namespace LootLane.Game.Level;

/// <summary>
/// Runs one town level: builds it from its template, turns the hero's contacts into robberies portion by
/// portion, counts the cash that reaches the hero's hands and completes the level at the cash goal. The
/// pursuit, detention and leaving the level are in the other half of this class.
/// </summary>
public sealed partial class LevelController : Component
{
    /// <summary>
    /// RobberyTick's progress formula has a factor of 2 that matches this half second; change both
    /// together.
    /// </summary>
    private const float RobberyTickSeconds = 0.5f;
    private const float RobberyReach = 2f;
    /// <summary>
    /// Measured at the target, between its forward direction and the direction to the hero:
    /// straight in front is 0 degrees and not secure, straight behind is 180 and secure.
    /// </summary>
    private const float SecureAngleDegrees = 45f;

    internal LevelInstancesLocator? instancesLocator;
    internal CollectResourceFx? collectResourceFx;
    // The officers who saw a robbery, gathered anew for each one, or the one a pedestrian ran to.
    private readonly List<PolicemanBeh> seeingOfficers = new(16);

    /// <summary>
    /// Shared by all targets and not reset on a new contact, so hopping between targets does not
    /// bring portions any faster.
    /// </summary>
    private float lastTimeRobberyTick;
    private HeroBehaviour? hero;
    private SessionVariablesStore? sessionVariables;
    private LevelData? data;
    private MainUI? mainUI;
    private Action? onDetention;
    private Action? onCarGoingHome;
    private SoundController? soundController;
    private Action? onLevelComplete;
    private PickableObjsGenerator? pickableObjsGenerator;
    /// <summary>
    /// Null means no robbery is going on. A contact sets it; an emptied target, too great a
    /// distance, a detention or a change of level clears it.
    /// </summary>
    private IRobberyTarget? currentHeroRobberyTarget;
    private int currentRobberySpeed;
    private float currentRobberyProgress;
    private bool allNpcMovigDisabled;
    private EventSubscription? touchEndSubscription;
    private EventSubscription? updateSubscription;
    // Made once: a robbery hands it to the money effect, and a delegate made there would be made each time.
    private readonly Action<int> cashParticleArrived;

    public LevelController() => cashParticleArrived = OnCashParticleArrived;

    /// <summary>Robbery portions taken since the controller was created, for the bot's report.</summary>
    public int RobberyCount { get; private set; }

    /// <summary>Cash particles that reached the hero in the current level.</summary>
    public int ArrivedCashParticles { get; private set; }

    /// <summary>Money taken per robbery portion in the current level.</summary>
    public int CurrentRobberySpeed => currentRobberySpeed;

    /// <summary>The level being played, or null between levels.</summary>
    public LevelData? Data => data;

    /// <summary>The record of the current play, or null before the first level.</summary>
    public SessionVariablesStore? Session => sessionVariables;

    /// <summary>The current level instance's registry, or null between levels.</summary>
    public LevelInstancesLocator? Instances => instancesLocator;

    /// <summary>
    /// While set, every level built from now on starts with its police off: the tutorial keeps them away until
    /// it has introduced them.
    /// </summary>
    public bool KeepPoliceOffOnBuild { get; set; }

    /// <summary>
    /// The order matters: the level instance must exist before its actors are wired, and the
    /// session before the display and the car label read from it. Calling it again replaces the
    /// previous level, session and joystick handlers.
    /// </summary>
    public void Init(
        LevelData data,
        Func<Action, EventSubscription> addJoystickTouchEndListener,
        Func<Action<Vector2>, EventSubscription> addJoystickUpdateListener,
        MainUI mainUI,
        Action onDetention,
        int handsMoney,
        int carMoney,
        Action onCarGoingHome,
        SoundController soundController,
        Action onLevelComplete)
    {
        RememberLevelAndCallbacks(data, mainUI, onDetention, onCarGoingHome, soundController, onLevelComplete);
        ReplaceLevelInstance(data);
        var economy = GameParams.Instance;
        StartSession(economy, handsMoney, carMoney, data.CashGoal);
        InitActors();
        ShowLevelHud(economy, data, mainUI);
        ListenToJoystick(addJoystickTouchEndListener, addJoystickUpdateListener);
        InitHeroCar();
        AimWorldCanvasesAtLevelCamera();
        InitRobberies(economy, data);
    }

    private void RememberLevelAndCallbacks(LevelData data, MainUI mainUI, Action onDetention, Action onCarGoingHome, SoundController soundController, Action onLevelComplete)
    {
        // Flags and counts left from the previous play are reset here, before anything of the new
        // level can report back.
        Enabled = true;
        this.data = data;
        this.mainUI = mainUI;
        this.onDetention = onDetention;
        this.onCarGoingHome = onCarGoingHome;
        this.soundController = soundController;
        this.onLevelComplete = onLevelComplete;
        allNpcMovigDisabled = false;
        currentHeroRobberyTarget = null;
        ArrivedCashParticles = 0;
    }

    private void ReplaceLevelInstance(LevelData data)
    {
        if (instancesLocator is not null && !instancesLocator.IsDestroyed)
        {
            // Out of every search at once, then gone at the end of the frame.
            instancesLocator.SceneObject.SetActive(false);
            instancesLocator.SceneObject.Destroy();
        }

        // Without the locator or a registry on the template's root nothing later could work, so
        // both cases fail here with a message that names the cause.
        var locator = PrefabsLocator.Instance ?? throw new InvalidOperationException("LevelController: the scene has no PrefabsLocator.");
        var instance = Scene.Instantiate(locator.GetLevelPref(data.Number));
        instancesLocator = instance.GetComponent<LevelInstancesLocator>()
            ?? throw new InvalidOperationException($"LevelController: the template of level {data.Number} has no LevelInstancesLocator on its root.");
        instancesLocator.Init();
    }

    private void StartSession(GameParams economy, int handsMoney, int carMoney, int cashGoal)
    {
        // Car capacity is read from the hero's upgrade level once, here, so it stays fixed for
        // this session.
        sessionVariables = new SessionVariablesStore(
            economy.GetCarMoneyCapacity(ClampUpgradeLevel(MyPlayerPrefs.GetHeroUpgradeLevel())),
            handsMoney,
            carMoney,
            pursuitModeActive: false,
            isDetained: false,
            cashGoal);
    }

    private void InitActors()
    {
        var level = instancesLocator!;
        foreach (var police in level.Policemans)
        {
            // The callback is bound to this very officer, so a pedestrian's call starts the chase
            // with him and not with whoever is nearest.
            police.Init(PedestrianCallTo(police));
        }

        foreach (var pedestrian in level.Pedestrians)
        {
            pedestrian.Init();
        }

        foreach (var car in level.NeutralCars)
        {
            car.Init(BumperOf(car));
        }

        // Zero lets the first contact pay out at once, provided the game clock is already past
        // half a second.
        lastTimeRobberyTick = 0f;
        hero = level.Hero;
        // The hero may report a target either as a plain contact or as a robbery collision; both
        // paths end in OnRobberyTargetCollisionEnter.
        hero!.Init(OnHeroContact, _ => { }, OnObjectPickedUp, OnRobberyTargetCollisionEnter);
    }

    private void ShowLevelHud(GameParams economy, LevelData data, MainUI mainUI)
    {
        mainUI.SetLevelProgressBarActive(true);
        mainUI.DrawLevelProgress(0, sessionVariables!.CashGoal);
        mainUI.SetLevelCaption(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"Town {economy.GetLocationNumByLevel(data.Number)} \u00b7 Level {economy.GetLevelNumInLocation(data.Number)}"));
        mainUI.SetGoldCountersActive(false);
    }

    private void ListenToJoystick(
        Func<Action, EventSubscription> addJoystickTouchEndListener,
        Func<Action<Vector2>, EventSubscription> addJoystickUpdateListener)
    {
        // Dropping the old pair first keeps a second Init from leaving two handlers that steer at
        // once.
        ReleaseJoystickSubscriptions();
        touchEndSubscription = addJoystickTouchEndListener(() =>
        {
            // The handlers read the hero field when they fire, so they steer the current hero and
            // ignore one already destroyed.
            if (hero is { IsDestroyed: false })
            {
                hero.GoDirection(Vector3.Zero);
            }
        });
        updateSubscription = addJoystickUpdateListener(dir =>
        {
            if (hero is { IsDestroyed: false })
            {
                // The stick's vertical axis becomes depth on the ground: (0, 1) on the stick gives
                // (0, 0, 1) in the world.
                hero.GoDirection(new Vector3(dir.X, 0f, dir.Y));
            }
        });
    }

    private void InitHeroCar()
    {
        var heroCar = instancesLocator!.HeroCar!;
        heroCar.Init(StartGoHomeAnimation);
        heroCar.DrawTownMoneyLabel(sessionVariables!.CarMoney, sessionVariables.CarMoneyCapacity);
    }

    private void AimWorldCanvasesAtLevelCamera()
    {
        // The camera is part of the level instance, so world-space canvases have to be pointed at
        // it again after each build.
        var levelCamera = instancesLocator!.Camera!.GetCamera();
        foreach (var canvas in instancesLocator.GetComponentsInChildren<Canvas>())
        {
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                canvas.WorldCamera = levelCamera;
            }
        }
    }

    // The money per portion, the tools lying about and the fixed targets they open.
    private void InitRobberies(GameParams economy, LevelData data)
    {
        // Read once per level; a portion keeps this size until the next Init.
        currentRobberySpeed = economy.GetRobberySpeed(ClampUpgradeLevel(MyPlayerPrefs.GetRobberySpeedLevel()));

        pickableObjsGenerator = instancesLocator!.PickableObjsGenerator;
        pickableObjsGenerator?.Init();

        foreach (var target in instancesLocator.MountPickingRobberyTargets)
        {
            target.Init();
        }

        // Numbers beyond the listed levels get their rewards worked out from the cash goal, so
        // that robbing the active targets can reach it.
        if (data.Number > economy.GetAllLevelsCount())
        {
            SeedRewards(economy.GetLevelCashGoal(data.Number));
        }

        if (KeepPoliceOffOnBuild)
        {
            SetAllPoliceActive(false);
        }
    }

    /// <summary>Always false: a town level puts no limit on what the hands hold.</summary>
    public bool IsHandsFull() => false;

    /// <summary>
    /// Holding exactly the capacity already counts as full; without a session the answer is false.
    /// </summary>
    public bool IsCarFull() => sessionVariables is not null && sessionVariables.CarMoney >= sessionVariables.CarMoneyCapacity;

    public bool IsLocationActive() => instancesLocator is { IsDestroyed: false } && instancesLocator.SceneObject.ActiveInHierarchy;

    public Vector3 GetHeroVelocity() => HasLevel && hero is { IsDestroyed: false } ? hero.GetVelocity() : Vector3.Zero;

    // The tutorial may call these at any moment, also at home or between levels: without a level they do nothing.
    public void SetSeatButtonInteractable(bool v) => LiveHeroCar()?.SetSeatBtnInteractable(v);

    public void SetSeatBtnTapEffectActive(bool v) => LiveHeroCar()?.SetSeatBtnTapEffectActive(v);

    public Button? GetSeatButton() => LiveHeroCar()?.GetSeatButton();

    public void OnRobberyTargetCollisionEnter(IRobberyTarget target)
    {
        if (sessionVariables is null || hero is null || !target.IsRobberyPossible() || sessionVariables.IsDetained)
        {
            return;
        }

        if (target.GetRobberyType() == RobberyType.MountPicking)
        {
            // A mount target needs the tool in hand. It then pays its whole reward in one go, and
            // the tool and all mount targets are switched off, so one tool opens one target.
            if (!hero.HasMount())
            {
                return;
            }

            DoRobbery(target);
            foreach (var mountTarget in instancesLocator!.MountPickingRobberyTargets)
            {
                mountTarget.SceneObject.SetActive(false);
            }

            hero.DisableMount();
            return;
        }

        // Nothing is taken yet: RobberyTick picks the target up on a coming frame. A contact with
        // another target simply replaces this one.
        currentHeroRobberyTarget = target;
        // The bar starts at the share already taken: 60 left of 100 gives 1 - 0.6 = 0.4.
        currentRobberyProgress = 1f - ((float)target.GetRemainingRobberyReward() / target.GetFullRobberyReward());
        hero.SetTheftProgressBarActive(true);
        hero.SetTheftProgressBarValue(currentRobberyProgress);
    }

    public void OnObjectPickedUp(PickableSceneObj pickedUpObj)
    {
        if (hero is null)
        {
            return;
        }

        hero.SetItemInHand(pickedUpObj.Type);
        // The counterpart of the switch-off after a mount robbery: these targets become reachable
        // only while the tool is held.
        if (pickedUpObj.Type == PickableSceneObj.ObjType.Mount)
        {
            foreach (var mountTarget in instancesLocator!.MountPickingRobberyTargets)
            {
                mountTarget.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Takes one portion: tells the target, launches the cash and lets every officer who sees the
    /// hero start a chase. The hero's money does not change here; that happens as particles arrive.
    /// </summary>
    public void DoRobbery(IRobberyTarget target)
    {
        RobberyCount++;
        var isMount = target.GetRobberyType() == RobberyType.MountPicking;
        // The last portion is cut to what is left: 3 remaining at a speed of 5 pays 3.
        var amount = isMount ? target.GetFullRobberyReward() : Math.Min(target.GetRemainingRobberyReward(), currentRobberySpeed);
        var targetTransform = target.GetTransform();
        var p = targetTransform.Position;

        PolicemanBeh? nearestPolice = null;
        var nearest = float.MaxValue;
        foreach (var police in instancesLocator!.Policemans)
        {
            // Officers who are switched off or already chasing are passed over, so the target may
            // be handed null.
            if (!police.SceneObject.ActiveInHierarchy || police.IsInPursuitMode)
            {
                continue;
            }

            var d = Vector3.Distance(police.Transform.Position, p);
            if (d < nearest)
            {
                nearest = d;
                nearestPolice = police;
            }
        }

        var isSecure = MathEx.Angle(hero!.Transform.Position - p, targetTransform.Forward) > SecureAngleDegrees;
        target.OnRobbery(nearestPolice, isSecure, amount);

        collectResourceFx?.SpawnParticlesBlast(amount, CollectResourceFx.ParticleType.Cash, targetTransform, hero.Transform, cashParticleArrived, onlyFromTargetDirection: isMount, autoPickUp: true);

        var seeing = seeingOfficers;
        seeing.Clear();
        foreach (var police in instancesLocator.Policemans)
        {
            if (police.IsCharacterInView(hero))
            {
                seeing.Add(police);
            }
        }

        if (seeing.Count > 0)
        {
            ActivatePursuitMode(seeing);
        }

        // The list is reused, so it is emptied to avoid keeping officers of a level that may soon
        // be gone.
        seeing.Clear();

        soundController?.PlayRobbery();
    }

    public void OnLevelCompleted()
    {
        var session = sessionVariables!;
        // Late particles still call this after the goal is reached, so the flag lets the win run
        // once. A detained hero cannot win.
        if (session.IsLevelCompleted || session.IsDetained)
        {
            return;
        }

        session.IsLevelCompleted = true;
        foreach (var police in instancesLocator!.Policemans)
        {
            // Closes the way to a detention in PursuitStep, so a won level cannot be lost while
            // the victory window is up.
            police.IsDetentionPossible = false;
        }

        if (onLevelComplete is { } complete)
        {
            MainThreadDispatcher.Instance?.Dispatch(complete);
        }

        mainUI!.SetLevelProgressBarActive(false);
        mainUI.SetPursuitHideTimerActive(false);

        var economy = GameParams.Instance;
        var number = data!.Number;
        var locNum = economy.GetLocationNumByLevel(number);
        var locationLevelsCount = economy.GetLocationLevesCount(locNum);
        var levelLocationOrder = economy.GetLevelNumInLocation(number);

        // Saved before the window opens, so closing the game while it shows keeps the win.
        SaveLootForHome(session);

        mainUI.ShowVictoryWindow(new VictoryWindow.Args(onCarGoingHome, number, levelLocationOrder, locationLevelsCount, locNum, session.HandsMoney));
        AnalyticsController.Instance?.OnLevelEnd(number, win: true);
    }

    protected override void Update()
    {
        if (sessionVariables is null || hero is null || !HasLevel)
        {
            return;
        }

        PursuitStep();
        RobberyTick();
    }

    protected override void OnDestroy() => ReleaseJoystickSubscriptions();

    /// <summary>
    /// Both the registry and its scene object must be alive. Methods that may be called between
    /// levels test this before they touch the instance.
    /// </summary>
    private bool HasLevel => instancesLocator is { IsDestroyed: false } && !instancesLocator.SceneObject.IsDestroyed;

    private HeroCarBehaviour? LiveHeroCar() => HasLevel && instancesLocator!.HeroCar is { IsDestroyed: false } car ? car : null;

    // The loot and the level after this one are saved in one go: a game that dies anywhere between the win and
    // the next level starts at home with the loot, and the level is never played (and paid) twice.
    private void SaveLootForHome(SessionVariablesStore session) => MyPlayerPrefs.Atomically(() =>
    {
        // The next number comes from the level data and not from the saved value, so saving at the
        // win and again on the drive home does not skip a level.
        MyPlayerPrefs.SetHandsMoney(session.HandsMoney);
        MyPlayerPrefs.SetCarMoney(session.CarMoney);
        MyPlayerPrefs.SetCurrentLevelNum(Utils.AddSaturated(data!.Number, 1));
    });

    /// <summary>
    /// The upper bound is kept at 1 or more because Math.Clamp throws when the maximum is below the
    /// minimum. With a maximum of 10, a saved 0 becomes 1 and a saved 14 becomes 10.
    /// </summary>
    private static int ClampUpgradeLevel(int level) => Math.Clamp(level, 1, Math.Max(1, GameParams.Instance.MaxEntityUpgradeLevel));

    private void OnHeroContact(LevelInstanceBeh instance)
    {
        if (instance.GetComponent<IRobberyTarget>() is { } target)
        {
            OnRobberyTargetCollisionEnter(target);
        }
    }

    private void RobberyTick()
    {
        if (currentHeroRobberyTarget is not { } target)
        {
            return;
        }

        var session = sessionVariables!;
        var d = Vector3.Distance(target.GetTransform().Position, hero!.Transform.Position);
        var remaining = target.GetRemainingRobberyReward();
        var full = target.GetFullRobberyReward();
        var now = (float)Time.Time;
        if (now - lastTimeRobberyTick > RobberyTickSeconds)
        {
            lastTimeRobberyTick = now;
            DoRobbery(target);
            // Read again because DoRobbery has just told the target about the portion; the bar and
            // the empty check need the new value.
            remaining = target.GetRemainingRobberyReward();
            if (remaining <= 0)
            {
                currentHeroRobberyTarget = null;
                hero.SetTheftProgressBarActive(false);
            }
        }

        // Between portions the bar glides ahead by the share of the next one. With 60 of 100 left,
        // speed 10 and 0.25 seconds gone, 60 - 2 * 10 * 0.25 = 55, so it shows 0.45. Math.Max
        // avoids a division by zero.
        currentRobberyProgress = 1f - ((remaining - (2f * currentRobberySpeed * (now - lastTimeRobberyTick))) / Math.Max(1, full));
        hero.SetTheftProgressBarValue(currentRobberyProgress);

        // Walking more than 2 units away ends the robbery; what is left stays with the target, and
        // a new contact resumes from there.
        if (d > RobberyReach || session.IsDetained)
        {
            currentHeroRobberyTarget = null;
            hero.SetTheftProgressBarActive(false);
        }
    }

    private void OnCashParticleArrived(int n)
    {
        // Money still flying belongs to the level that launched it.
        var session = sessionVariables;
        // Cash that lands after a detention or without a level is dropped.
        if (session is null || session.IsDetained || !HasLevel)
        {
            return;
        }

        ArrivedCashParticles++;
        // Each arrival is worth one unit of money; n goes only to the sound. The sum stops at the
        // goal, so extra particles add nothing.
        session.HandsMoney = Math.Min(Utils.AddSaturated(session.HandsMoney, 1), session.CashGoal);
        mainUI!.DrawLevelProgress(session.HandsMoney, session.CashGoal);
        soundController?.PlayParticlesIncome(n);
        if (session.HandsMoney >= session.CashGoal)
        {
            OnLevelCompleted();
        }
    }

    /// <summary>
    /// Shares the cash goal among the pedestrians and mount targets that are active now, replacing
    /// their own rewards.
    /// </summary>
    internal void SeedRewards(int cashGoal)
    {
        var locator = instancesLocator!;
        var n = 0;
        foreach (var pedestrian in locator.Pedestrians)
        {
            n += pedestrian.SceneObject.ActiveInHierarchy ? 1 : 0;
        }

        foreach (var target in locator.MountPickingRobberyTargets)
        {
            n += target.SceneObject.ActiveInHierarchy ? 1 : 0;
        }

        // Also prevents the division by zero below.
        if (n == 0)
        {
            Log.Error($"LevelController: level {data!.Number} has no active robbery target to share its cash goal; its own rewards stay.");
            return;
        }

        // Rounded up with one extra each, so the total passes the goal: 100 over 8 targets gives
        // 13.5, rounded to 14, and 8 * 14 = 112.
        var reward = (int)MathF.Ceiling((cashGoal / (float)n) + 1f);
        // Inactive targets get the reward too though they were not counted, so any that appear
        // later only add to the surplus.
        foreach (var pedestrian in locator.Pedestrians)
        {
            pedestrian.ForceSetRobberyReward(reward);
        }

        foreach (var target in locator.MountPickingRobberyTargets)
        {
            target.ForceSetRobberyReward(reward);
        }
    }

    /// <summary>
    /// Can be called repeatedly, since the fields are nulled after unsubscribing; Init, ClearScene
    /// and OnDestroy all rely on that.
    /// </summary>
    private void ReleaseJoystickSubscriptions()
    {
        touchEndSubscription?.Unsubscribe();
        updateSubscription?.Unsubscribe();
        touchEndSubscription = null;
        updateSubscription = null;
    }
}

using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Services;
using LootLane.Game.UI;

namespace LootLane.Game.Tutorial;

/// <summary>
/// Leads a new player through the first robbery, the first trip home and the first pursuit: one resumable
/// step sequence that waits for conditions of the game, shows numbered tips and saves every step it marks
/// completed, so a restarted game resumes at the first open step. It knows the game only through the
/// callbacks handed to <see cref="Init"/>. The newest controller becomes <see cref="Instance"/>.
/// </summary>
public sealed partial class TutorialController : Component
{
    /// <summary>The debug log line written once the last step is done.</summary>
    public const string CompletedLogLine = "Tutorial completed!";

    internal Transform? windowContainer;
    private MainUI? ui;
    private Func<bool>? isHandsFull;
    private Action<bool>? setGoingHomeButtonActive;
    private Func<bool>? isCarFull;
    private Action<bool>? setHomeBtnTapEffectActive;
    private Func<Button?>? getHomeButton;
    private Func<int>? getGoldCount;
    private Func<bool>? isOnGameLocation;
    private Func<bool>? isHomeLocAnyMarkerActive;
    private Func<bool>? isPursuitModeActive;
    private Action<bool>? setAllNpcMovingPossible;
    private Func<Vector3>? getHeroVelocity;
    private Func<int>? getCurrentLevelNum;

    // One event for the controller's whole life: a subscription taken before Init must not be dropped by it.
    private readonly BaseEvent<TutorialStep> stepCompletedEvent = new();
    private List<TutorialStep> completedSteps = [];
    private TutorialTipWindow? window;
    private List<TutorialStep> allTutorialSteps = [];
    private SceneObject? fingerTip;

    private SceneObject? windowObject;
    private UiFingerTipBeh? fingerTipHint;
    private bool isLoaded;
    private Routine? lifeTime;

    private static readonly Ambient<TutorialController?> instance = new((TutorialController?)null);

    /// <summary>The live controller; the newest one replaces an older one.</summary>
    public static TutorialController? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>True from <see cref="Init"/> until the sequence has finished or stopped.</summary>
    public bool IsRunning => lifeTime is { IsRunning: true };

    /// <summary>
    /// Stores the game's callbacks and starts the step sequence. Every callback may be called at any moment,
    /// in town or at home; one that throws is logged and the sequence goes on. Calling it again restarts
    /// the sequence from the saved steps.
    /// </summary>
    public void Init(
        MainUI ui,
        Func<bool> isHandsFull,
        Action<bool> setGoingHomeButtonActive,
        Func<bool> isCarFull,
        Action<bool> setHomeBtnTapEffectActive,
        Func<Button?> getHomeButton,
        Func<int> getGoldCount,
        Func<bool> isOnGameLocation,
        Func<bool> isHomeLocAnyMarkerActive,
        Func<bool> isPursuitModeActive,
        Action<bool> setAllNpcMovingPossible,
        Func<Vector3> getHeroVelocity,
        Func<int> getCurrentLevelNum)
    {
        ArgumentNullException.ThrowIfNull(ui);
        StopRoutine(lifeTime);
        DestroyTipObjects();

        this.ui = ui;
        this.isHandsFull = isHandsFull;
        this.setGoingHomeButtonActive = setGoingHomeButtonActive;
        this.isCarFull = isCarFull;
        this.setHomeBtnTapEffectActive = setHomeBtnTapEffectActive;
        this.getHomeButton = getHomeButton;
        this.getGoldCount = getGoldCount;
        this.isOnGameLocation = isOnGameLocation;
        this.isHomeLocAnyMarkerActive = isHomeLocAnyMarkerActive;
        this.isPursuitModeActive = isPursuitModeActive;
        this.setAllNpcMovingPossible = setAllNpcMovingPossible;
        this.getHeroVelocity = getHeroVelocity;
        this.getCurrentLevelNum = getCurrentLevelNum;

        LoadCompletedSteps();
        windowObject = CreateHidden(locator => locator.GetTutorialTipWindowPrefab(), "tip window");
        window = windowObject?.GetComponentInChildren<TutorialTipWindow>(includeInactive: true);
        if (windowObject is not null && window is null)
        {
            Log.Error("Tutorial: the tip window template holds no TutorialTipWindow; tips are not shown.");
        }

        if (!IsDone(TutorialStep.Control))
        {
            fingerTip = CreateHidden(locator => locator.GetUiFingerTipPrefab(), "finger tip");
            fingerTipHint = fingerTip?.GetComponentInChildren<UiFingerTipBeh>(includeInactive: true);
        }

        lifeTime = StartRoutine(StartLifeTime());
    }

    /// <summary>Whether <paramref name="step"/> has been marked completed, in this run or a saved one.</summary>
    public bool IsTutorialStepCompleted(TutorialStep step)
    {
        EnsureLoaded();
        return IsDone(step);
    }

    /// <summary>Whether every step has been marked completed at least once.</summary>
    public bool IsTutorialFullyCompleted()
    {
        EnsureLoaded();
        return allTutorialSteps.TrueForAll(completedSteps.Contains);
    }

    /// <summary><paramref name="a"/> receives every step at the moment it is marked completed.</summary>
    public EventSubscription SubscribeToStepCompletedEvent(Action<TutorialStep> a) => stepCompletedEvent.Subscribe(a);

    /// <summary>Marks every step completed, in ascending order, as the sequence would (saved, published, reported).</summary>
    public void DEBUG_SetTutorCompleted()
    {
        EnsureLoaded();
        foreach (var step in allTutorialSteps)
        {
            SetStepCompleted(step);
        }
    }

    internal TutorialTipWindow? TipWindow => window;

    internal SceneObject? FingerTip => fingerTip;

    protected override void Awake()
    {
        Instance = this;
        LoadCompletedSteps();
    }

    protected override void Update()
    {
        // The hint must already name the player's controls when it appears, so it learns them while hidden.
        if (fingerTipHint is { IsDestroyed: false } hint && !hint.SceneObject.ActiveInHierarchy)
        {
            hint.Observe(Input.Of(Scene), Time.UnscaledTime);
        }
    }

    protected override void OnDestroy()
    {
        DestroyTipObjects();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void LoadCompletedSteps()
    {
        completedSteps = MyPlayerPrefs.GetCompletedStepIdsList().ConvertAll(id => (TutorialStep)id);
        allTutorialSteps = [.. Enum.GetValues<TutorialStep>().Order()];
        isLoaded = true;
    }

    private void EnsureLoaded()
    {
        if (!isLoaded)
        {
            LoadCompletedSteps();
        }
    }

    private bool IsDone(TutorialStep step) => completedSteps.Contains(step);

    private void SetStepCompleted(TutorialStep step)
    {
        completedSteps.Add(step);
        // Each outlet is guarded on its own: a failing listener must neither lose the save nor the report.
        Guard(() => MyPlayerPrefs.SetCompletedStepIdsList(completedSteps.ConvertAll(s => (int)s)), "saving the completed steps");
        Guard(() => stepCompletedEvent.Publish(step), $"a listener of step {step}");
        Guard(() => AnalyticsController.Instance?.OnTutorialStepCompleted(step), $"reporting step {step}");
    }

    /// <summary>Builds a template under the window container, hidden; null (with the error logged) when it cannot.</summary>
    private SceneObject? CreateHidden(Func<PrefabsLocator, Template> template, string what)
    {
        var locator = PrefabsLocator.Instance;
        if (locator is null)
        {
            Log.Error($"Tutorial: no prefab locator in the scene; the {what} is not shown.");
            return null;
        }

        try
        {
            var prefab = template(locator);
            var created = windowContainer is null ? Scene.Instantiate(prefab) : Scene.Instantiate(prefab, windowContainer);
            created.SetActive(false);
            return created;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Tutorial: the {what} could not be created: {e.Message}");
            return null;
        }
    }

    private void DestroyTipObjects()
    {
        // A tip still open is registered with the main UI: unregister it, or the UI would count it open for good.
        if (ui is not null && window is { IsDestroyed: false } open && !open.IsClosed())
        {
            Guard(() => ui.OnWindowOpening(open, null, null).onClose(), "closing the open tip");
        }

        if (windowObject is { IsDestroyed: false })
        {
            windowObject.Destroy();
        }

        if (fingerTip is { IsDestroyed: false })
        {
            fingerTip.Destroy();
        }

        windowObject = null;
        window = null;
        fingerTip = null;
        fingerTipHint = null;
    }
}

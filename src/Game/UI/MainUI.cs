using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;

namespace LootLane.Game.UI;

/// <summary>
/// The one way the game reaches the screen: it owns one instance of every window, the gold counters, the
/// level progress bar, the pursuit effect and countdown, the fade overlay and the debug buttons.
/// </summary>
public sealed class MainUI : MainUIBase
{
    internal DetentionWindow? detentionWindow;
    internal IdleIncomeWindow? idleIncomeWindow;
    internal HeroUpgradeWindow? heroUpgradeWindow;
    internal LootUpgradeWindow? lootUpgradeWindow;
    internal SceneObject? pursuitModeFx;
    internal List<UIResourceCounter> goldCounters = [];
    internal RobberySpeedUpgradeWindow? robberySpeedUpgradeWindow;
    internal AlertTipWindow? alertTipWindow;
    internal SceneObject? debugButtonsContainer;
    internal ProgressBarBeh? levelProgressBar;
    internal VictoryWindow? victoryWindow;
    internal PursuitHidingIndicator? pursuitHidingIndicator;
    internal Label? levelCaption;
    internal EdgePointers? edgePointers;
    private int goldCount;
    private int goldInFlight;

    /// <summary>The fade overlay; the game controller and the tutorial use it directly.</summary>
    public UIFadeBeh FadeBeh { get; internal set; } = null!;

    public override void Init()
    {
        // Creates the list that the Show methods need; a second call replaces it with an empty
        // one, so windows still open would no longer be counted.
        base.Init();
        // The builder leaves this container inactive, so the buttons appear only when the flag is
        // on.
        debugButtonsContainer?.SetActive(DevelopParams.Instance.EnableDebugButtons);
    }

    /// <summary>The actions that show and register <paramref name="window"/>, and hide and unregister it, each followed by its extra action.</summary>
    public WindowActivityController OnWindowOpening(BaseWindow window, Action? onOpen, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(window);
        // The result is dropped: this call makes a missing Init fail here, before the caller
        // touches the window.
        Registry();
        return new WindowActivityController(
            () =>
            {
                window.SceneObject.SetActive(true);
                // Read again at opening time, so the window lands in the current list even if Init
                // has replaced it since. The check below stops a window shown twice from being
                // listed twice; closing removes one entry, and a leftover would keep
                // IsAnyWindowOpened true.
                var opened = Registry();
                if (!opened.Contains(window))
                {
                    opened.Add(window);
                }

                onOpen?.Invoke();
            },
            () =>
            {
                // The window is hidden and unlisted before onClose runs, so a callback that asks
                // IsAnyWindowOpened no longer counts it. Removing an unlisted window changes
                // nothing.
                window.SceneObject.SetActive(false);
                openedWindows?.Remove(window);
                onClose?.Invoke();
            });
    }

    public void ShowDetentionWindow(DetentionWindow.Args payload)
    {
        var window = Required(detentionWindow, nameof(detentionWindow));
        var activity = OnWindowOpening(window, null, null);
        // Init goes first so that the buttons and close callback are wired before the window
        // becomes visible.
        window.Init(payload, activity.onClose);
        activity.onOpen();
    }

    public void ShowIdleIncomeWindow(IdleIncomeWindow.Args payload) => ShowUpgrade(Required(idleIncomeWindow, nameof(idleIncomeWindow)), payload);

    public void ShowHeroUpgradeWindow(HeroUpgradeWindow.Args payload) => ShowUpgrade(Required(heroUpgradeWindow, nameof(heroUpgradeWindow)), payload);

    public void ShowLootUpgradeWindow(LootUpgradeWindow.Args payload) => ShowUpgrade(Required(lootUpgradeWindow, nameof(lootUpgradeWindow)), payload);

    public void ShowRobberySpeedUpgradeWindow(RobberySpeedUpgradeWindow.Args payload) =>
        ShowUpgrade(Required(robberySpeedUpgradeWindow, nameof(robberySpeedUpgradeWindow)), payload);

    public void ShowVictoryWindow(VictoryWindow.Args payload)
    {
        var window = Required(victoryWindow, nameof(victoryWindow));
        var activity = OnWindowOpening(window, null, null);
        window.Init(payload, activity.onClose);
        activity.onOpen();
    }

    public void ShowAlertTipWindow(string tipText)
    {
        var window = Required(alertTipWindow, nameof(alertTipWindow));
        var activity = OnWindowOpening(window, null, null);
        window.Init(tipText, activity.onClose);
        activity.onOpen();
    }

    /// <summary>Opens the tutorial's own tip window at tip <paramref name="tipNumber"/>; <paramref name="onClose"/> runs once it has closed.</summary>
    public void ShowTutorialTipWindow(TutorialTipWindow window, int tipNumber, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(window);
        var activity = OnWindowOpening(window, null, null);
        window.Init(tipNumber, () =>
        {
            // Unregisters this tip before the caller's action, which may then open another window.
            activity.onClose();
            onClose?.Invoke();
        });
        activity.onOpen();
    }

    /// <summary>The edge-of-screen pointers; the level fills them each frame.</summary>
    public EdgePointers? Pointers => edgePointers;

    public void SetPursuitModeFxActive(bool v) => pursuitModeFx?.SetActive(v);

    public void SetGoldCount(int count, bool withAnim)
    {
        goldCount = count;
        DrawGold(withAnim);
    }

    /// <summary>
    /// Gold already saved but still flying to the hero as coins: the counters show it only as the coins land,
    /// each <see cref="ReleaseFlyingGold"/> adding its share.
    /// </summary>
    public void HoldFlyingGold(int amount)
    {
        goldInFlight = Utils.AddSaturated(goldInFlight, Math.Max(0, amount));
        DrawGold(withAnim: false);
    }

    /// <summary>Coins worth <paramref name="amount"/> have landed: the counters show them now.</summary>
    public void ReleaseFlyingGold(int amount)
    {
        goldInFlight = Math.Max(0, goldInFlight - Math.Max(0, amount));
        DrawGold(withAnim: true);
    }

    private void DrawGold(bool withAnim)
    {
        var shown = Math.Max(0, goldCount - goldInFlight);
        foreach (var counter in goldCounters)
        {
            counter.SetValue(shown, withAnim);
        }
    }

    public void SetGoldCountersActive(bool v)
    {
        foreach (var counter in goldCounters)
        {
            counter.SceneObject.SetActive(v);
        }
    }

    public void DrawLevelProgress(int current, int max) => levelProgressBar?.SetValue(current, max, withAnim: true, printMaxValue: true);

    public void SetLevelProgressBarActive(bool v) => levelProgressBar?.SceneObject.SetActive(v);

    /// <summary>The line under the level bar that says where the player is, e.g. "Town 1 · Level 2".</summary>
    public void SetLevelCaption(string text)
    {
        if (levelCaption is not null)
        {
            levelCaption.Text = text;
        }
    }

    /// <summary>
    /// Turns elapsed time into time left: 1.5 s into a 5 s countdown passes 3.5 of 5.
    /// </summary>
    public void SetPursuitHideTimer(float secondsInPursuitMode, float duration) =>
        pursuitHidingIndicator?.SetValue(duration - secondsInPursuitMode, duration);

    public void SetPursuitHideTimerActive(bool v) => pursuitHidingIndicator?.SceneObject.SetActive(v);

    /// <summary>
    /// The payload types named by the public methods, such as HeroUpgradeWindow.Args, are the
    /// record inherited from UpgradeWindowBase, so one path opens each upgrade window.
    /// </summary>
    private void ShowUpgrade(UpgradeWindowBase window, UpgradeWindowBase.Args payload)
    {
        var activity = OnWindowOpening(window, null, null);
        window.Init(payload, activity.onClose);
        activity.onOpen();
    }

    private List<BaseWindow> Registry() =>
        openedWindows ?? throw new InvalidOperationException("MainUI: Init must run before a window is shown.");

    private T Required<T>(T? window, string field)
        where T : class =>
        window ?? throw new InvalidOperationException($"MainUI: {field} is not set.");
}

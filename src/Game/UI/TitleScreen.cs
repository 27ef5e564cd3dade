using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>
/// The title screen a windowed run starts with: the game's name over the town, already built behind it and standing
/// still (time scale 0) until the player goes on; CONTINUE (NEW GAME on a fresh save), SETTINGS and QUIT. The
/// movement keys move the highlight and confirm presses it; any other key, gamepad button or a click beside the
/// buttons goes on as CONTINUE does. The game controller starts as always behind it, so the tutorial's first tip
/// is waiting under it.
/// </summary>
public sealed class TitleScreen : Component
{
    internal SceneObject? screen;

    /// <summary>CONTINUE, SETTINGS and QUIT, top to bottom.</summary>
    internal Button[] buttons = [];
    internal SettingsScreen? settingsScreen;
    internal Action? quit;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly ButtonFocus focus = new();
    private float scaleBefore = 1f;

    /// <summary>The button that goes on: CONTINUE, or NEW GAME on a fresh save.</summary>
    public Button? ContinueButton => buttons.Length > 0 ? buttons[0] : null;

    /// <summary>The button Enter would press now.</summary>
    public Button? FocusedButton => IsShown ? focus.Focused : null;

    /// <summary>True from the start of the run until the player goes on.</summary>
    public bool IsShown => screen?.ActiveSelf ?? false;

    /// <summary>Shows the screen and stops game time; called once as the run starts.</summary>
    public void Show()
    {
        if (IsShown)
        {
            return;
        }

        var fresh = MyPlayerPrefs.GetCurrentLevelNum() <= 1 && MyPlayerPrefs.GetGoldCount() == 0;
        if (ContinueButton is { } go)
        {
            UiKit.CaptionOf(go).Text = fresh ? "NEW GAME" : "CONTINUE";
        }

        scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        screen?.SetActive(true);
        focus.Reset(buttons, ContinueButton);
    }

    /// <summary>Hides the screen and lets the game run on.</summary>
    public void Continue()
    {
        if (!IsShown)
        {
            return;
        }

        focus.Clear();
        screen?.SetActive(false);
        Time.TimeScale = scaleBefore;
    }

    /// <summary>Reads this frame's keys and pointer; called by the pause menu, which owns the keys while the title shows.</summary>
    internal void Navigate(Input input)
    {
        var ui = UiSystem.Of(Scene);
        var bindings = settingsScreen?.Settings;
        if (focus.Step(input, ui, bindings))
        {
            return;
        }

        if (input.PointerPressed && ui.PressedButton is null)
        {
            Continue();
            return;
        }

        foreach (var key in AllKeys)
        {
            if (key != Key.None && input.GetKeyDown(key) && !IsMenuKey(input, bindings, key))
            {
                Continue();
                return;
            }
        }
    }

    protected override void Awake()
    {
        if (buttons is [var go, var options, var leave])
        {
            go.OnClick.AddListener(Continue);
            options.OnClick.AddListener(() => settingsScreen?.Open());
            leave.OnClick.AddListener(() => quit?.Invoke());
            leave.Interactable = quit is not null;
        }

        screen?.SetActive(false);
    }

    // The keys that work the screen's own buttons; Alt and the window keys go on as nothing.
    private static bool IsMenuKey(Input input, PlayerSettings? bindings, Key key)
    {
        if (key is Key.LeftAlt or Key.RightAlt or Key.F11 or Key.F3 or Key.Up or Key.Down or Key.Left or Key.Right or Key.Enter)
        {
            return true;
        }

        var settings = bindings ?? new PlayerSettings();
        foreach (var action in new[] { GameAction.MoveUp, GameAction.MoveDown, GameAction.MoveLeft, GameAction.MoveRight, GameAction.Confirm })
        {
            if (settings.GetBinding(action, gamepad: false) == key || settings.GetBinding(action, gamepad: true) == key)
            {
                return true;
            }
        }

        return false;
    }
}

using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>
/// The pause menu and the keys of every window. ESC or the gamepad's start button closes the topmost open window the
/// way its close button would, does nothing over a window that has none (detention, victory: those choices are the
/// player's), and otherwise opens or closes the menu; the gamepad's right face button is back alone (it closes a
/// window or the menu, but opens nothing). While the menu is open game time stands still (time scale 0, the earlier
/// scale comes back on resume) and so does all audio (the listener's global pause), without touching the saved sound
/// switch; only the menu's sound button changes that. While the menu or any window is open the keyboard and gamepad
/// do not walk the hero; in the menu and in the topmost window the arrows (or WASD, or the d-pad) move the highlight
/// through its buttons and Enter, Space or the gamepad's bottom button presses the highlighted one; a window opens
/// with its main button highlighted.
/// </summary>
public sealed class PauseMenu : Component
{
    internal MainUI? mainUI;
    internal Joystick? joystick;
    internal SceneObject? menu;
    internal Button? resumeButton;
    internal Button? soundButton;
    internal Label? soundLabel;
    internal Button? fullscreenButton;
    internal Button? quitButton;
    internal Button? settingsButton;
    internal SettingsScreen? settingsScreen;
    internal TitleScreen? titleScreen;

    /// <summary>The shadow buttons, indexed by <see cref="LightShadows"/>.</summary>
    internal Button[] shadowButtons = [];

    /// <summary>The sound controller's switch: pressing them keeps its buttons and the save in step.</summary>
    internal Button? soundOnBtn;
    internal Button? soundOffBtn;
    internal Action? toggleFullscreen;
    internal Action? quit;

    private readonly ButtonFocus menuFocus = new();
    private readonly ButtonFocus windowFocus = new();
    private float scaleBeforePause = 1f;
    private bool listenerPausedBefore;
    private Button[] focusOrder = [];
    private BaseWindow? focusedWindow;

    /// <summary>The menu's button Enter would press, or null while the menu is closed.</summary>
    public Button? FocusedButton => IsPaused ? menuFocus.Focused : null;

    /// <summary>The button Enter would press in the topmost open window, or null when no window is open.</summary>
    public Button? FocusedWindowButton => focusedWindow is null ? null : windowFocus.Focused;

    /// <summary>True while the menu is open and the game stands still.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>What ESC and the start button do; see the class summary.</summary>
    public void OnBackPressed()
    {
        if (IsPaused)
        {
            Resume();
            return;
        }

        if (mainUI?.openedWindows is { Count: > 0 })
        {
            CloseTopWindow();
            return;
        }

        Pause();
    }

    /// <summary>The newest open window that is not already closing (one that is has had its answer), or null.</summary>
    public BaseWindow? GetTopWindow()
    {
        if (mainUI?.openedWindows is not { } opened)
        {
            return null;
        }

        for (var i = opened.Count - 1; i >= 0; i--)
        {
            if (!opened[i].IsClosingStarted)
            {
                return opened[i];
            }
        }

        return null;
    }

    /// <summary>Opens the menu and stops game time and audio; does nothing while already paused.</summary>
    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        IsPaused = true;
        scaleBeforePause = Time.TimeScale;
        listenerPausedBefore = AudioListener.Pause;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        menuFocus.Reset(focusOrder, resumeButton);
        Refresh();
        menu?.SetActive(true);
    }

    /// <summary>Closes the menu and gives back the time scale and audio as they were (audio as the sound switch now says).</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        if (settingsScreen is { IsOpen: true } open)
        {
            open.Back();
            open.Back();
        }

        menu?.SetActive(false);
        Time.TimeScale = scaleBeforePause;
        AudioListener.Pause = listenerPausedBefore;
    }

    /// <summary>
    /// Turns the saved sound switch on or off through the sound controller's own buttons, so its buttons follow;
    /// while paused the audio stays paused and follows the switch on resume.
    /// </summary>
    public void SetSoundOn(bool on)
    {
        if (on != MyPlayerPrefs.IsSoundOn())
        {
            var press = on ? soundOffBtn : soundOnBtn;
            if (press is not null)
            {
                press.OnClick.Invoke();
            }
            else
            {
                MyPlayerPrefs.SetSoundOn(on);
                AudioListener.Pause = !on;
            }
        }

        if (IsPaused)
        {
            listenerPausedBefore = !on;
            AudioListener.Pause = true;
        }

        Refresh();
    }

    /// <summary>Gives every light in the scene <paramref name="quality"/> and saves the choice in the settings.</summary>
    public void SetShadowQuality(LightShadows quality)
    {
        if (!Enum.IsDefined(quality))
        {
            throw new ArgumentOutOfRangeException(nameof(quality), quality, "unknown shadow quality");
        }

        ApplyShadows(quality);
        if (settingsScreen is not null)
        {
            settingsScreen.Settings.Shadows = quality;
            settingsScreen.Settings.Save();
        }

        Refresh();
    }

    protected override void Awake()
    {
        resumeButton?.OnClick.AddListener(Resume);
        soundButton?.OnClick.AddListener(() => SetSoundOn(!MyPlayerPrefs.IsSoundOn()));
        fullscreenButton?.OnClick.AddListener(() => toggleFullscreen?.Invoke());
        quitButton?.OnClick.AddListener(() => quit?.Invoke());
        settingsButton?.OnClick.AddListener(() => settingsScreen?.Open());
        if (fullscreenButton is not null)
        {
            fullscreenButton.Interactable = toggleFullscreen is not null;
        }

        if (quitButton is not null)
        {
            quitButton.Interactable = quit is not null;
        }

        for (var i = 0; i < shadowButtons.Length; i++)
        {
            var quality = (LightShadows)i;
            shadowButtons[i].OnClick.AddListener(() => SetShadowQuality(quality));
        }

        focusOrder = [.. new[] { resumeButton, settingsButton, soundButton, fullscreenButton }.OfType<Button>(), .. shadowButtons, .. new[] { quitButton }.OfType<Button>()];
        if (joystick is not null)
        {
            joystick.DevicesHeld = () => IsPaused || (titleScreen?.IsShown ?? false) || (mainUI?.IsAnyWindowOpened() ?? false);
        }

        menu?.SetActive(false);
    }

    protected override void Update()
    {
        var input = Input.Of(Scene);
        var bindings = settingsScreen?.Settings;
        if (settingsScreen is { IsOpen: true } open)
        {
            open.Navigate(input);
            return;
        }

        if (titleScreen is { IsShown: true } title)
        {
            title.Navigate(input);
            return;
        }

        if (ActionKeys.IsDown(input, bindings, GameAction.Pause))
        {
            OnBackPressed();
            return;
        }

        if (ActionKeys.IsDown(input, bindings, GameAction.Back))
        {
            if (IsPaused)
            {
                Resume();
            }
            else
            {
                CloseTopWindow();
            }

            return;
        }

        if (IsPaused)
        {
            if (menuFocus.Step(input, UiSystem.Of(Scene), bindings))
            {
                Refresh();
            }

            return;
        }

        FollowTopWindow();
        if (focusedWindow is not null)
        {
            windowFocus.Step(input, UiSystem.Of(Scene), bindings);
        }
    }

    private void CloseTopWindow()
    {
        if (GetTopWindow() is { } window && window.GetCloseButtons().Length > 0)
        {
            window.StartCloseAnim(null);
        }
    }

    // A window that opens (or comes back on top) starts with its main button highlighted.
    private void FollowTopWindow()
    {
        var top = GetTopWindow();
        if (top == focusedWindow)
        {
            return;
        }

        focusedWindow = top;
        if (top is null)
        {
            windowFocus.Clear();
        }
        else
        {
            windowFocus.Reset(top.GetFocusButtons(), top.GetPrimaryButton());
        }
    }

    protected override void OnDestroy()
    {
        // The listener's pause outlives the scene; a run torn down while paused must not stay silent.
        if (IsPaused)
        {
            AudioListener.Pause = listenerPausedBefore;
        }

        if (joystick is not null && !joystick.IsDestroyed)
        {
            joystick.DevicesHeld = null;
        }
    }

    private void ApplyShadows(LightShadows quality)
    {
        foreach (var light in Scene.FindObjectsOfType<Light>())
        {
            light.Shadows = quality;
        }
    }

    private void Refresh()
    {
        if (soundLabel is not null)
        {
            soundLabel.Text = MyPlayerPrefs.IsSoundOn() ? "SOUND: ON" : "SOUND: OFF";
        }

        var current = Scene.FindFirstObjectOfType<Light>()?.Shadows ?? settingsScreen?.Settings.Shadows;
        for (var i = 0; i < shadowButtons.Length; i++)
        {
            var image = shadowButtons[i].GetComponent<Image>();
            if (image is not null)
            {
                image.Color = current == (LightShadows)i ? UiKit.OrangeColor : UiKit.BlueColor;
            }
        }
    }
}

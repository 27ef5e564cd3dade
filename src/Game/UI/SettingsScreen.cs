using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Presentation;

namespace LootLane.Game.UI;

/// <summary>
/// The settings screen, opened from the pause menu: volumes, UI scale, reduce motion, what losing the window's focus
/// does, frame rate, shadows, fullscreen, and a page that binds every game action to a key and a gamepad button.
/// The movement keys move the highlight over the rows (left and right change the highlighted value), confirm presses
/// it, back leaves the page. Every change is applied at once and saved to the settings file. The screen also applies
/// the settings that act all the time: the frame-rate cap and the pause and mute when the window loses its focus.
/// </summary>
public sealed partial class SettingsScreen : Component
{
    internal PlayerSettings settings = new();
    internal PauseMenu? pauseMenu;
    internal SettingsWindow window = new();
    internal SceneObject? pursuitBorder;
    internal Pages pages = new(null, [], null, null, [], null, null, null);

    private static readonly Outline FocusRing = new(UiKit.CoinColor, 6f);
    private static readonly Outline Plain = new(Color.White, 2f);
    private readonly List<ActionKeyCap> caps = [];
    private readonly List<ScreenFitScaler> scalers = [];
    private int focus;
    private int column;
    private bool hadFocus = true;
    private bool mutedByFocus;
    private int? appliedVsync;

    /// <summary>The row kinds of the main page, top to bottom.</summary>
    public enum Row
    {
        MasterVolume,
        EffectsVolume,
        InterfaceVolume,
        MusicVolume,
        UiScale,
        ReduceMotion,
        PauseOnFocusLoss,
        MuteOnFocusLoss,
        FrameRate,
        Shadows,
        Fullscreen,
        Controls,
    }

    public PlayerSettings Settings => settings;

    /// <summary>True while the main page or the controls page is shown.</summary>
    public bool IsOpen => (pages.Page?.ActiveSelf ?? false) || IsControlsOpen;

    public bool IsControlsOpen => pages.ControlsPage?.ActiveSelf ?? false;

    /// <summary>The action waiting for a key or button to bind, or null.</summary>
    public GameAction? Listening { get; private set; }

    /// <summary>The row the highlight is on: an index of <see cref="Row"/>, or the row count for the back button.</summary>
    public int FocusedRow => focus;

    public void Open()
    {
        pages.ControlsPage?.SetActive(false);
        pages.Page?.SetActive(true);
        focus = 0;
        Refresh();
    }

    /// <summary>Back one step: from the controls page to the main page, from the main page to the pause menu.</summary>
    public void Back()
    {
        if (Listening is not null)
        {
            Listening = null;
            Say("");
            Refresh();
            return;
        }

        if (IsControlsOpen)
        {
            pages.ControlsPage!.SetActive(false);
            pages.Page?.SetActive(true);
            focus = (int)Row.Controls;
            Refresh();
            return;
        }

        pages.Page?.SetActive(false);
    }

    /// <summary>Steps the value of a main-page row by <paramref name="step"/> (−1 or +1), applies it and saves.</summary>
    public void Change(Row row, int step)
    {
        var s = settings;
        switch (row)
        {
            case Row.MasterVolume or Row.EffectsVolume or Row.InterfaceVolume or Row.MusicVolume:
                SetVolume(row, Math.Clamp(Volume(row) + step * 10, 0, 100));
                break;
            case Row.UiScale:
                s.UiScale = Math.Clamp(s.UiScale + step * 5, 75, 150);
                break;
            case Row.ReduceMotion:
                s.ReduceMotion = !s.ReduceMotion;
                break;
            case Row.PauseOnFocusLoss:
                s.PauseOnFocusLoss = !s.PauseOnFocusLoss;
                break;
            case Row.MuteOnFocusLoss:
                s.MuteOnFocusLoss = !s.MuteOnFocusLoss;
                break;
            case Row.FrameRate:
                var at = Array.IndexOf(PlayerSettings.FrameRates, s.FrameRate);
                s.FrameRate = PlayerSettings.FrameRates[(Math.Max(0, at) + step + PlayerSettings.FrameRates.Length) % PlayerSettings.FrameRates.Length];
                break;
            case Row.Shadows:
                var count = Enum.GetValues<LightShadows>().Length;
                s.Shadows = (LightShadows)(((int)s.Shadows + step + count) % count);
                ApplyShadows();
                break;
            case Row.Fullscreen:
                window.ToggleFullscreen?.Invoke();
                break;
            case Row.Controls:
                OpenControls();
                return;
        }

        Apply();
        settings.Save();
        Refresh();
    }

    /// <summary>Applies every setting to the scene: audio, UI scale, motion, the movement keys and the key caps.</summary>
    public void Apply()
    {
        ApplyVolumes();
        PresentationSettings.ReduceMotion = settings.ReduceMotion;
        if (pursuitBorder?.GetComponent<CanvasGroup>() is { } border)
        {
            border.Alpha = settings.ReduceMotion ? 0.45f : 1f;
        }

        Scene.FindObjectsOfType(scalers);
        foreach (var scaler in scalers)
        {
            if (scaler.FollowsUiScale)
            {
                scaler.UiScale = settings.UiScale / 100f;
            }
        }

        var input = Input.Of(Scene);
        input.SetMoveKeys(
            ActionKeys.MoveKeys(settings, GameAction.MoveUp, Key.Up),
            ActionKeys.MoveKeys(settings, GameAction.MoveDown, Key.Down),
            ActionKeys.MoveKeys(settings, GameAction.MoveLeft, Key.Left),
            ActionKeys.MoveKeys(settings, GameAction.MoveRight, Key.Right));
        Scene.FindObjectsOfType(caps);
        foreach (var cap in caps)
        {
            cap.Bind(settings);
        }
    }

    /// <summary>Reads this frame's keys while the screen is open; called by the pause menu, which owns the keys then.</summary>
    internal void Navigate(Input input)
    {
        if (Listening is { } action)
        {
            Listen(input, action);
            return;
        }

        if (ActionKeys.IsDown(input, settings, GameAction.Back) || ActionKeys.IsDown(input, settings, GameAction.Pause))
        {
            Back();
            return;
        }

        if (IsControlsOpen)
        {
            NavigateControls(input);
            return;
        }

        var count = pages.Rows.Length + 1;
        if (ActionKeys.IsDown(input, settings, GameAction.MoveDown))
        {
            focus = (focus + 1) % count;
        }
        else if (ActionKeys.IsDown(input, settings, GameAction.MoveUp))
        {
            focus = (focus + count - 1) % count;
        }
        else if (focus < pages.Rows.Length && ActionKeys.IsDown(input, settings, GameAction.MoveRight))
        {
            Change((Row)focus, 1);
        }
        else if (focus < pages.Rows.Length && ActionKeys.IsDown(input, settings, GameAction.MoveLeft))
        {
            Change((Row)focus, -1);
        }
        else if (ActionKeys.IsDown(input, settings, GameAction.Confirm))
        {
            if (focus == pages.Rows.Length)
            {
                Back();
            }
            else
            {
                Change((Row)focus, 1);
            }
        }

        Refresh();
    }

    protected override void Awake()
    {
        for (var i = 0; i < pages.Rows.Length; i++)
        {
            var row = (Row)i;
            pages.Rows[i].Less?.OnClick.AddListener(() => ClickRow(row, -1));
            pages.Rows[i].More?.OnClick.AddListener(() => ClickRow(row, 1));
            pages.Rows[i].Box?.OnClick.AddListener(() => ClickRow(row, 1));
        }

        pages.BackButton?.OnClick.AddListener(Back);
        AwakeControls();
        pages.Page?.SetActive(false);
        pages.ControlsPage?.SetActive(false);
        Apply();
        ApplyShadows();
    }

    protected override void Update()
    {
        // The game controller asks for 60 frames a second at start-up; the player's choice stands over it.
        var rate = settings.FrameRate > 0 ? settings.FrameRate : 0;
        if (Time.TargetFrameRate != rate)
        {
            Time.TargetFrameRate = rate;
        }

        var vsync = settings.FrameRate == -1 ? 1 : 0;
        if (appliedVsync != vsync)
        {
            appliedVsync = vsync;
            window.SetVsync?.Invoke(vsync == 1);
        }

        var focused = Scene.Screen.HasFocus;
        if (focused != hadFocus)
        {
            hadFocus = focused;
            if (!focused && settings.PauseOnFocusLoss && !window.KeepPlayingWithoutFocus)
            {
                pauseMenu?.Pause();
            }

            mutedByFocus = !focused && settings.MuteOnFocusLoss;
            ApplyVolumes();
        }
    }

    private void ClickRow(Row row, int step)
    {
        focus = (int)row;
        Change(row, step);
    }

    private void ApplyVolumes()
    {
        AudioListener.Volume = mutedByFocus ? 0f : settings.MasterVolume / 100f;
        AudioListener.SetBusVolume(AudioBus.Effects, settings.EffectsVolume / 100f);
        AudioListener.SetBusVolume(AudioBus.Interface, settings.InterfaceVolume / 100f);
        PresentationSettings.MusicVolume = settings.MusicVolume / 100f;
    }

    private void ApplyShadows()
    {
        foreach (var light in Scene.FindObjectsOfType<Light>())
        {
            light.Shadows = settings.Shadows;
        }
    }

    private string ValueText(Row row) => row switch
    {
        Row.MasterVolume or Row.EffectsVolume or Row.InterfaceVolume or Row.MusicVolume => Percent(Volume(row)),
        Row.UiScale => Percent(settings.UiScale),
        Row.ReduceMotion => OnOff(settings.ReduceMotion),
        Row.PauseOnFocusLoss => OnOff(settings.PauseOnFocusLoss),
        Row.MuteOnFocusLoss => OnOff(settings.MuteOnFocusLoss),
        Row.FrameRate => PlayerSettings.FrameRateName(settings.FrameRate).ToUpperInvariant(),
        Row.Shadows => settings.Shadows switch
        {
            LightShadows.None => "OFF",
            LightShadows.Hard => "HARD",
            _ => "SOFT",
        },
        Row.Fullscreen => window.IsFullscreen is null ? "NO WINDOW" : OnOff(window.IsFullscreen()),
        _ => "OPEN",
    };

    private int Volume(Row row) => row switch
    {
        Row.MasterVolume => settings.MasterVolume,
        Row.EffectsVolume => settings.EffectsVolume,
        Row.MusicVolume => settings.MusicVolume,
        _ => settings.InterfaceVolume,
    };

    private void SetVolume(Row row, int value)
    {
        if (row == Row.MasterVolume)
        {
            settings.MasterVolume = value;
        }
        else if (row == Row.EffectsVolume)
        {
            settings.EffectsVolume = value;
        }
        else if (row == Row.MusicVolume)
        {
            settings.MusicVolume = value;
        }
        else
        {
            settings.InterfaceVolume = value;
        }
    }

    private static string Percent(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private void Refresh()
    {
        for (var i = 0; i < pages.Rows.Length; i++)
        {
            var row = pages.Rows[i];
            if (row.Value is not null)
            {
                row.Value.Text = ValueText((Row)i);
            }

            if (row.Box?.GetComponent<Image>() is { } box)
            {
                box.Outline = i == focus ? FocusRing : Plain;
            }
        }

        if (pages.BackButton?.GetComponent<Image>() is { } back)
        {
            back.Outline = focus == pages.Rows.Length ? FocusRing : Plain;
        }

        RefreshControls();
    }

    private void Say(string text)
    {
        if (pages.Message is not null)
        {
            pages.Message.Text = text;
        }
    }

    /// <summary>The two pages' parts: the main page with its rows and back button, the controls page with its rows, reset and back buttons and message line.</summary>
    internal sealed record Pages(SceneObject? Page, SettingsRow[] Rows, Button? BackButton, SceneObject? ControlsPage, BindingRow[] BindingRows, Button? ResetButton, Button? ControlsBackButton, Label? Message);

    /// <summary>One row of the main page: its value and the buttons that step it.</summary>
    internal sealed record SettingsRow(Label? Value, Button? Less, Button? More, Button? Box);

    /// <summary>One action of the controls page: its key and gamepad cells.</summary>
    internal sealed record BindingRow(GameAction Action, Button Key, Label KeyLabel, Button Pad, Label PadLabel);
}

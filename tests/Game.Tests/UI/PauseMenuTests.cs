/*
 * Runs the pause menu inside a full game from GameHarness, with a scripted source in place of the
 * real keyboard and gamepad. Tap queues a key and steps one frame, after which the tests read the
 * menu, the time scale, the audio listener and the saved preferences. The back key has two roles
 * that the tests keep apart: an open window takes it first, and only without one does it toggle
 * the menu. AudioListener.Pause is static and outlives a scene, so it is reset before and after
 * each test.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Presentation;
using LootLane.Game.Tests.Flow;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>The back key, the pause menu and the hold on the keyboard, in the real game scene.</summary>
[Collection("Game scene")]
public sealed class PauseMenuTests : IDisposable
{
    /// <summary>
    /// Repeated from UiHarness because this class runs on GameHarness and does not inherit it.
    /// </summary>
    private const int CloseFrames = 20;
    private readonly GameHarness h = new(level: 1);
    private readonly ScriptedInputSource keys = new();

    public PauseMenuTests()
    {
        // From here the scene reads scripted keys only, so nothing pressed on the machine can
        // disturb a test.
        Input.Of(h.Scene).Source = keys;
        AudioListener.Pause = false;
    }

    private PauseMenu Menu => h.Scene.FindFirstObjectOfType<PauseMenu>()!;

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadStart)]
    public void BackKey_StopsGameTimeAndSound_AndBackAgainRestoresTheEarlierScale(Key key)
    {
        // A scale other than 1 tells restoring the earlier value apart from simply setting normal
        // speed on resume.
        h.Scene.Time.TimeScale = 0.2f;
        Tap(key);
        Assert.True(Menu.IsPaused);
        Assert.True(Menu.menu!.ActiveSelf);
        Assert.Equal(0f, h.Scene.Time.TimeScale);
        Assert.True(AudioListener.Pause);
        // Pausing silences the listener but must leave the saved sound choice alone, because
        // resume relies on that choice.
        Assert.True(MyPlayerPrefs.IsSoundOn());

        var time = h.Scene.Time.Time;
        var hero = h.Hero.Transform.Position;
        // Thirty frames are stepped with a time scale of 0, so the scene clock and the hero's
        // position must match exactly, with no tolerance.
        h.Step(30);
        Assert.Equal(time, h.Scene.Time.Time);
        Assert.Equal(hero, h.Hero.Transform.Position);

        Tap(key);
        Assert.False(Menu.IsPaused);
        Assert.False(Menu.menu!.ActiveSelf);
        Assert.Equal(0.2f, h.Scene.Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void ResumeButton_ClosesTheMenu_AndSoundSwitchedOffBeforeStaysOff()
    {
        // Sound is switched off before the pause, so the listener is already silent when the menu
        // opens. Resume has to follow the saved choice rather than always unmute.
        h.Click(SoundOn);
        Assert.True(AudioListener.Pause);
        Tap(Key.Escape);
        h.Click(Menu.resumeButton!);

        Assert.False(Menu.IsPaused);
        Assert.Equal(1f, h.Scene.Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.False(MyPlayerPrefs.IsSoundOn());
    }

    [Fact]
    public void MenuSoundButton_SwitchesTheSavedSound_InStepWithTheHudButtons_WhileAudioWaitsForResume()
    {
        Tap(Key.Escape);
        h.Click(Menu.soundButton!);
        Assert.False(MyPlayerPrefs.IsSoundOn());
        Assert.Equal("SOUND: OFF", Menu.soundLabel!.Text);
        Assert.False(SoundOn.SceneObject.ActiveSelf);
        Assert.True(SoundOff.SceneObject.ActiveSelf);
        // This holds with sound on or off while the menu is open; the check after closing is the
        // one that shows the choice took effect.
        Assert.True(AudioListener.Pause);

        Tap(Key.Escape);
        Assert.True(AudioListener.Pause);

        // The HUD's button and the menu's agree both ways.
        h.Click(SoundOff);
        Tap(Key.Escape);
        Assert.Equal("SOUND: ON", Menu.soundLabel!.Text);
        // Two clicks go from on to off and back to on, so the saved choice ends as on while the
        // listener stays paused until the menu closes.
        h.Click(Menu.soundButton!);
        h.Click(Menu.soundButton!);
        Assert.True(MyPlayerPrefs.IsSoundOn());
        Assert.True(SoundOn.SceneObject.ActiveSelf);
        Assert.True(AudioListener.Pause);
        Tap(Key.Escape);
        Assert.False(AudioListener.Pause);
    }

    /// <summary>
    /// The flag says whether the back key may close the window. Detention and victory ask the
    /// player for a choice, so there the key must do nothing.
    /// </summary>
    public static TheoryData<string, bool> Windows => new()
    {
        { "alert", true },
        { "upgrade", true },
        { "tutorial tip", true },
        { "detention", false },
        { "victory", false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void BackKey_OverAWindow_ClosesItLikeItsCloseButton_ButNeverDecidesDetentionOrVictory(string which, bool closes)
    {
        var closed = 0;
        var window = Open(which, () => closed++);
        // Lets the window run a few frames before the key arrives, so it is not pressed in the
        // frame of opening.
        h.Step(3);

        Tap(Key.Escape);
        h.Step(CloseFrames);

        // The window uses up the key press: the pause menu must not open behind it, and game time
        // must keep running.
        Assert.False(Menu.IsPaused);
        Assert.Equal(1f, h.Scene.Time.TimeScale);
        Assert.Equal(!closes, window.SceneObject.ActiveSelf);
        Assert.Equal(!closes, h.Ui.IsAnyWindowOpened());
        // Only the tutorial tip reports its closing through this callback. For detention and
        // victory the same counter records a choice, so 0 proves that none was made on the
        // player's behalf.
        Assert.Equal(which == "tutorial tip" ? 1 : 0, closed);
        Assert.Equal(closes, window.IsClosingStarted);
    }

    [Fact]
    public void Keys_DoNotWalkTheHero_WhileAWindowOrTheMenuIsOpen()
    {
        // The key stays held to the end of the test. Each later change in the stick therefore
        // comes from a window or the menu opening or closing, not from a new press.
        keys.HoldKey(Key.W);
        h.Step(20);
        var stick = h.Ui.GetComponentInChildren<Joystick>()!;
        Assert.NotEqual(Vector2.Zero, stick.Direction);
        var walked = h.Hero.Transform.Position;
        h.Step(10);
        Assert.True(Vector3.Distance(walked, h.Hero.Transform.Position) > 0.1f, "the held key walks the hero");

        h.Ui.ShowAlertTipWindow("tip");
        // Ten frames let the hero come to rest before the reference position is taken; the next
        // thirty may then move it by less than 0.01.
        h.Step(10);
        var stopped = h.Hero.Transform.Position;
        h.Step(30);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(Vector3.Distance(stopped, h.Hero.Transform.Position) < 0.01f, "the hero stands behind the window");

        // This press closes the tip, and after the animation the still-held key must drive the
        // stick again. The next press finds no window open and so brings up the menu.
        Tap(Key.Escape);
        h.Step(CloseFrames);
        Assert.NotEqual(Vector2.Zero, stick.Direction);

        Tap(Key.Escape);
        h.Step(1);
        Assert.True(Menu.IsPaused);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Tap(Key.Escape);
        h.Step(1);
        Assert.NotEqual(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData(LightShadows.None)]
    [InlineData(LightShadows.Hard)]
    [InlineData(LightShadows.Soft)]
    public void ShadowButton_SetsEveryLight_AndIsRememberedByTheNextRun(LightShadows quality)
    {
        // The lamp starts with a setting other than the one under test: None when testing Soft,
        // otherwise Soft. A light that the button missed would therefore fail the check.
        h.Scene.CreateObject("Lamp").AddComponent<Light>(l => l.Shadows = quality == LightShadows.Soft ? LightShadows.None : LightShadows.Soft);
        Tap(Key.Escape);
        // The buttons are indexed by the enum's numeric value, so their order in the list must
        // match LightShadows.
        h.Click(Menu.shadowButtons[(int)quality]);

        Assert.All(h.Scene.FindObjectsOfType<Light>(), l => Assert.Equal(quality, l.Shadows));
        Assert.Equal(quality, PauseMenu.GetSavedShadowQuality());
        Assert.Equal(UiKit.OrangeColor, Menu.shadowButtons[(int)quality].GetComponent<Image>()!.Color);

        // The value is read back as stored and put into the second game's save before it starts,
        // which shows that startup applies it without a click. Had nothing been stored, -1 would
        // be carried over and the lights would not follow.
        var saved = MyPlayerPrefs.GetInt(PauseMenu.KEY_ShadowQuality, -1);
        using var next = new GameHarness(level: 1, prepareSave: () => MyPlayerPrefs.SetInt(PauseMenu.KEY_ShadowQuality, saved));
        Assert.All(next.Scene.FindObjectsOfType<Light>(), l => Assert.Equal(quality, l.Shadows));
    }

    [Fact]
    public void UnknownSavedShadowQuality_LeavesTheLightsAsBuilt()
    {
        // 7 matches no known quality. It must be read as null, not cast to the enum, so that
        // startup leaves the lights at Soft.
        using var next = new GameHarness(level: 1, prepareSave: () => MyPlayerPrefs.SetInt(PauseMenu.KEY_ShadowQuality, 7));
        Assert.Null(PauseMenu.GetSavedShadowQuality());
        Assert.All(next.Scene.FindObjectsOfType<Light>(), l => Assert.Equal(LightShadows.Soft, l.Shadows));
    }

    // Without a window the fullscreen and quit buttons are dimmed and passed over.
    [Theory]
    [InlineData(new[] { Key.Enter }, "ResumeButton")]
    [InlineData(new[] { Key.Down, Key.Space }, "SoundButton")]
    [InlineData(new[] { Key.GamepadDown, Key.GamepadDown, Key.GamepadSouth }, "ShadowsOFF")]
    [InlineData(new[] { Key.S, Key.D, Key.Right, Key.Right, Key.Enter }, "ShadowsSOFT")]
    [InlineData(new[] { Key.Up, Key.GamepadLeft, Key.Enter }, "ShadowsHARD")]
    public void MenuKeys_MoveTheHighlightOverUsableButtons_AndPressIt(Key[] presses, string pressedButton)
    {
        Tap(Key.Escape);
        // Each row starts from Resume. The rows fit one ring of Resume, Sound, shadows OFF, HARD
        // and SOFT: S, D, Right, Right ends on SOFT, while Up wraps from Resume to SOFT and Left
        // then steps back to HARD.
        Assert.Same(Menu.resumeButton, Menu.FocusedButton);
        var pressed = new List<string>();
        foreach (var button in Menu.menu!.GetComponentsInChildren<Button>())
        {
            // Listeners are added once the menu is open, because this search skips inactive
            // objects.
            button.OnClick.AddListener(() => pressed.Add(button.Name));
        }

        foreach (var key in presses)
        {
            Tap(key);
        }

        Assert.Equal([pressedButton], pressed);
        // Pressing Resume closes the menu, so inactive buttons must be included here. The
        // highlighted button is known by an outline wider than 3.
        var highlighted = Menu.menu.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.GetComponent<Image>()!.Outline!.Value.Width > 3f);
        Assert.Equal([pressedButton], highlighted.Select(b => b.Name));
    }

    [Fact]
    public void F3_TogglesTheFrameRateReadout_WhichStartsOff()
    {
        var toggle = h.Scene.FindFirstObjectOfType<FpsToggle>()!;
        // The probe counts the GUI layer's entries in each frame, which checks what is really
        // drawn and not just the toggle's own flag.
        var labels = h.Scene.CreateObject("probe").AddComponent<GuiProbe>();
        h.Step(2);
        Assert.False(toggle.IsShown);
        Assert.Equal(0, labels.Last);

        Tap(Key.F3);
        h.Step(2);
        Assert.True(toggle.IsShown);
        Assert.Equal(1, labels.Last);

        Tap(Key.F3);
        h.Step(2);
        Assert.False(toggle.IsShown);
        Assert.Equal(0, labels.Last);
    }

    public void Dispose()
    {
        h.Dispose();
        // Comes after the game is disposed, so that nothing in its teardown can leave the static
        // flag set for the next test.
        AudioListener.Pause = false;
    }

    private Button SoundOn => h.Scene.FindFirstObjectOfType<SoundController>()!.soundOnBtn!;

    private Button SoundOff => h.Scene.FindFirstObjectOfType<SoundController>()!.soundOffBtn!;

    private void Tap(Key key)
    {
        // The key only takes effect in the frame stepped next; without that step the tests would
        // read the state from before the press.
        keys.TapKey(key);
        h.Step(1);
    }

    // onClose counts the tutorial's close callback, and any choice the detention or victory window would make.
    private BaseWindow Open(string which, Action onClose)
    {
        var ui = h.Ui;
        switch (which)
        {
            case "alert":
                ui.ShowAlertTipWindow("tip");
                return ui.alertTipWindow!;
            case "upgrade":
                // The purchase always fails and the callback is not passed on, so this window can
                // never raise the counter.
                ui.ShowHeroUpgradeWindow(new HeroUpgradeWindow.Args(() => PurchasingResult.Fail, 1, h.Game.SubscribeToGoldChanged, h.Game.GetGoldCount));
                return ui.heroUpgradeWindow!;
            case "tutorial tip":
                var tip = h.Scene.Instantiate(TemplateResources.Shared.Load(UiTemplates.TutorialTipWindowPath), h.Ui.Transform).GetComponent<TutorialTipWindow>()!;
                ui.ShowTutorialTipWindow(tip, 1, onClose);
                return tip;
            case "detention":
                ui.ShowDetentionWindow(new DetentionWindow.Args(null, onClose, onClose));
                return ui.detentionWindow!;
            // Victory is the remaining case, and an unknown name would also end up here.
            default:
                ui.ShowVictoryWindow(new VictoryWindow.Args(onClose, 1, 1, 4, 1, 150));
                return ui.victoryWindow!;
        }
    }

    private sealed class GuiProbe : Component
    {
        /// <summary>
        /// -1 means that no frame has run yet, so a reading of 0 proves the probe looked and found
        /// nothing drawn.
        /// </summary>
        public int Last { get; private set; } = -1;

        protected override void LateUpdate() => Last = GuiLayer.Of(Scene).Count;
    }
}

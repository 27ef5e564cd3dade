/*
 * Plays key taps and clicks into the real game scene and checks what the pause menu does to game
 * time, sound, windows, shadows and hero movement. Tap sends a key, H steps frames and clicks
 * buttons, and Menu is the pause menu under test. Open puts up one named window for the back key
 * cases, and GuiProbe counts GUI labels for the frame rate test. Windows need CloseFrames after
 * the key before they count as closed.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Presentation;
using LootLane.Game.Tests.Flow;
using LootLane.Game.Tutorial;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>The back key, the pause menu and the hold on the keyboard, in the real game scene.</summary>
public sealed class PauseMenuTests : KeyedGameTests
{

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadStart)]
    public void BackKey_StopsGameTimeAndSound_AndBackAgainRestoresTheEarlierScale(Key key)
    {
        // A scale other than 1 shows that resuming restores the value found at pause time; a
        // resume that simply wrote 1 would fail.
        H.Scene.Time.TimeScale = 0.2f;
        Tap(key);
        Assert.True(Menu.IsPaused);
        Assert.True(Menu.menu!.ActiveSelf);
        Assert.Equal(0f, H.Scene.Time.TimeScale);
        Assert.True(AudioListener.Pause);
        // Pausing silences the listener but must leave the player's saved sound choice alone.
        Assert.True(MyPlayerPrefs.IsSoundOn());

        // Both values are taken while paused, so 30 further frames must leave the clock and the
        // hero exactly where they are.
        var time = H.Scene.Time.Time;
        var hero = H.Hero.Transform.Position;
        H.Step(30);
        Assert.Equal(time, H.Scene.Time.Time);
        Assert.Equal(hero, H.Hero.Transform.Position);

        Tap(key);
        Assert.False(Menu.IsPaused);
        Assert.False(Menu.menu!.ActiveSelf);
        Assert.Equal(0.2f, H.Scene.Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void ResumeButton_ClosesTheMenu_AndSoundSwitchedOffBeforeStaysOff()
    {
        // Sound off and the pause menu both hold AudioListener.Pause. Resuming therefore has to
        // follow the saved choice, because clearing the flag outright would bring back sound the
        // player had switched off.
        H.Click(SoundOn);
        Assert.True(AudioListener.Pause);
        Tap(Key.Escape);
        H.Click(Menu.resumeButton!);

        Assert.False(Menu.IsPaused);
        Assert.Equal(1f, H.Scene.Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.False(MyPlayerPrefs.IsSoundOn());
    }

    [Fact]
    public void MenuSoundButton_SwitchesTheSavedSound_InStepWithTheHudButtons_WhileAudioWaitsForResume()
    {
        Tap(Key.Escape);
        H.Click(Menu.soundButton!);
        Assert.False(MyPlayerPrefs.IsSoundOn());
        Assert.Equal("SOUND: OFF", Menu.soundLabel!.Text);
        Assert.False(SoundOn.SceneObject.ActiveSelf);
        Assert.True(SoundOff.SceneObject.ActiveSelf);
        Assert.True(AudioListener.Pause);

        // The menu is closed now, so the listener stays paused only because the saved sound is
        // off.
        Tap(Key.Escape);
        Assert.True(AudioListener.Pause);

        // The HUD's button and the menu's agree both ways.
        H.Click(SoundOff);
        Tap(Key.Escape);
        Assert.Equal("SOUND: ON", Menu.soundLabel!.Text);
        // Two clicks go from on to off and back to on. The saved value and the HUD follow at once,
        // while the listener stays paused until the menu closes.
        H.Click(Menu.soundButton!);
        H.Click(Menu.soundButton!);
        Assert.True(MyPlayerPrefs.IsSoundOn());
        Assert.True(SoundOn.SceneObject.ActiveSelf);
        Assert.True(AudioListener.Pause);
        Tap(Key.Escape);
        Assert.False(AudioListener.Pause);
    }

    /// <summary>
    /// Each row pairs a name understood by Open with whether the back key may close that window.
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
        H.Step(3);

        Tap(Key.Escape);
        H.Step(CloseFrames);

        Assert.False(Menu.IsPaused);
        Assert.Equal(1f, H.Scene.Time.TimeScale);
        // A window that closes ends up inactive, so the expected flag is the opposite of closes.
        // For "victory", closes is false and the window must still be active.
        Assert.Equal(!closes, window.SceneObject.ActiveSelf);
        Assert.Equal(!closes, H.Ui.IsAnyWindowOpened());
        // Only the tutorial tip reports its closing through onClose. For detention and victory the
        // callback is wired to the choices, so 0 proves that none was made; alert and upgrade are
        // never given it.
        Assert.Equal(which == "tutorial tip" ? 1 : 0, closed);
        Assert.Equal(closes, window.IsClosingStarted);
    }

    [Fact]
    public void Keys_DoNotWalkTheHero_WhileAWindowOrTheMenuIsOpen()
    {
        // The key stays held to the end of the test, so every later change of the stick comes from
        // a window or the menu opening or closing.
        Keys.HoldKey(Key.W);
        H.Step(20);
        var stick = H.Ui.GetComponentInChildren<Joystick>()!;
        Assert.NotEqual(Vector2.Zero, stick.Direction);
        var walked = H.Hero.Transform.Position;
        H.Step(10);
        Assert.True(Vector3.Distance(walked, H.Hero.Transform.Position) > 0.1f, "the held key walks the hero");

        H.Ui.ShowAlertTipWindow("tip");
        // Ten frames let the hero come to rest before the position is recorded; the next 30 may
        // then move him less than 0.01.
        H.Step(10);
        var stopped = H.Hero.Transform.Position;
        H.Step(30);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(Vector3.Distance(stopped, H.Hero.Transform.Position) < 0.01f, "the hero stands behind the window");

        // The first Escape is spent on closing the window. Only after its animation has run does
        // the next one open the pause menu.
        Tap(Key.Escape);
        H.Step(CloseFrames);
        Assert.NotEqual(Vector2.Zero, stick.Direction);

        Tap(Key.Escape);
        H.Step(1);
        Assert.True(Menu.IsPaused);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Tap(Key.Escape);
        H.Step(1);
        Assert.NotEqual(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData(LightShadows.None)]
    [InlineData(LightShadows.Hard)]
    [InlineData(LightShadows.Soft)]
    public void ShadowButton_SetsEveryLight_AndIsRememberedByTheNextRun(LightShadows quality)
    {
        // The extra lamp starts with a mode other than the one under test: None for Soft, and Soft
        // for None or Hard. The check on all lights can then pass only if the click really wrote
        // to it.
        H.Scene.CreateObject("Lamp").AddComponent<Light>(l => l.Shadows = quality == LightShadows.Soft ? LightShadows.None : LightShadows.Soft);
        Tap(Key.Escape);
        // The shadow buttons are indexed by the numeric value of LightShadows, so their order must
        // match the enum.
        H.Click(Menu.shadowButtons[(int)quality]);

        Assert.All(H.Scene.FindObjectsOfType<Light>(), l => Assert.Equal(quality, l.Shadows));
        Assert.Equal(quality, Menu.settingsScreen!.Settings.Shadows);
        Assert.Equal(UiKit.OrangeColor, Menu.shadowButtons[(int)quality].GetComponent<Image>()!.Color);

        // The unique name keeps test runs apart and means the first Load finds no file yet.
        var file = Path.Combine(Path.GetTempPath(), $"loot-lane-shadows-{Guid.NewGuid():N}.json");
        try
        {
            // This block disposes the first game before the second one loads the file, so the
            // choice must have been saved by then.
            using (var first = new GameHarness(level: 1, settings: PlayerSettings.Load(file)))
            {
                first.Scene.FindFirstObjectOfType<PauseMenu>()!.SetShadowQuality(quality);
            }

            using var next = new GameHarness(level: 1, settings: PlayerSettings.Load(file));
            Assert.All(next.Scene.FindObjectsOfType<Light>(), l => Assert.Equal(quality, l.Shadows));
        }
        finally
        {
            // Runs after a failed assertion too; File.Delete accepts a file that was never
            // written.
            File.Delete(file);
        }
    }

    // Without a window the fullscreen and quit buttons are dimmed and passed over.
    [Theory]
    [InlineData(new[] { Key.Enter }, "ResumeButton")]
    [InlineData(new[] { Key.Down, Key.Space }, "SettingsButton")]
    [InlineData(new[] { Key.GamepadDown, Key.GamepadDown, Key.GamepadSouth }, "SoundButton")]
    [InlineData(new[] { Key.S, Key.D, Key.Right, Key.Right, Key.Right, Key.Enter }, "ShadowsSOFT")]
    [InlineData(new[] { Key.Up, Key.GamepadLeft, Key.Enter }, "ShadowsHARD")]
    public void MenuKeys_MoveTheHighlightOverUsableButtons_AndPressIt(Key[] presses, string pressedButton)
    {
        // Each case starts on Resume. One step down gives Settings and two give Sound; five moves
        // end on ShadowsSOFT, with Right stepping onward just as Down does. Up followed by Left
        // ends on ShadowsHARD, so moving up from the first button goes round to the far end.
        Tap(Key.Escape);
        Assert.Same(Menu.resumeButton, Menu.FocusedButton);
        var pressed = new List<string>();
        foreach (var button in Menu.menu!.GetComponentsInChildren<Button>())
        {
            // Listeners are added before any key is sent, and the list is compared whole, so a
            // second or stray press would fail the test.
            button.OnClick.AddListener(() => pressed.Add(button.Name));
        }

        foreach (var key in presses)
        {
            Tap(key);
        }

        Assert.Equal([pressedButton], pressed);
        // The highlight shows as an outline wider than 3. Inactive buttons are included because
        // pressing Resume hides the menu that holds them.
        var highlighted = Menu.menu.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.GetComponent<Image>()!.Outline!.Value.Width > 3f);
        Assert.Equal([pressedButton], highlighted.Select(b => b.Name));
    }

    [Fact]
    public void F3_TogglesTheFrameRateReadout_WhichStartsOff()
    {
        var toggle = H.Scene.FindFirstObjectOfType<FpsToggle>()!;
        // The probe starts at -1, so reading 0 also shows that it has run.
        var labels = H.Scene.CreateObject("probe").AddComponent<GuiProbe>();
        H.Step(2);
        Assert.False(toggle.IsShown);
        Assert.Equal(0, labels.Last);

        Tap(Key.F3);
        H.Step(2);
        Assert.True(toggle.IsShown);
        Assert.Equal(1, labels.Last);

        Tap(Key.F3);
        H.Step(2);
        Assert.False(toggle.IsShown);
        Assert.Equal(0, labels.Last);
    }

    /// <summary>
    /// Looks the controller up in the scene at each use and returns the HUD button that is visible
    /// while sound is on.
    /// </summary>
    private Button SoundOn => H.Scene.FindFirstObjectOfType<SoundController>()!.soundOnBtn!;

    private Button SoundOff => H.Scene.FindFirstObjectOfType<SoundController>()!.soundOffBtn!;

    // onClose counts the tutorial's close callback, and any choice the detention or victory window would make.
    private BaseWindow Open(string which, Action onClose)
    {
        var ui = H.Ui;
        switch (which)
        {
            case "alert":
                ui.ShowAlertTipWindow("tip");
                return ui.alertTipWindow!;
            case "upgrade":
                // The purchase callback answers Fail, so the window can be opened without an
                // upgrade being bought.
                ui.ShowHeroUpgradeWindow(new HeroUpgradeWindow.Args(() => PurchasingResult.Fail, 1, H.Game.SubscribeToGoldChanged, H.Game.GetGoldCount));
                return ui.heroUpgradeWindow!;
            case "tutorial tip":
                // The tip window is created from its template for each call, whereas the other
                // windows are already fields of the UI.
                var tip = H.Scene.Instantiate(TemplateResources.Shared.Load(TutorialTemplates.TutorialTipWindowPath), H.Ui.Transform).GetComponent<TutorialTipWindow>()!;
                ui.ShowTutorialTipWindow(tip, 1, onClose);
                return tip;
            case "detention":
                // Both choice callbacks get onClose, so taking either one would raise the count.
                ui.ShowDetentionWindow(new DetentionWindow.Args(null, onClose, onClose));
                return ui.detentionWindow!;
            // Takes "victory", the remaining name in Windows.
            default:
                ui.ShowVictoryWindow(new VictoryWindow.Args(onClose, 1, 1, 4, 1, 150));
                return ui.victoryWindow!;
        }
    }

    /// <summary>
    /// Records the GUI layer's entry count in LateUpdate, so a test can read it between steps.
    /// </summary>
    private sealed class GuiProbe : Component
    {
        public int Last { get; private set; } = -1;

        protected override void LateUpdate() => Last = GuiLayer.Of(Scene).Count;
    }
}

/*
 * Feeds key, gamepad and pointer input to a running game and checks which window button holds the
 * focus, what a press does and which key hints are drawn. Open shows a window by its short name
 * with callbacks that add words to calls, so a test compares that list with the presses it made.
 * Input takes effect as H.Step advances frames, so checks on its effects come after a step.
 * Menu.FocusedWindowButton tells where the focus is.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Presentation;
using LootLane.Game.Tutorial;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>Every window worked from the keyboard or a gamepad alone, and the keys drawn on the van's and the HUD's buttons.</summary>
public sealed class WindowKeysTests : KeyedGameTests
{
    private readonly List<string> calls = [];

    // What each press sequence does on each window: the main button first, the others one step along.
    public static TheoryData<string, Key[], string[], bool> Presses => new()
    {
        { "victory", [Key.Enter], ["home"], true },
        { "victory", [Key.Escape], [], false },
        { "victory", [Key.GamepadEast], [], false },
        { "detention", [Key.Space], ["restart"], true },
        { "detention", [Key.Right, Key.Enter], ["home"], true },
        { "detention", [Key.GamepadRight, Key.GamepadLeft, Key.GamepadSouth], ["restart"], true },
        { "detention", [Key.Escape, Key.GamepadEast], [], false },
        { "upgrade", [Key.Enter, Key.Space], ["buy", "buy"], false },
        { "upgrade", [Key.D, Key.Enter], [], true },
        { "upgrade", [Key.GamepadEast], [], true },
        { "poor upgrade", [Key.GamepadSouth], [], true },
        { "tip", [Key.Space], [], true },
        { "tip", [Key.GamepadEast], [], true },
        { "alert", [Key.GamepadSouth], [], true },
    };

    /// <summary>
    /// Each row gives a window, the presses, the callbacks expected in order and whether the window
    /// closes. In the row with Right and Enter on "detention", focus starts on restart, Right moves
    /// it to home and Enter runs only "home". Escape on "victory" or "detention" runs nothing and
    /// leaves the window open, while on "upgrade" the gamepad's East button closes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void WindowKeys_PressTheHighlightedButton_StartingOnTheMainOne(string which, Key[] presses, string[] expected, bool closes)
    {
        var window = Open(which);
        H.Step(3);
        // With too little gold the buy button cannot be pressed, so focus starts on the next
        // button, which closes the window.
        Assert.Same(window.GetFocusButtons()[which == "poor upgrade" ? 1 : 0], Menu.FocusedWindowButton);
        // The highlight is the outline width: 7 on the focused button and 3 on the others.
        Assert.Equal(7f, Menu.FocusedWindowButton!.GetComponent<Image>()!.Outline!.Value.Width);

        foreach (var key in presses)
        {
            // One frame per key makes each a separate press; the double buy on "upgrade" depends
            // on that.
            Keys.TapKey(key);
            H.Step(1);
        }

        // The wait also runs when no close is expected, so that a window wrongly closing would be
        // caught.
        H.Step(CloseFrames);
        Assert.Equal(expected, calls);
        Assert.Equal(!closes, window.SceneObject.ActiveSelf);
        // Escape meant for a window must not open the pause menu as well.
        Assert.False(Menu.IsPaused);
        if (closes)
        {
            Assert.Null(Menu.FocusedWindowButton);
            // Windows are reused, so a button left with the wide outline would look focused at the
            // next opening.
            Assert.All(window.GetFocusButtons(), b => Assert.Equal(3f, b.GetComponent<Image>()!.Outline!.Value.Width));
        }
    }

    [Fact]
    public void MousePress_LeavesTheFocusOnTheButtonItClicked()
    {
        var window = (UpgradeWindowBase)Open("upgrade");
        H.Step(3);
        Keys.TapKey(Key.Down);
        H.Step(1);
        Assert.Same(window.closeButtons[0], Menu.FocusedWindowButton);

        // A real pointer tap at the button's centre on the screen is used, not a direct call to
        // its click event, because the focus has to follow the pointer.
        Keys.Tap(window.upgradeBtn!.GetComponent<RectTransform>()!.GetScreenRect().Center);
        H.Step(3);
        Assert.Equal(["buy"], calls);
        Assert.Same(window.upgradeBtn, Menu.FocusedWindowButton);
        Assert.Equal(3f, window.closeButtons[0].GetComponent<Image>()!.Outline!.Value.Width);

        // Buy answers Fail in this window, so it stays at level 1 with its button enabled and
        // Enter can press it again.
        Keys.TapKey(Key.Enter);
        H.Step(1);
        Assert.Equal(["buy", "buy"], calls);
    }

    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.GamepadNorth)]
    public void SeatKey_PressesTheVansButton_ButNotBehindAWindowOrTheMenu(Key key)
    {
        var car = H.Instances.HeroCar!;
        car.SetSeatBtnActive(true);
        car.SetSeatBtnInteractable(true);
        var seat = car.GetSeatButton()!;
        // The game's own listeners are removed so that the press is only recorded and does not
        // start the action behind the button.
        seat.OnClick.RemoveAllListeners();
        seat.OnClick.AddListener(() => calls.Add("seat"));
        Assert.Equal("E", seat.GetComponent<ActionKeyCap>()!.Shown);
        H.Step(2);

        H.Ui.ShowAlertTipWindow("tip");
        H.Step(3);
        Tap(key);
        Assert.Empty(calls);
        Tap(Key.Escape);
        // A closing window stays registered until its animation ends, so the test waits before it
        // tries the next case.
        H.Step(CloseFrames);

        // With no window left, Escape opens the menu. The seat key must do nothing there, and the
        // second Escape returns to play.
        Tap(Key.Escape);
        Tap(key);
        Assert.Empty(calls);
        Tap(Key.Escape);

        Tap(key);
        Assert.Equal(["seat"], calls);
    }

    [Theory]
    [InlineData(Key.M)]
    [InlineData(Key.GamepadSelect)]
    public void SoundKey_SwitchesTheHudSoundButton_BothWays(Key key)
    {
        var sound = H.Scene.FindFirstObjectOfType<SoundController>()!;
        H.Step(2);
        // The test does not set the sound first, so it relies on sound being on at the start: the
        // first press turns it off and the second turns it on again.
        Tap(key);
        Assert.False(MyPlayerPrefs.IsSoundOn());
        Assert.True(sound.soundOffBtn!.SceneObject.ActiveSelf);
        H.Step(2);
        Tap(key);
        Assert.True(MyPlayerPrefs.IsSoundOn());
        Assert.True(sound.soundOnBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Prompts_ShowTheKeysOfTheDeviceUsedLast_AndHideWhatAClickNeedsNot()
    {
        var car = H.Instances.HeroCar!;
        car.SetSeatBtnActive(true);
        var cap = car.GetSeatButton()!.GetComponent<ActionKeyCap>()!;
        var tip = (TutorialTipWindow)Open("tip");
        var bar = tip.GetComponentInChildren<PromptBar>()!;
        H.Step(2);
        // No input has been sent in this test yet, so the keyboard is the device assumed at the
        // start.
        Assert.Equal(InputDevice.Keyboard, Input.Of(H.Scene).LastDevice);
        Assert.Equal("E", cap.Shown);
        Assert.Equal(["WASD", "ENTER", "ESC"], Glyphs(bar));

        // Tilting the stick is enough to switch the prompts, without any button press.
        Keys.SetGamepadStick(new System.Numerics.Vector2(0.8f, 0f));
        H.Step(2);
        Assert.Equal(InputDevice.Gamepad, Input.Of(H.Scene).LastDevice);
        Assert.Equal("Y", cap.Shown);
        Assert.Equal(["L-STICK", "A", "B"], Glyphs(bar));
        // The stick is centred again so that it cannot compete with the pointer press that
        // follows.
        Keys.SetGamepadStick(System.Numerics.Vector2.Zero);

        Keys.Press(new System.Numerics.Vector2(5f, 5f)).Wait(1).Release();
        H.Step(3);
        Assert.Equal(InputDevice.Pointer, Input.Of(H.Scene).LastDevice);
        // A pointer user clicks the button itself, so the cap's glyph is hidden and the bar keeps
        // only the drag hint.
        Assert.False(cap.glyph!.SceneObject.ActiveSelf);
        Assert.Equal(["DRAG"], Glyphs(bar));

        Tap(Key.K);
        Assert.Equal(InputDevice.Keyboard, Input.Of(H.Scene).LastDevice);
        Assert.True(cap.glyph!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Hidden entries stay in the bar's list, so they are filtered by their active holder; the
    /// order of the rest is kept.
    /// </summary>
    private static string[] Glyphs(PromptBar bar) =>
        [.. bar.entries.Where(e => e.Holder.ActiveSelf).Select(e => e.Glyph.label!.Text)];

    private BaseWindow Open(string which)
    {
        var ui = H.Ui;
        switch (which)
        {
            case "victory":
                ui.ShowVictoryWindow(new VictoryWindow.Args(() => calls.Add("home"), 1, 1, 4, 1, 150));
                return ui.victoryWindow!;
            case "detention":
                ui.ShowDetentionWindow(new DetentionWindow.Args(() => calls.Add("buyback"), () => calls.Add("restart"), () => calls.Add("home")));
                return ui.detentionWindow!;
            case "upgrade":
            case "poor upgrade":
                // The hero upgrade costs 0, so even an empty purse could pay for it. Only a
                // negative amount such as -1 makes the button unaffordable.
                var gold = which == "upgrade" ? int.MaxValue : -1;
                ui.ShowHeroUpgradeWindow(new HeroUpgradeWindow.Args(
                    () =>
                    {
                        calls.Add("buy");
                        // Failing keeps the level where it is, so a test can buy repeatedly
                        // without reaching the last level.
                        return PurchasingResult.Fail;
                    },
                    1,
                    null,
                    () => gold));
                return ui.heroUpgradeWindow!;
            case "tip":
                // The tip window is made from its template for each call and then passed to the UI
                // to be shown, unlike the others, which the UI already holds.
                var tip = H.Scene.Instantiate(TemplateResources.Shared.Load(TutorialTemplates.TutorialTipWindowPath), H.Ui.Transform).GetComponent<TutorialTipWindow>()!;
                ui.ShowTutorialTipWindow(tip, 1, null);
                return tip;
            // "alert" is served by this branch, and so is a misspelt name, which would open the
            // alert window instead of failing.
            default:
                ui.ShowAlertTipWindow("tip");
                return ui.alertTipWindow!;
        }
    }
}

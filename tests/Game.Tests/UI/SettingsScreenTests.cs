/*
 * Works the settings screen by key taps and checks each change twice: in the stored settings and
 * in the sound, canvas or input it controls. OpenSettings takes the route through the pause menu,
 * and Screen reads the settings screen from that menu. The row tests depend on the order of the
 * rows, because focus moves from where the previous tap left it.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Presentation;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>The settings screen worked from the keys alone, in the real game scene, and what its settings do.</summary>
public sealed class SettingsScreenTests : KeyedGameTests
{
    private SettingsScreen Screen => Menu.settingsScreen!;

    [Fact]
    public void Keys_OpenTheSettingsFromThePauseMenu_ChangeAValue_AndLeaveAgain()
    {
        OpenSettings();
        Assert.True(Screen.IsOpen);

        // Focus starts on the master volume. One step is 10 percent, so full volume becomes 90,
        // which the listener holds as 0.9.
        Tap(Key.Left);
        Assert.Equal(90, Screen.Settings.MasterVolume);
        Assert.Equal(0.9f, AudioListener.Volume, 3);

        Tap(Key.Down);
        Tap(Key.Down);
        Tap(Key.GamepadLeft);
        Assert.Equal(90, Screen.Settings.InterfaceVolume);
        Assert.Equal(0.9f, AudioListener.GetBusVolume(AudioBus.Interface), 3);

        // The music has a volume of its own, which the music player follows.
        Tap(Key.S);
        // S and A act as Down and Left here, so letter keys, arrows and gamepad all drive the same
        // rows.
        Tap(Key.A);
        Assert.Equal(40, Screen.Settings.MusicVolume);
        Assert.Equal(0.4f, PresentationSettings.MusicVolume, 3);
        Tap(Key.D);
        Assert.Equal(0.5f, PresentationSettings.MusicVolume, 3);

        Tap(Key.S);
        var main = H.Ui.GetComponent<Canvas>()!;
        // Taken before the scale changes, as the base for the comparison below.
        var before = main.ReferenceResolution;
        Tap(Key.D);
        Tap(Key.D);
        Assert.Equal(110, Screen.Settings.UiScale);
        // A larger scale shrinks the reference resolution, which makes everything drawn against it
        // bigger. Two steps of 5 give 110 percent, so a reference width of 1100 would become 1000.
        Assert.Equal(before.X / 1.1f, main.ReferenceResolution.X, 1);

        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.True(Screen.Settings.ReduceMotion);
        Assert.True(PresentationSettings.ReduceMotion);
        Tap(Key.Enter);
        Assert.False(PresentationSettings.ReduceMotion);

        // Escape goes back one level at a time: first to the pause menu, which still holds the
        // game, then to play.
        Tap(Key.Escape);
        Assert.False(Screen.IsOpen);
        Assert.True(Menu.IsPaused);
        Tap(Key.Escape);
        Assert.False(Menu.IsPaused);
    }

    [Fact]
    public void ControlsPage_RefusesATakenKey_BindsAFreeOne_WhichThenWalksTheHero_AndResets()
    {
        OpenSettings();
        // Going up from the first row wraps round to the end of the list, and the second tap
        // reaches Controls.
        Tap(Key.Up);
        Tap(Key.Up);
        Assert.Equal((int)SettingsScreen.Row.Controls, Screen.FocusedRow);
        Tap(Key.Enter);
        Assert.True(Screen.IsControlsOpen);

        Tap(Key.Enter);
        Assert.Equal(GameAction.MoveUp, Screen.Listening);
        Tap(Key.E);
        Assert.Equal("E is taken by DRIVE.", Screen.pages.Message!.Text);
        Assert.Equal(GameAction.MoveUp, Screen.Listening);
        Tap(Key.I);
        Assert.Null(Screen.Listening);
        Assert.Equal(Key.I, Screen.Settings.GetBinding(GameAction.MoveUp, gamepad: false));

        // Three levels have to be left: the controls page, the settings and the pause menu.
        Tap(Key.Escape);
        Tap(Key.Escape);
        Tap(Key.Escape);
        Assert.False(Menu.IsPaused);
        // Holding the new key must give full upward movement, which proves that the binding
        // reaches the input and not only the settings.
        Keys.HoldKey(Key.I);
        H.Step(2);
        Assert.Equal(new Vector2(0f, 1f), Input.Of(H.Scene).KeyboardAxes);
        Keys.ReleaseKey(Key.I);
        H.Step(1);

        Screen.ResetControls();
        Assert.Equal(Key.W, Screen.Settings.GetBinding(GameAction.MoveUp, gamepad: false));
    }

    [Fact]
    public void LosingTheWindowsFocus_PausesAndMutes_AndFocusBackUnmutes()
    {
        H.Scene.Screen.HasFocus = false;
        H.Step(1);
        Assert.True(Menu.IsPaused);
        Assert.Equal(0f, AudioListener.Volume);

        H.Scene.Screen.HasFocus = true;
        H.Step(1);
        // Regaining focus restores the volume but leaves the menu open, so play resumes only when
        // the player asks.
        Assert.True(Menu.IsPaused);
        Assert.Equal(1f, AudioListener.Volume);

        // The menu left open by the first half is closed here; otherwise IsPaused would already be
        // true and the second half would prove nothing.
        Tap(Key.Escape);
        Screen.Settings.PauseOnFocusLoss = false;
        Screen.Settings.MuteOnFocusLoss = false;
        H.Scene.Screen.HasFocus = false;
        H.Step(1);
        Assert.False(Menu.IsPaused);
        Assert.Equal(1f, AudioListener.Volume);
        H.Scene.Screen.HasFocus = true;
    }

    // Escape, then down to SETTINGS and Enter, as a player with only a keyboard would.
    private void OpenSettings()
    {
        Tap(Key.Escape);
        Tap(Key.Down);
        Tap(Key.Enter);
    }
}

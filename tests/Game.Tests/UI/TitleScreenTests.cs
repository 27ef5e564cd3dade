/*
 * Checks that the title screen freezes an already built first level and lets go on a key or a
 * click beside its buttons. Each test gets its own game with the tutorial and title on, and
 * scripted input replaces the scene's source in the constructor. Tests queue input on keys, then
 * step h so that it is played.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Tests.Flow;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>The title screen in front of a new player's first level: it holds the game still and goes by any key.</summary>
public sealed class TitleScreenTests : IDisposable
{
    private readonly GameHarness h = new(level: 1, tutorial: true, title: true);
    private readonly ScriptedInputSource keys = new();

    public TitleScreenTests()
    {
        Input.Of(h.Scene).Source = keys;
    }

    private PauseMenu Menu => h.Scene.FindFirstObjectOfType<PauseMenu>()!;

    private TitleScreen Title => Menu.titleScreen!;

    // Confirm on the ringed NEW GAME, and keys that work no button.
    public static TheoryData<Key> GoOnKeys => [Key.Enter, Key.GamepadSouth, Key.K, Key.Escape];

    [Theory]
    [MemberData(nameof(GoOnKeys))]
    public void Title_HoldsTheBuiltLevelStill_WithTheFirstTipUnderIt_UntilAKeyGoesOn(Key key)
    {
        Assert.True(Title.IsShown);
        Assert.Equal("NEW GAME", UiKit.CaptionOf(Title.ContinueButton!).Text);
        // The session already exists, so the level is fully started behind the title and merely
        // held still.
        Assert.NotNull(h.Level.Session);
        Assert.True(h.Ui.IsAnyWindowOpened(), "the tutorial's first tip waits under the title");
        // The stick is pushed for all 30 frames to show that input cannot move the hero, then
        // centred so it plays no part in what follows.
        keys.SetGamepadStick(new Vector2(0f, 1f));
        var hero = h.Hero.Transform.Position;
        h.Step(30);
        Assert.Equal(0f, h.Scene.Time.TimeScale);
        Assert.Equal(hero, h.Hero.Transform.Position);
        keys.SetGamepadStick(Vector2.Zero);

        keys.TapKey(key);
        h.Step(2);
        Assert.False(Title.IsShown);
        Assert.Equal(1f, h.Scene.Time.TimeScale);
        // Matters most for Escape, which must leave the title without also opening the pause menu.
        Assert.False(Menu.IsPaused);
        // With the title gone, the waiting tip takes the focus, so the keys can work its button.
        Assert.NotNull(Menu.FocusedWindowButton);
    }

    [Fact]
    public void SettingsFromTheTitle_ComeBackToIt_AndAClickBesideTheButtonsGoesOn()
    {
        // The waits put the two taps on separate frames, so the highlight has reached SETTINGS
        // before Enter presses it.
        keys.TapKey(Key.Down).Wait(1).TapKey(Key.Enter).Wait(1);
        h.Step(3);
        Assert.True(Menu.settingsScreen!.IsOpen);
        keys.TapKey(Key.Escape);
        h.Step(2);
        Assert.False(Menu.settingsScreen.IsOpen);
        Assert.True(Title.IsShown);

        // A point near the screen's corner, away from the buttons.
        keys.Click(new Vector2(40f, 40f));
        h.Step(2);
        Assert.False(Title.IsShown);
    }

    public void Dispose() => h.Dispose();
}

/*
 * Builds the desktop UI twice over the harness's one set of main UI handles, first with two
 * recording callbacks and then with nulls, and raises the button clicks by hand after each build.
 */
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>The window's own actions reach the pause menu's buttons; without a window the buttons are dimmed.</summary>
public sealed class DesktopUiTests : UiHarness
{
    [Fact]
    public void FullscreenAndQuit_RunTheWindowsActions_OrAreDimmedWithoutThem()
    {
        var calls = new List<string>();
        var menu = DesktopUiBuilder.Build(Ui, () => calls.Add("fullscreen"), () => calls.Add("quit"));
        menu.Pause();
        Click(menu.fullscreenButton);
        Click(menu.quitButton);
        Assert.Equal(["fullscreen", "quit"], calls);
        Assert.True(menu.fullscreenButton!.Interactable);
        Assert.True(menu.quitButton!.Interactable);
        menu.Resume();

        var headless = DesktopUiBuilder.Build(Ui, null, null);
        Assert.False(headless.fullscreenButton!.Interactable);
        Assert.False(headless.quitButton!.Interactable);
        // Click raises OnClick whatever Interactable says, so a count still at 2 shows that
        // neither earlier callback is reached.
        Click(headless.quitButton);
        Assert.Equal(2, calls.Count);
        Assert.Empty(Errors);
    }
}

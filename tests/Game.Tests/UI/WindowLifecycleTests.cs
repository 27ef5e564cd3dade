/*
 * Checks how windows open, close and leave the main UI's registry, and that their buttons run
 * callbacks once. Closing has two steps: a click or CloseAllWindows starts the animation, and only
 * its end hides the window and removes it from openedWindows. The tests use that gap, running a
 * few frames to stand inside it and CloseFrames to get past it. Window instances are reused, so
 * reopening one during its close has to cancel what is left of that close.
 */
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>Opening, the two-step close and the registry of open windows, on the built main UI.</summary>
public sealed class WindowLifecycleTests : UiHarness
{
    private int closes;

    [Fact]
    public void CloseButton_PressedTwice_ClosesOnce_AndWindowLeavesRegistryOnlyAtAnimationEnd()
    {
        var window = Main.alertTipWindow!;
        Main.ShowAlertTipWindow("hello");
        Assert.True(Shown(window));
        Assert.Equal("hello", window.tipLabel!.Text);
        var ok = window.okButton!;
        // Counts the clicks that get through to the button's event; the second press on a closing
        // window must not.
        ok.OnClick.AddListener(() => closes++);
        Loop.Run(3);

        Click(ok);
        Click(ok);
        Assert.True(window.IsClosingStarted);
        // Between the two steps the window is closing but still counts as open, so code asking
        // IsAnyWindowOpened gets true until the animation ends.
        Assert.True(Main.IsAnyWindowOpened());
        Assert.False(window.IsClosed());

        Loop.Run(CloseFrames);
        Assert.False(Shown(window));
        Assert.False(Main.IsAnyWindowOpened());
        Assert.True(window.IsClosed());
        Assert.Equal(1, closes);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ReopenedDuringClose_StaysOpen_AndClosesNormallyLater()
    {
        var window = Main.alertTipWindow!;
        Main.ShowAlertTipWindow("first");
        Loop.Run(10);
        Click(window.okButton);
        Loop.Run(4);
        Main.ShowAlertTipWindow("second");

        // The old close's end belongs to the old opening, whenever it arrives.
        window.OnCloseAnimationEnd();
        // Twice the closing time is run so that anything left over from the first close would have
        // taken effect by now.
        Loop.Run(CloseFrames * 2);
        Assert.True(Shown(window));
        Assert.True(Main.IsAnyWindowOpened());
        Assert.Single(Main.openedWindows!);
        Assert.Equal("second", window.tipLabel!.Text);

        Click(window.okButton);
        Loop.Run(CloseFrames);
        Assert.False(Shown(window));
        Assert.False(Main.IsAnyWindowOpened());
    }

    [Fact]
    public void CloseAllWindows_ClosesEveryOpenWindow_EachLeavingAfterItsAnimation()
    {
        // With nothing open the call must simply do nothing.
        Main.CloseAllWindows();
        Assert.False(Main.IsAnyWindowOpened());

        Main.ShowAlertTipWindow("a");
        // The callbacks may be null, as this test closes the window without pressing its buttons.
        Main.ShowDetentionWindow(new DetentionWindow.Args(null, null, null));
        Loop.Run(3);
        Main.CloseAllWindows();
        // Both windows are still registered, as CloseAllWindows only starts their animations.
        Assert.Equal(2, Main.openedWindows!.Count);

        Loop.Run(CloseFrames);
        Assert.False(Main.IsAnyWindowOpened());
        Assert.False(Shown(Main.alertTipWindow));
        Assert.False(Shown(Main.detentionWindow));
    }

    [Fact]
    public void ShowingAnOpenWindowAgain_InitialisesIt_WithoutRegisteringTwice()
    {
        Main.ShowAlertTipWindow("a");
        Main.ShowAlertTipWindow("b");
        // The second call refreshes the text to "b" but adds no second entry; a duplicate could
        // keep the registry from emptying after one close.
        Assert.Single(Main.openedWindows!);
        Assert.Equal("b", Main.alertTipWindow!.tipLabel!.Text);
    }

    [Fact]
    public void Registry_BeforeInit_AnswersNoWindow_AndShowingIsRefused()
    {
        // A second UI is built and left without Init, apart from the harness's own Main.
        var ui = MainUiBuilder.Build(Scene);
        Assert.False(ui.MainUI.IsAnyWindowOpened());
        // Showing throws before Init, and the window must not be left visible by the failed call.
        Assert.Throws<InvalidOperationException>(() => ui.MainUI.ShowAlertTipWindow("x"));
        Assert.False(Shown(ui.MainUI.alertTipWindow));
    }

    [Fact]
    public void DetentionWindow_RestartThenHomeDuringClose_RunsOnlyRestart_NeverBuyback()
    {
        var calls = new List<string>();
        Main.ShowDetentionWindow(new DetentionWindow.Args(() => calls.Add("buyback"), () => calls.Add("restart"), () => calls.Add("home")));
        var window = Main.detentionWindow!;
        Click(window.restartBtn);
        // The window is already closing from the restart click, so this one is ignored. Closing by
        // itself must not count as choosing buyback either.
        Click(window.homeBtn);
        Loop.Run(CloseFrames);

        Assert.Equal(["restart"], calls);
        Assert.False(Shown(window));
    }

    /// <summary>
    /// The number of lit segments is the order capped at the four available, so order 9 lights 4.
    /// Towns count from 1 and icons from 0, so town 3 shows the icon at index 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 3, 2)]
    [InlineData(9, 4, 3)]
    public void VictoryWindow_LightsTheFirstSegments_AndShowsOneTownIcon(int order, int lit, int town)
    {
        Main.ShowVictoryWindow(new VictoryWindow.Args(null, 7, order, 4, town, 1500));
        var window = Main.victoryWindow!;

        Assert.Equal(lit, window.locationProgressBars.Count(s => s.ActiveSelf));
        // Together with the count above, this proves that the lit segments are the first ones and
        // not just the right number.
        Assert.All(window.locationProgressBars.Take(lit), s => Assert.True(s.ActiveSelf));
        Assert.Equal(3, window.locationIcons.Count);
        Assert.Equal([town - 1], window.locationIcons.Select((icon, i) => (icon, i)).Where(x => x.icon.ActiveSelf).Select(x => x.i));
        Assert.Equal("0", window.rewardLabel!.Text);
        Assert.True(window.confetti!.IsPlaying);

        // The cash taken counts up, then the confetti is gone.
        Loop.Run((int)(VictoryWindow.RollSeconds * 60f) + 2);
        // The roll time was turned into frames at 60 a second, with two spare for rounding; 1500
        // is then shown in short form.
        Assert.Equal("1.50K", window.rewardLabel.Text);
        Loop.Run((int)(ConfettiBurst.Seconds * 60f));
        Assert.False(window.confetti.IsPlaying);
        Assert.All(window.confetti.pieces, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void VictoryHomeButton_PressedTwice_RunsItsCallbackOnce()
    {
        var runs = 0;
        Main.ShowVictoryWindow(new VictoryWindow.Args(() => runs++, 1, 1, 4, 1, 10));
        // No frame runs between the two clicks, so the first must block the second at once and not
        // at the next update.
        Click(Main.victoryWindow!.homeBtn);
        Click(Main.victoryWindow.homeBtn);
        Loop.Run(CloseFrames);
        Assert.Equal(1, runs);
        Assert.False(Main.IsAnyWindowOpened());
    }
}

/*
 * Checks the main UI's switches, debug buttons, pointer blocking and tutorial windows without a
 * running game. UiHarness supplies the scene, the frame loop and the UI, which is built the first
 * time a test touches Ui or Main. Each test calls a switch or opens a window, then reads active
 * flags, hit tests or callback counts. Where the result depends on frames, the test advances Loop
 * before it asserts.
 */
using LootLane.Engine;
using LootLane.Game.Tutorial;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>The main UI's switches, the debug buttons and the tutorial's templates.</summary>
public sealed class MainUITests : UiHarness
{
    [Fact]
    public void DebugButtons_AreHiddenWhenTheSwitchIsOff_AndRunTheirWiredActions()
    {
        // The harness is built here with its default, debugButtons false, so the container starts
        // hidden; its buttons exist all the same and can be clicked.
        Assert.False(Main.debugButtonsContainer!.ActiveSelf);
        Assert.Equal(Enum.GetValues<DebugCommand>(), Ui.DebugButtons.Keys);

        var runs = new List<string>();
        // Setting an action twice for one command must replace it, so one click logs "second"
        // alone. The plain DEBUG button has no action set in this test, and clicking it must add
        // nothing.
        Ui.SetDebugAction(DebugCommand.DEBUG_AddGold, () => runs.Add("first"));
        Ui.SetDebugAction(DebugCommand.DEBUG_AddGold, () => runs.Add("second"));
        Click(Ui.DebugButtons[DebugCommand.DEBUG_AddGold]);
        Click(Ui.DebugButtons[DebugCommand.DEBUG]);
        Assert.Equal(["second"], runs);
        Assert.Equal("DEBUG_AddGold", UiKit.CaptionOf(Ui.DebugButtons[DebugCommand.DEBUG_AddGold]).Text);

        // 99 is cast to the enum without being a member, so no button matches it; the message has
        // to name the value.
        var error = Assert.Throws<ArgumentException>(() => Ui.SetDebugAction((DebugCommand)99, () => { }));
        Assert.Contains("99", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Switches_ShowAndHideTheirWidgets()
    {
        Assert.False(Shown(Main.pursuitHidingIndicator));
        Assert.False(Main.pursuitModeFx!.ActiveSelf);
        Main.SetPursuitModeFxActive(true);
        Main.SetPursuitHideTimerActive(true);
        Main.SetLevelProgressBarActive(false);
        Assert.True(Main.pursuitModeFx.ActiveSelf);
        Assert.True(Shown(Main.pursuitHidingIndicator));
        Assert.False(Shown(Main.levelProgressBar));
        Assert.True(Ui.SoundOnButton.SceneObject.ActiveSelf);
        Assert.False(Ui.SoundOffButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PursuitEffect_NeverCatchesThePointer()
    {
        Main.SetPursuitModeFxActive(true);
        Loop.Tick();
        var ui = UiSystem.Of(Scene);
        // Both points lie 4 pixels inside an edge of the 1280x720 screen, halfway along it.
        Assert.False(ui.IsOverUi(new System.Numerics.Vector2(4f, 360f)));
        Assert.False(ui.IsOverUi(new System.Numerics.Vector2(640f, 716f)));
    }

    [Fact]
    public void OpenWindow_CatchesThePointerEverywhere()
    {
        Main.ShowAlertTipWindow("x");
        Loop.Tick();
        Assert.True(UiSystem.Of(Scene).IsOverUi(new System.Numerics.Vector2(300f, 300f)));
    }

    [Fact]
    public void TutorialTipWindow_ShowsOneTip_IsClosedOnlyAfterItsAnimation_ThenRunsTheCallerCallback()
    {
        var window = Scene.Instantiate(TutorialTemplates.TutorialTipWindow(), Ui.TutorialWindowContainer).GetComponent<TutorialTipWindow>()!;
        Assert.True(window.tips.Count >= 8);
        Assert.True(window.IsClosed());

        var closed = 0;
        Main.ShowTutorialTipWindow(window, 3, () => closed++);
        // Tips are numbered from 1, so tip 3 is index 2. Pairing each tip with its index and
        // keeping the active ones also shows that no other tip is visible.
        Assert.Equal([2], window.tips.Select((t, i) => (t, i)).Where(x => x.t.ActiveSelf).Select(x => x.i));
        Assert.False(window.IsClosed());
        Assert.True(Main.IsAnyWindowOpened());

        Click(window.okButton);
        // Three frames fall within the close animation, so the callback must still be waiting;
        // CloseFrames more carry it past the end.
        Loop.Run(3);
        Assert.False(window.IsClosed());
        Assert.Equal(0, closed);
        Loop.Run(CloseFrames);
        Assert.True(window.IsClosed());
        Assert.Equal(1, closed);
        Assert.False(Main.IsAnyWindowOpened());
        // With 8 tips this asks for tip 9, one past the last valid number.
        Assert.Throws<ArgumentOutOfRangeException>(() => window.Init(window.tips.Count + 1, null));
    }

    [Fact]
    public void Templates_AreRegisteredUnderTheirPaths()
    {
        var resources = new TemplateResources();
        TutorialTemplates.Register(resources);
        var finger = Scene.Instantiate(resources.Load(TutorialTemplates.UiFingerTipPath), Ui.TutorialWindowContainer);
        Assert.NotNull(finger.GetComponentInChildren<FingerTipMotion>());
        Assert.NotNull(Scene.Instantiate(resources.Load(TutorialTemplates.TutorialTipWindowPath), Ui.TutorialWindowContainer).GetComponent<TutorialTipWindow>());
        // A few frames let the new components run, so an error they log would land in Errors.
        Loop.Run(5);
        Assert.Empty(Errors);
    }
}

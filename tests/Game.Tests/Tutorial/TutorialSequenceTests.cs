/*
 * Walks the tutorial through its steps and checks what opens each tip, what completes each step
 * and which commands the game receives. A test saves the steps of an earlier run, sets the state
 * FakeGame reports, starts the tutorial and runs frames. The order of completion is 1, 9, 6, 2, 3,
 * 4, 7, 5, 8, which is not the numeric order. Tips carry the number of their step, so ShownTip can
 * be compared with the same ids.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Tutorial;

namespace LootLane.Game.Tests.Tutorial;

public sealed class TutorialSequenceTests : TutorialHarness
{
    /// <summary>
    /// The three arrays list steps in the order a run completes them, each extending the one
    /// before. Saving one makes a test start right after its last step.
    /// </summary>
    private static readonly TutorialStep[] ThroughControl =
        [TutorialStep.Theft, TutorialStep.Control, TutorialStep.MoneyToCar, TutorialStep.GoingHome];

    private static readonly TutorialStep[] ThroughUpgrades = [.. ThroughControl, TutorialStep.Exchange, TutorialStep.UpgradesPresent];

    private static readonly TutorialStep[] ThroughPolice = [.. ThroughUpgrades, TutorialStep.GoingToLevel, TutorialStep.Police];

    [Fact]
    public void FreshPlayer_TheftTipAtOnce_ThenFingerTipUntilHeroMoves()
    {
        var tutorial = AddTutorial();
        var published = new List<TutorialStep>();
        tutorial.SubscribeToStepCompletedEvent(published.Add);
        Game.Init(tutorial, Ui);

        // No frame has run yet: Init itself opens the tip. The finger tip already exists too, but
        // stays inactive until the tip is closed.
        Assert.Equal(1, ShownTip(tutorial));
        Assert.Equal(["setGoingHomeButtonActive=False"], Game.Commands);
        Assert.False(tutorial.FingerTip!.ActiveSelf);

        Frames(30);
        Assert.Equal(1, ShownTip(tutorial));
        CloseTip(tutorial);
        Frames(1);
        Assert.True(tutorial.FingerTip!.ActiveInHierarchy);
        Assert.Equal([1], SavedSteps());

        // Exactly 0.7 is not yet moving.
        Game.HeroVelocity = new Vector3(0.7f, 0f, 0f);
        Frames(20);
        Assert.True(tutorial.FingerTip!.ActiveInHierarchy);

        var fingerTip = tutorial.FingerTip;
        // Each part is below 0.7, but the length is √0.5, about 0.707, so it is the speed as a
        // whole that counts as moving.
        Game.HeroVelocity = new Vector3(0.5f, 0f, 0.5f);
        Frames(2);
        Assert.Null(tutorial.FingerTip);
        Assert.True(fingerTip.IsDestroyed);
        // MoneyToCar and GoingHome have no tip here and complete right behind Control.
        Assert.Equal([1, 9, 6, 2], SavedSteps());
        Assert.Equal([1, 9, 6, 2], ReportedSteps);
        Assert.Equal([TutorialStep.Theft, TutorialStep.Control, TutorialStep.MoneyToCar, TutorialStep.GoingHome], published);

        // Still in town: the home tips wait.
        Frames(60);
        Assert.Equal(0, ShownTip(tutorial));
    }

    [Fact]
    public void ResumeAfterControl_NoTheftTipNoFingerTip_ReappendsMoneyToCarAndGoingHome()
    {
        SaveSteps(ThroughControl);

        var tutorial = StartTutorial();
        Frames(5);

        Assert.Equal(0, ShownTip(tutorial));
        Assert.Null(tutorial.FingerTip);
        Assert.Empty(Game.Commands);
        // On a resume these two steps run again, so 6 and 2 are saved twice and reported in this
        // run, while 1 and 9 are not repeated.
        Assert.Equal([1, 9, 6, 2, 6, 2], SavedSteps());
        Assert.Equal([6, 2], ReportedSteps);
    }

    [Fact]
    public void FirstVisitHome_ExchangeTipAfterFade_ExchangeOnFirstGold_QuietThenUpgradesTip()
    {
        SaveSteps(ThroughControl);
        var tutorial = StartTutorial();
        Frames(5);

        Game.InTown = false;
        // An active fade object holds back the tip but not the command: the home button is
        // switched off while the screen is still fading.
        Ui.FadeBeh.SceneObject.SetActive(true);
        Frames(20);
        Assert.Equal(0, ShownTip(tutorial));
        Assert.Equal(["setGoingHomeButtonActive=False"], Game.Commands);

        Ui.FadeBeh.SceneObject.SetActive(false);
        Frames(1);
        Assert.Equal(3, ShownTip(tutorial));
        CloseTip(tutorial);

        Frames(30);
        // Closing the tip is not enough; the step waits until there is gold.
        Assert.DoesNotContain((int)TutorialStep.Exchange, SavedSteps());
        Game.Gold = 38;
        Frames(1);
        Assert.Equal((int)TutorialStep.Exchange, SavedSteps()[^1]);

        // 2.5 s of quiet: nothing at 2.4 s, the upgrades tip a few frames after 2.5 s.
        Seconds(2.4f);
        Assert.Equal(0, ShownTip(tutorial));
        // 144 frames have passed since the gold; 9 more make 153, or 2.55 seconds, just past the
        // wait.
        Frames(9);
        Assert.Equal(4, ShownTip(tutorial));
        Assert.Equal(["setGoingHomeButtonActive=False"], Game.Commands);

        CloseTip(tutorial);
        Frames(1);
        Assert.Equal((int)TutorialStep.UpgradesPresent, SavedSteps()[^1]);
        // The button comes back once the upgrades step is done, not when its tip opens.
        Assert.Equal("setGoingHomeButtonActive=True", Game.Commands[^1]);
    }

    [Fact]
    public void DriveToTownWhileMarkersShow_CompletesGoingToLevelWithoutTip()
    {
        SaveSteps(ThroughUpgrades);
        Game.InTown = false;
        Game.AnyHomeMarker = true;
        var tutorial = StartTutorial();
        Frames(30);
        Assert.Equal(0, ShownTip(tutorial));

        // Reaching town does what the tip would have asked for, so the step completes without
        // showing it.
        Game.InTown = true;
        Frames(2);

        Assert.Equal(0, ShownTip(tutorial));
        Assert.Equal((int)TutorialStep.GoingToLevel, SavedSteps()[^1]);
    }

    [Fact]
    public void MarkersDoneAtHome_GoingToLevelTipWaitsForOpenWindowsThenShows()
    {
        SaveSteps(ThroughUpgrades);
        Game.InTown = false;
        Game.AnyHomeMarker = true;
        var tutorial = StartTutorial();
        // Opened before the markers go out, because otherwise the tip would have nothing to wait
        // for. Any open window of the main UI is meant to hold it back.
        Ui.ShowAlertTipWindow("An upgrade window stands in");

        Game.AnyHomeMarker = false;
        Frames(30);
        Assert.Equal(0, ShownTip(tutorial));

        Ui.alertTipWindow!.okButton!.OnClick.Invoke();
        Frames(30);
        Assert.Equal(7, ShownTip(tutorial));
        // Showing the tip does not complete the step; closing it does, one frame later.
        Assert.DoesNotContain((int)TutorialStep.GoingToLevel, SavedSteps());
        CloseTip(tutorial);
        Frames(1);
        Assert.Equal((int)TutorialStep.GoingToLevel, SavedSteps()[^1]);
    }

    /// <summary>
    /// Rows one and two fall short of level 3, the sixth is outside town and the last is still
    /// fading; each breaks one condition with the others met.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(3, true, false, true)]
    [InlineData(4, true, false, true)]
    [InlineData(11, true, false, true)]
    [InlineData(3, false, false, false)]
    [InlineData(3, true, true, false)]
    public void PoliceTip_OnlyInTownLevelThreeOrLaterOnceTheFadeIsOver(int level, bool inTown, bool fading, bool shown)
    {
        SaveSteps([.. ThroughUpgrades, TutorialStep.GoingToLevel]);
        Game.LevelNum = level;
        Game.InTown = inTown;
        Ui.FadeBeh.SceneObject.SetActive(fading);
        var tutorial = StartTutorial();

        Frames(30);

        Assert.Equal(shown ? 5 : 0, ShownTip(tutorial));
        // Holds for every row: an open tip leaves the step incomplete, just as a missing one does.
        Assert.DoesNotContain((int)TutorialStep.Police, SavedSteps());
        if (shown)
        {
            CloseTip(tutorial);
            Frames(1);
            Assert.Equal((int)TutorialStep.Police, SavedSteps()[^1]);
        }
    }

    [Fact]
    public void FirstPursuit_FreezesEveryoneWhileTipIsOpenAndShortlyAfter_ThenFinishes()
    {
        SaveSteps(ThroughPolice);
        Game.LevelNum = 3;
        var tutorial = StartTutorial();
        Frames(60);
        Assert.Empty(Game.Commands);

        Game.Pursuit = true;
        Frames(1);
        Assert.Equal(["setAllNpcMovingPossible=False"], Game.Commands);
        Assert.Equal(8, ShownTip(tutorial));
        // The freeze is sent once and not repeated, however long the tip stays open.
        Frames(120);
        Assert.Equal(["setAllNpcMovingPossible=False"], Game.Commands);

        // Taken now, since the tutorial destroys its window when it finishes and the check below
        // needs the object.
        var windowObject = tutorial.TipWindow!.SceneObject;
        CloseTip(tutorial);
        // Characters stay frozen 1.4 seconds after the tip has closed and are released by 1.6. The
        // step, and with it the whole tutorial, completes no earlier than that.
        Seconds(1.4f);
        Assert.Equal(["setAllNpcMovingPossible=False"], Game.Commands);
        Assert.False(tutorial.IsTutorialStepCompleted(TutorialStep.DetentionPrevent));
        Assert.False(MyPlayerPrefs.IsTutorialCompleted());

        Seconds(0.2f);
        Assert.Equal(["setAllNpcMovingPossible=False", "setAllNpcMovingPossible=True"], Game.Commands);
        Assert.Equal((int)TutorialStep.DetentionPrevent, SavedSteps()[^1]);
        Assert.True(MyPlayerPrefs.IsTutorialCompleted());
        Assert.True(tutorial.IsTutorialFullyCompleted());
        Assert.False(tutorial.IsRunning);
        Assert.True(windowObject.IsDestroyed);
        Assert.Single(LogLines, m => m.Severity == LogSeverity.Info && m.Text == "Tutorial completed!");
    }

    [Fact]
    public void AllStepsSaved_FinishesAtOnceWithoutTips()
    {
        SaveSteps([.. ThroughPolice, TutorialStep.DetentionPrevent]);

        // With nothing left to do, the tutorial finishes inside Init, before any frame runs.
        var tutorial = StartTutorial();

        Assert.Equal(0, ShownTip(tutorial));
        Assert.True(MyPlayerPrefs.IsTutorialCompleted());
        Assert.Contains(LogLines, m => m.Text == "Tutorial completed!");
        Assert.Empty(Game.Commands);
    }
}

/*
 * Puts the tutorial through failing callbacks, missing templates, odd saves, a second Init and a
 * second controller. The common rule is that a failure is logged and the steps still advance in
 * order. The tests set up FakeGame, whose named callbacks can be made to throw, then run frames
 * and compare the saved steps, the analytics reports and the logged errors.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Tutorial;

namespace LootLane.Game.Tests.Tutorial;

public sealed class TutorialRobustnessTests : TutorialHarness
{
    [Fact]
    public void WholeRun_WithCommandsThatThrowAndAStepListenerThatThrows_StillFinishesInOrder()
    {
        // The seat button and the characters live in the town level; at home these commands fail.
        Game.Throwing.UnionWith(["setGoingHomeButtonActive", "setAllNpcMovingPossible"]);
        var tutorial = AddTutorial();
        // Subscribed before Init, which starts the tutorial, so the listener hears all nine steps.
        tutorial.SubscribeToStepCompletedEvent(_ => throw new InvalidOperationException("listener broke"));
        Game.Init(tutorial, Ui);

        CloseTip(tutorial);
        Game.HeroVelocity = Vector3.UnitX;
        Frames(2);

        Game.InTown = false;
        Frames(2);
        CloseTip(tutorial);
        Game.Gold = 10;
        // Outlasts the 2.5 seconds of quiet between the first gold and the upgrades tip.
        Seconds(2.6f);
        CloseTip(tutorial);
        Frames(2);
        Assert.Equal(7, ShownTip(tutorial));
        CloseTip(tutorial);

        // A query that fails for a while is logged once and read as "not yet".
        Game.Throwing.Add("getCurrentLevelNum");
        Game.InTown = true;
        Game.LevelNum = 3;
        // Town and level 3 would bring up the police tip, but the level query throws on these
        // frames, so the step keeps waiting.
        Frames(30);
        Assert.Equal(0, ShownTip(tutorial));
        Game.Throwing.Remove("getCurrentLevelNum");
        Frames(1);
        CloseTip(tutorial);

        Game.Pursuit = true;
        Frames(2);
        CloseTip(tutorial);
        // Outlasts the freeze that goes on for a while after the pursuit tip is closed.
        Seconds(1.6f);

        Assert.Equal([1, 9, 6, 2, 3, 4, 7, 5, 8], SavedSteps());
        Assert.Equal([1, 9, 6, 2, 3, 4, 7, 5, 8], ReportedSteps);
        Assert.True(MyPlayerPrefs.IsTutorialCompleted());
        Assert.Contains(LogLines, m => m.Text == "Tutorial completed!");
        // Three attempts: off at the theft tip, off on arriving home, on after the upgrades tip.
        // The characters get two, freeze and release, and the listener one for each of the nine
        // steps.
        Assert.Equal(3, Errors.Count(e => e.Contains("setGoingHomeButtonActive failed", StringComparison.Ordinal)));
        Assert.Equal(2, Errors.Count(e => e.Contains("setAllNpcMovingPossible failed", StringComparison.Ordinal)));
        Assert.Equal(9, Errors.Count(e => e.Contains("listener broke", StringComparison.Ordinal)));
        Assert.Single(Errors, e => e.Contains("getCurrentLevelNum failed", StringComparison.Ordinal));
    }

    [Fact]
    public void NoTemplates_LogsOnceEach_StepsStillCompleteWithoutTips()
    {
        // Replaces the filled templates of the harness with an empty set, so neither the window
        // nor the finger tip can be made.
        TemplateResources.Shared = new TemplateResources();
        var tutorial = StartTutorial();
        Game.HeroVelocity = Vector3.UnitX;
        Frames(2);

        Assert.Null(tutorial.TipWindow);
        Assert.Equal([1, 9, 6, 2], SavedSteps());
        Assert.Single(Errors, e => e.Contains("tip window could not be created", StringComparison.Ordinal));
        Assert.Single(Errors, e => e.Contains("finger tip could not be created", StringComparison.Ordinal));
    }

    /// <summary>
    /// Repeats do no harm, as the second row shows. The third has ten entries but lacks 8, so
    /// counting entries would give the wrong answer.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, true)]
    [InlineData(new[] { 9, 1, 6, 2, 6, 2, 3, 4, 7, 5, 8 }, true)]
    [InlineData(new[] { 1, 9, 6, 2, 6, 2, 3, 4, 7, 5 }, false)]
    [InlineData(new int[0], false)]
    public void IsTutorialFullyCompleted_NeedsEveryStepOnce_AnsweredBeforeInit(int[] saved, bool expected)
    {
        MyPlayerPrefs.SetCompletedStepIdsList(saved);

        var tutorial = AddTutorial();

        Assert.Equal(expected, tutorial.IsTutorialFullyCompleted());
        Assert.Equal(saved.Contains(5), tutorial.IsTutorialStepCompleted(TutorialStep.Police));
    }

    [Fact]
    public void DebugSetTutorCompleted_MarksEveryStepAscending_SavedPublishedAndReported()
    {
        SaveSteps(TutorialStep.Theft);
        var tutorial = AddTutorial();
        var published = new List<TutorialStep>();
        tutorial.SubscribeToStepCompletedEvent(published.Add);

        // Theft is already saved and is completed again all the same, which is why the saved list
        // starts with 1, 1.
        tutorial.DEBUG_SetTutorCompleted();

        Assert.Equal([1, 1, 2, 3, 4, 5, 6, 7, 8, 9], SavedSteps());
        Assert.Equal(Enumerable.Range(1, 9), published.Select(s => (int)s));
        Assert.Equal(Enumerable.Range(1, 9), ReportedSteps);
        Assert.True(tutorial.IsTutorialFullyCompleted());
    }

    [Fact]
    public void InitAgainWhileATipIsOpen_RestartsWithOneTipWindowAndLeavesNoneRegistered()
    {
        var tutorial = StartTutorial();
        var first = tutorial.TipWindow!;

        Game.Init(tutorial, Ui);
        Frames(1);

        Assert.True(first.IsDestroyed);
        // The search includes inactive objects, so a hidden leftover window would be counted too.
        Assert.Single(Container.SceneObject.GetComponentsInChildren<LootLane.Game.UI.TutorialTipWindow>(true));
        Assert.Equal(1, ShownTip(tutorial));
        CloseTip(tutorial);
        // Were the first window still registered with the UI, this would stay true after the
        // second one closed.
        Assert.False(Ui.IsAnyWindowOpened());
        Assert.Equal([1], SavedSteps());
    }

    [Fact]
    public void NewestController_ReplacesInstance()
    {
        var first = AddTutorial();
        var second = AddTutorial();

        Assert.Same(second, TutorialController.Instance);
        // Destroying the older controller must not clear the instance that the newer one has taken
        // over.
        first.SceneObject.DestroyImmediate();
        Assert.Same(second, TutorialController.Instance);
    }
}

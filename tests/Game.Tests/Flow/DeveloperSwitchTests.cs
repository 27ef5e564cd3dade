/*
 * Sets developer parameters from JSON text, builds the real scene and checks what each switch
 * changes in it. The parameters are shared static state, so a test sets them before it makes the
 * harness, whose constructor builds the scene, and Dispose clears them again. The police test
 * works without a switch: it builds several levels in one running game through Build and checks
 * each with AssertPoliceOnDuty.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;

namespace LootLane.Game.Tests.Flow;

/// <summary>The developer switches through the real scene: the tutorial off, errors on screen, the debug buttons.</summary>
public sealed class DeveloperSwitchTests : IDisposable
{
    private GameHarness? game;

    [Fact]
    public void DisableTutor_FreshPlayer_NoTutorialAndThePoliceOnDuty()
    {
        DevelopParams.SetInstance(DevelopParams.FromText("""{ "debugging": { "disableTutor": true } }"""));
        var h = game = new GameHarness(level: 1, tutorial: true);
        h.Step(30);

        Assert.False(h.Game.tutorialController!.IsRunning);
        Assert.False(h.Ui.IsAnyWindowOpened());
        Assert.All(h.Instances.Policemans, p => Assert.True(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Tutorial_PoliceStepOpen_EveryLevelBuiltStartsWithoutPolice_UntilTheStepCompletes()
    {
        var h = game = new GameHarness(level: 1, tutorial: true);
        h.Step(2);
        AssertPoliceOnDuty(h, false);
        Build(h, 2);
        AssertPoliceOnDuty(h, false);

        // The step completes: the police of this level come on duty, and so do those of every level built later.
        h.Game.tutorialController!.DEBUG_SetTutorCompleted();
        // No frame runs between the completion and this check, so the police must come on duty
        // within the call itself.
        AssertPoliceOnDuty(h, true);
        Build(h, 3);
        AssertPoliceOnDuty(h, true);
    }

    [Fact]
    public void ErrorsScreenLogging_AnError_AppearsInTheDebugText()
    {
        DevelopParams.SetInstance(DevelopParams.FromText("""{ "debugging": { "errorsScreenLogging": true } }"""));
        var h = game = new GameHarness(level: 1);
        Log.Error("Something broke");
        Log.Warning("Only a warning");
        Log.Exception(new InvalidOperationException("No level"), "spawn");

        var label = h.Scene.Find(Utils.DebugTextName)!.GetComponent<Label>()!;
        Assert.True(label.Enabled);
        // The warning leaves no trace, the exception shows its type and message but not the
        // "spawn" context, and each entry ends in a newline.
        Assert.Equal("Something broke\nInvalidOperationException: No level\n", label.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugButtons_ShownOnlyWithTheirSwitch_AndRunTheirCommand(bool on)
    {
        DevelopParams.SetInstance(DevelopParams.FromText(on ? """{ "debugging": { "debugButtons": true } }""" : "{}"));
        var h = game = new GameHarness(level: 1);

        Assert.Equal(on, h.Ui.debugButtonsContainer!.ActiveInHierarchy);
        if (on)
        {
            // The button is found by part of its name and clicked through its own OnClick, so the
            // wiring from button to command is tested too.
            h.Click(h.Scene.FindFirstObjectOfType<LootLane.Game.UI.MainUI>()!.debugButtonsContainer!.GetComponentsInChildren<Button>()
                .First(b => b.SceneObject.Name.Contains("DEBUG_AddGold", StringComparison.Ordinal)));
            Assert.Equal(10000, MyPlayerPrefs.GetGoldCount());
        }
    }

    [Fact]
    public void EveryDebugCommand_RunsTheGameControllersMethodOfItsName()
    {
        var h = game = new GameHarness(level: 1);
        foreach (var command in Enum.GetValues<LootLane.Game.UI.DebugCommand>())
        {
            // The delegate is only inspected, not run. It must point straight at a method named
            // like the command: a lambda around the call would fail here.
            Assert.Equal(command.ToString(), h.Game.DebugAction(command).Method.Name);
        }
    }

    public void Dispose()
    {
        // The scene is torn down first, while the parameters it was built with still hold.
        game?.Dispose();
        DevelopParams.SetInstance(null);
    }

    private static void Build(GameHarness h, int level)
    {
        // Saves the number as well, so that the save and the level built agree.
        MyPlayerPrefs.SetCurrentLevelNum(level);
        h.Game.InitLevel(level);
        h.Step(2);
    }

    private static void AssertPoliceOnDuty(GameHarness h, bool onDuty)
    {
        // Assert.All passes on an empty list, so the level must first be shown to have police.
        Assert.NotEmpty(h.Instances.Policemans);
        Assert.All(h.Instances.Policemans, p => Assert.Equal(onDuty, p.SceneObject.ActiveSelf));
    }
}

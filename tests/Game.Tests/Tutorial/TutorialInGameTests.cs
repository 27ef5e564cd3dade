/*
 * Plays the opening of the tutorial in the real game scene, with an in-memory save and scripted
 * keys. The single test goes through the steps in order: the first tip opens, its OK button closes
 * it, the movement hint appears, and walking removes it. It then builds level 2 over the same
 * state to see that the officers stay inactive while the police step is open.
 */
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Flow;
using LootLane.Game.Level;
using LootLane.Game.Services;
using LootLane.Game.Tutorial;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.Tutorial;

/// <summary>The tutorial inside the game's own scene, from a fresh save.</summary>
public sealed class TutorialInGameTests : IDisposable
{
    private readonly IDisposable ambient = AmbientState.Isolate();
    private readonly KeyValueStore store = KeyValueStore.OpenInMemory();
    private readonly Scene scene = new();

    public TutorialInGameTests()
    {
        Log.ConsoleEnabled = false;
        MyPlayerPrefs.UseStore(store);
    }

    /// <summary>
    /// Tears down in reverse order of creation, so the save store is still open while the scene is
    /// being disposed.
    /// </summary>
    public void Dispose()
    {
        scene.Dispose();
        store.Dispose();
        ambient.Dispose();
    }

    [Fact]
    public void FreshGame_TheftTipAtOnce_WalkingEndsTheHint_PoliceOffInLevelsOneAndTwo()
    {
        var game = GameScene.Build(scene, new GameSceneSettings());
        var input = new ScriptedInputSource();
        Input.Of(scene).Source = input;
        // Adds a controller only if the built scene has none. The container is assigned in the
        // setup callback, before any frame runs.
        game.tutorialController ??= scene.CreateObject("TutorialController").AddComponent<TutorialController>(t =>
            t.windowContainer = scene.Find("TutorialWindows")!.Transform);
        var loop = new FrameLoop(scene, new ManualClock(1f / 60f));

        loop.Run(2);

        var window = game.tutorialController.TipWindow!;
        Assert.False(window.IsClosed());
        // Collects the indexes of all active tips, so the check fails if a second tip is visible
        // as well as when the first is missing.
        Assert.Equal([0], window.tips.Select((t, i) => (t, i)).Where(x => x.t.ActiveSelf).Select(x => x.i));
        AssertPoliceOff(1);

        window.okButton!.OnClick.Invoke();
        // Closing takes some frames, so the loop waits for it, but for no more than 120 frames or
        // 2 s.
        for (var i = 0; i < 120 && !window.IsClosed(); i++)
        {
            loop.Tick();
        }

        loop.Run(2);
        var hint = game.tutorialController.FingerTip!;
        Assert.True(hint.ActiveInHierarchy);
        input.HoldKey(Key.W);
        loop.Run(30);
        Assert.True(hint.IsDestroyed);
        // The saved list is compared in order, so these steps must also have been completed in
        // this sequence.
        Assert.Equal([1, 9, 6, 2], MyPlayerPrefs.GetCompletedStepIdsList());

        // The next level is built while the police step is still open.
        game.currentLevelNum = 2;
        game.InitLevel(2);
        loop.Run(2);

        AssertPoliceOff(2);
        Assert.False(game.tutorialController.IsTutorialStepCompleted(TutorialStep.Police));
    }

    /// <summary>
    /// Looks the locator up on each call, because level 2 is built after the first check. The
    /// non-empty check matters: Assert.All passes on an empty list, so a level without officers
    /// would otherwise look correct.
    /// </summary>
    private void AssertPoliceOff(int level)
    {
        var locator = scene.FindFirstObjectOfType<LevelInstancesLocator>();
        Assert.NotNull(locator);
        Assert.NotEmpty(locator.Policemans);
        Assert.All(locator.Policemans, p => Assert.False(p.SceneObject.ActiveSelf, $"an officer of level {level} is on duty"));
    }
}

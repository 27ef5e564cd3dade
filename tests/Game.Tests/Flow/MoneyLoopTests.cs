/*
 * Lets the bot play through the real scene and checks what the save holds afterwards. Each test
 * makes a harness, sets LevelBot as the input source and steps until the level, the home or the
 * log shows that the stage is reached. The quitting test runs two harnesses in turn on one store,
 * as a restart would.
 */
using LootLane.Engine;
using LootLane.Game.Bot;
using LootLane.Game.Config;
using LootLane.Game.Home;
using LootLane.Game.Tutorial;

namespace LootLane.Game.Tests.Flow;

/// <summary>The whole loop through the real scene with the bot: town, home, exchange, upgrades, back to town; and the tutorial over it.</summary>
public sealed class MoneyLoopTests : IDisposable
{
    private GameHarness? game;

    [Fact]
    public void Bot_WinsDrivesHomeExchangesUpgradesAndDrivesBack()
    {
        var h = game = new GameHarness(level: 1);
        Input.Of(h.Scene).Source = new LevelBot(h.Scene);
        var level = h.Level;
        var economy = GameParams.Instance;

        h.StepUntil(() => level.Data?.Number == 2 && level.IsLocationActive(), 600f, "the round home and back to level 2");

        Assert.Equal(economy.GetGoldCountPerCash(1, economy.GetLevelCashGoal(1)), MyPlayerPrefs.GetGoldCount());
        // Pins the amount itself, since the check above moves along with any change to the economy
        // tables.
        Assert.Equal(38, MyPlayerPrefs.GetGoldCount());
        Assert.Equal(0, MyPlayerPrefs.GetHandsMoney() + MyPlayerPrefs.GetCarMoney());
        Assert.True(MyPlayerPrefs.GetRobberySpeedLevel() > 1);
        // The level built on the return must run at the speed just bought, not at the one it was
        // left with.
        Assert.Equal(economy.GetRobberySpeed(MyPlayerPrefs.GetRobberySpeedLevel()), level.CurrentRobberySpeed);
        foreach (var upgrade in new[] { "upgrade_exchange", "upgrade_pockets", "upgrade_idleincome", "upgrade_agility" })
        {
            Assert.Contains(h.Reports, r => r.Event == upgrade);
        }
    }

    [Fact]
    public void Quit_AtHomeBeforeTheExchange_ResumesAtHomeWithTheLoot()
    {
        // A store passed in is not closed by the harness, so it outlives the first run. The
        // harness also writes no level or tutorial mark to it, so the test sets both.
        using var store = KeyValueStore.OpenInMemory();
        var goal = 0;
        using (var first = new GameHarness(level: 1, prepareSave: () => MyPlayerPrefs.SetTutorialCompleted(), store: store))
        {
            MyPlayerPrefs.SetCurrentLevelNum(1);
            Input.Of(first.Scene).Source = new LevelBot(first.Scene);
            goal = GameParams.Instance.GetLevelCashGoal(1);
            first.StepUntil(() => first.Scene.FindFirstObjectOfType<HomeInstancesLocator>() is { } home && home.SceneObject.ActiveInHierarchy, 600f, "arriving home");
            // Takes the bot away before it can start the exchange, which would turn the loot into
            // gold.
            Input.Of(first.Scene).Source = null;
            first.Step(10);
        }

        // The game was closed on arrival; the next start goes home, where the loot still waits.
        var h = game = new GameHarness(store: store);
        Assert.NotNull(h.Scene.FindFirstObjectOfType<HomeInstancesLocator>());
        Assert.False(h.Level.IsLocationActive());
        Assert.Equal(goal, MyPlayerPrefs.GetHandsMoney() + MyPlayerPrefs.GetCarMoney());
        // The win had already saved level 2, though the loot of level 1 is still unexchanged.
        Assert.Equal(2, MyPlayerPrefs.GetCurrentLevelNum());
    }

    [Fact]
    public void Bot_NewPlayer_IsLedThroughTheWholeTutorial()
    {
        var h = game = new GameHarness(level: 1, tutorial: true);
        Input.Of(h.Scene).Source = new LevelBot(h.Scene);
        var completed = false;
        // Once the line has been seen, the |= keeps the flag true through later messages.
        using var log = Log.Subscribe(m => completed |= m.Text == TutorialController.CompletedLogLine);

        h.StepUntil(() => completed, 1500f, "the tutorial's end");

        Assert.True(MyPlayerPrefs.IsTutorialCompleted());
        // The list is compared in order, and the order is not numeric: steps 9 and 6 complete
        // before step 2.
        Assert.Equal([1, 9, 6, 2, 3, 4, 7, 5, 8], MyPlayerPrefs.GetCompletedStepIdsList());
        Assert.True(h.Level.Data!.Number >= 3);
    }

    public void Dispose() => game?.Dispose();
}

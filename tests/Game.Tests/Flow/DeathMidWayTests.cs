using LootLane.Engine;
using LootLane.Game.Bot;
using LootLane.Game.Config;
using LootLane.Game.Home;

namespace LootLane.Game.Tests.Flow;

/// <summary>
/// The game dies between a win and the next level, killed or closed, on a store file that the next start
/// reopens: the loot of the won level is paid exactly once and the level is never played twice.
/// </summary>
public sealed class DeathMidWayTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("lootlane-death-");
    private GameHarness? game;
    private KeyValueStore? store;

    private string StorePath => Path.Combine(folder.FullName, "progress.db");

    public static TheoryData<string, bool> Moments()
    {
        var data = new TheoryData<string, bool>();
        foreach (var moment in new[] { "won", "driving home", "arrived home", "exchange started", "driving to town" })
        {
            data.Add(moment, true);
            data.Add(moment, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Death_BetweenWinAndNextLevel_PaysTheLootOnceAndPlaysTheNextLevel(string moment, bool killed)
    {
        var first = Start();
        var level = first.Level;
        first.StepUntil(() => ReachedMoment(first, moment), 900f, $"the moment \"{moment}\"");
        if (killed)
        {
            first.Kill();
        }

        first.Dispose();
        store!.Dispose();

        // The next start reopens the file.
        var h = Start();
        Assert.Equal(2, MyPlayerPrefs.GetCurrentLevelNum());
        Assert.Equal(WonLevelsGold, SavedValue());

        // It offers the way on at once: the exchange when loot waits at home, else the next level; the bot takes it.
        h.StepUntil(() => h.Level.Data?.Number == 2 && h.Level.IsLocationActive(), 120f, "town level 2 after the restart");
        Assert.Equal(2, MyPlayerPrefs.GetCurrentLevelNum());
        Assert.Equal(2, h.Game.CurrentLevelNum);
        Assert.Equal(0, MyPlayerPrefs.GetHandsMoney() + MyPlayerPrefs.GetCarMoney());
        Assert.Equal(WonLevelsGold, MyPlayerPrefs.GetGoldCount());
        Assert.Equal(WonLevelsGold, h.Game.GetGoldCount());
    }

    [Fact]
    public void Kill_AtAnyFrameFromTheWinToTheNextLevel_LeavesTheLootOrItsGoldAndTheNextLevelSaved()
    {
        var h = Start();
        var level = h.Level;
        h.StepUntil(() => level.Session is { IsLevelCompleted: true }, 900f, "winning level 1");
        var frames = 0;
        while (!(level.Data?.Number == 2 && level.IsLocationActive()))
        {
            // A process killed after this frame leaves exactly what is saved now.
            Assert.Equal(WonLevelsGold, SavedValue());
            Assert.Equal(2, MyPlayerPrefs.GetCurrentLevelNum());
            h.Step(1);
            Assert.True(++frames < 60 * 300, "the next level did not come");
        }

        Assert.Equal(WonLevelsGold, SavedValue());
    }

    public void Dispose()
    {
        game?.Dispose();
        store?.Dispose();
        folder.Delete(recursive: true);
    }

    // Level 1's goal exchanged at the first rate; upgrades cost nothing and the first idle visit pays nothing.
    private static int WonLevelsGold => GameParams.Instance.GetGoldCountPerCash(1, GameParams.Instance.GetLevelCashGoal(1));

    // The player's wealth as saved: gold, and the gold the loot not yet exchanged is worth.
    private static int SavedValue()
    {
        var loot = MyPlayerPrefs.GetHandsMoney() + MyPlayerPrefs.GetCarMoney();
        return MyPlayerPrefs.GetGoldCount() + (loot > 0 ? GameParams.Instance.GetGoldCountPerCash(MyPlayerPrefs.GetLootExchangeLevel(), loot) : 0);
    }

    private static bool ReachedMoment(GameHarness h, string moment)
    {
        var home = h.Scene.FindFirstObjectOfType<HomeInstancesLocator>();
        var controller = h.Scene.FindFirstObjectOfType<HomeLocationController>();
        return moment switch
        {
            "won" => h.Level.Session is { IsLevelCompleted: true },
            "driving home" => h.Level.Session is { IsLevelCompleted: true } && h.Ui.FadeBeh.IsActive() && home is null,
            "arrived home" => home is not null && h.Game.CurrentLevelNum == 1,
            "exchange started" => controller is { HasPayoutInFlight: true },
            _ => home?.Hero is { } hero && !hero.SceneObject.ActiveInHierarchy,
        };
    }

    private GameHarness Start()
    {
        var fresh = store is null;
        store = KeyValueStore.Open(StorePath);
        game = new GameHarness(store: store, prepareSave: fresh ? () => MyPlayerPrefs.SetTutorialCompleted() : null);
        Input.Of(game.Scene).Source = new LevelBot(game.Scene);
        return game;
    }
}

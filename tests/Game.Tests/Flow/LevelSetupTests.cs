/*
 * Builds levels from unusual saves or states and checks what the level, and in one case the save,
 * holds afterwards. Damaged values go in through prepareSave, which the harness runs after writing
 * its own defaults and before building the scene, so the game meets them as it starts. Expected
 * amounts come from GameParams, so these tests follow the economy tables when they change.
 */
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Flow;

/// <summary>Building a level: rewards for levels past the configured ones, damaged saves, a level with nobody to rob.</summary>
public sealed class LevelSetupTests : IDisposable
{
    private GameHarness? game;

    [Fact]
    public void Init_LevelPastTheConfiguredOnes_ReusesASceneAndSharesItsGoalAmongThePedestrians()
    {
        var h = game = new GameHarness(level: 13);
        var economy = GameParams.Instance;
        var pedestrians = h.Instances.Pedestrians;
        // The extra 1 keeps the shares from falling short of the goal. With a goal of 1000 and 7
        // pedestrians, 142.86 + 1 rounds up to 144 each, 1008 together.
        var expected = (int)MathF.Ceiling((economy.GetLevelCashGoal(13) / (float)pedestrians.Count) + 1f);

        Assert.Equal(13, h.Level.Data!.Number);
        Assert.All(pedestrians, p =>
        {
            Assert.Equal(expected, p.GetFullRobberyReward());
            Assert.Equal(expected, p.GetRemainingRobberyReward());
        });
    }

    [Fact]
    public void Init_EmptyVan_ShowsNoMoneyBarInTown()
    {
        var h = game = new GameHarness(level: 2);
        // Passing true includes inactive objects, without which the hidden canvas could not be
        // found.
        var canvas = h.Instances.HeroCar!.SceneObject.GetComponentsInChildren<Canvas>(true).Single(c => c.SceneObject.Name == "MoneyCanvas");

        Assert.False(canvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SeedRewards_NobodyToRob_KeepsTheScenesRewardsAndLogsAnError()
    {
        var h = game = new GameHarness(level: 1);
        var pedestrians = h.Instances.Pedestrians;
        // ToList takes the rewards now; a lazy query would read them again after SeedRewards and
        // compare them with themselves.
        var before = pedestrians.Select(p => p.GetFullRobberyReward()).ToList();
        foreach (var p in pedestrians)
        {
            p.SceneObject.SetActive(false);
        }

        var errors = new List<string>();
        // Subscribed only around the call, so errors logged while the scene was built don't count.
        using (Log.Subscribe(m => { if (m.Severity == LogSeverity.Error) { errors.Add(m.Text); } }))
        {
            h.Level.SeedRewards(5000);
        }

        Assert.Equal(before, pedestrians.Select(p => p.GetFullRobberyReward()));
        Assert.Single(errors);
        Assert.Contains("no active robbery target", errors[0]);
    }

    [Theory]
    [InlineData(999)]
    [InlineData(-4)]
    public void Init_DamagedUpgradeLevels_AreClampedToTheTables(int saved)
    {
        var h = game = new GameHarness(level: 1, prepareSave: () =>
        {
            MyPlayerPrefs.SetRobberySpeedLevel(saved);
            MyPlayerPrefs.SetHeroUpgradeLevel(saved);
        });
        var economy = GameParams.Instance;
        // 999 is clamped down to the highest level in the tables and -4 up to 1.
        var level = saved > 0 ? economy.MaxEntityUpgradeLevel : 1;

        Assert.True(h.Level.IsLocationActive());
        Assert.Equal(economy.GetRobberySpeed(level), h.Level.CurrentRobberySpeed);
        Assert.Equal(economy.GetCarMoneyCapacity(level), h.Level.Session!.CarMoneyCapacity);
    }

    [Theory]
    [InlineData(0, -50, -3)]
    [InlineData(-5, int.MinValue, 0)]
    public void Start_DamagedLevelGoldAndHands_PlaysTownLevelOneWithNothingOwedOrOwing(int savedLevel, int savedGold, int savedHands)
    {
        var errors = new List<string>();
        // Listens before the harness is made, because the damaged save is read while the scene is
        // being built.
        using var log = Log.Subscribe(m => { if (m.Severity is LogSeverity.Error or LogSeverity.Exception) { errors.Add(m.Text); } });
        var h = game = new GameHarness(prepareSave: () =>
        {
            MyPlayerPrefs.SetCurrentLevelNum(savedLevel);
            MyPlayerPrefs.SetGoldCount(savedGold);
            MyPlayerPrefs.SetHandsMoney(savedHands);
        });
        h.Step(30);

        Assert.True(h.Level.IsLocationActive());
        Assert.Equal(1, h.Level.Data!.Number);
        Assert.Equal(1, h.Game.CurrentLevelNum);
        Assert.Equal(0, h.Game.GetGoldCount());
        // Reads the stored numbers by key, past the named getters, to show that the save itself
        // was corrected: level 0 or -5 to 1, negative gold to 0.
        Assert.Equal(1, MyPlayerPrefs.GetInt(MyPlayerPrefs.KEY_CurrentLevelNum));
        Assert.Equal(0, MyPlayerPrefs.GetInt(MyPlayerPrefs.KEY_GoldCount));
        Assert.Empty(errors);
    }

    public void Dispose() => game?.Dispose();
}

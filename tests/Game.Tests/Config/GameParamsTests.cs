/*
 * Pins the arithmetic of the economy tables: extrapolated goals, wrapped level numbers, rounding,
 * capped offline rewards and errors for missing entries. Most tests query one small economy parsed
 * from a literal, whose entry 0 pads tables that are indexed from 1. The last test instead goes
 * through the shared instance and a copy of the shipped config file. The base fixture restores the
 * clock, the resources and the instance that tests replace.
 */
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Config;

public sealed class GameParamsTests : ConfigFixture
{
    private const string Economy = """
        {
          "offlineRewards": [0, 600],
          "offlineRewardMaxMinutes": 120,
          "heroUpgradePrices": [5, 10, 20, 30, 40, 50, 60, 70, 80, 90],
          "goldPerCashPack": [0, 25],
          "handsMoneyCapacities": [0, 100, 150],
          "carMoneyCapacities": [0, 300, 450],
          "locationMeanRobberyReward": [0, 20, 35],
          "robberySpeed": [0, 5, 8],
          "levelsInLocation": [0, 3, 4],
          "levelCashGoal": [0, 100, 150, 250]
        }
        """;

    private readonly GameParams economy = GameParams.FromText(Economy);

    /// <summary>
    /// The table ends at level 3 with 250, and its last step is 250 - 150 = 100. Later levels add
    /// that step once per level, so level 6 gives 250 + 3 * 100 = 550.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 150)]
    [InlineData(3, 250)]
    [InlineData(4, 350)]
    [InlineData(6, 550)]
    [InlineData(100, 9950)]
    public void GetLevelCashGoal_PastTheTable_ExtrapolatesLastStep(int level, int goal)
    {
        Assert.Equal(goal, economy.GetLevelCashGoal(level));
    }

    /// <summary>
    /// The two locations hold 3 and 4 levels, so numbering repeats every 7. Level 8 is again
    /// location 1, position 1, while 700, a multiple of 7, lands on the last position of location
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 3)]
    [InlineData(4, 2, 1)]
    [InlineData(7, 2, 4)]
    [InlineData(8, 1, 1)]
    [InlineData(14, 2, 4)]
    [InlineData(15, 1, 1)]
    [InlineData(700, 2, 4)]
    public void LocationNumbering_WrapsOntoConfiguredLevels(int level, int location, int position)
    {
        Assert.Equal(location, economy.GetLocationNumByLevel(level));
        Assert.Equal(position, economy.GetLevelNumInLocation(level));
    }

    [Fact]
    public void LevelCounts_SumTheLocations()
    {
        Assert.Equal(7, economy.GetAllLevelsCount());
        Assert.Equal(3, economy.GetLocationLevesCount(1));
        Assert.Equal(4, economy.GetLocationLevesCount(2));
        Assert.Equal(35, economy.GetLocationMeanRobberyReward(2));
    }

    /// <summary>
    /// At 25 gold per 100 cash, 130 gives 32.5 and goes down to 32, while 150 gives 37.5 and goes
    /// up to 38.
    /// </summary>
    [Theory]
    [InlineData(130, 32)]
    [InlineData(150, 38)]
    [InlineData(250, 62)]
    [InlineData(0, 0)]
    public void GetGoldCountPerCash_RoundsHalvesToEven(int cash, int gold)
    {
        var lines = new List<string>();
        using (Log.Subscribe(m => lines.Add(m.Text)))
        {
            Assert.Equal(gold, economy.GetGoldCountPerCash(1, cash));
        }

        // The conversion also logs one line holding the level, the cash and the gold.
        Assert.Equal($"1 {cash} {gold}", Assert.Single(lines));
    }

    /// <summary>
    /// The cap of 120 minutes earns 600, so an hour earns 300 and a minute 5. Half a minute earns
    /// nothing, and neither does a last time that lies in the future.
    /// </summary>
    [Theory]
    [InlineData(30, 0)]
    [InlineData(60, 5)]
    [InlineData(3600, 300)]
    [InlineData(7200, 600)]
    [InlineData(3 * 24 * 3600, 600)]
    [InlineData(-600, 0)]
    public void CalculateOfflineReward_GrowsLinearlyToTheCap(int secondsAway, int reward)
    {
        // Freezing the clock keeps the time away exact, because Now cannot move between this setup
        // and the calculation.
        LocalTime.Provider = new FixedClock(new DateTimeOffset(2026, 5, 10, 9, 0, 0, TimeSpan.Zero));
        var lastTime = LocalTime.Now.AddSeconds(-secondsAway);

        Assert.Equal(reward, economy.CalculateOfflineReward(lastTime, 1));
        Assert.Equal(600, economy.GetMaxOfflineReward(1));
    }

    [Fact]
    public void Tables_ByUpgradeLevel_ReadTheirEntry()
    {
        Assert.Equal(150, economy.GetHandsMoneyCapacity(2));
        Assert.Equal(450, economy.GetCarMoneyCapacity(2));
        Assert.Equal(8, economy.GetRobberySpeed(2));
        Assert.Equal(120f, economy.offlineRewardMaxMinutes);
        Assert.Equal(5f, economy.GetPursuitHideTime());
    }

    [Fact]
    public void UpgradePrices_AreFreeWhateverTheTables()
    {
        // Nine is the last index of the ten hero prices; with no table the same property gives -1,
        // as the next test shows.
        Assert.Equal(9, economy.MaxEntityUpgradeLevel);
        Assert.Equal(0, economy.GetHeroUpgradePrice(5));
        Assert.Equal(0, economy.GetLootExchangeUpgradePrice(1));
        Assert.Equal(0, economy.GetRobberySpeedUpgradePrice(1));
        Assert.Equal(0, economy.GetIdleIncomeUpgradePrice(1));
    }

    [Fact]
    public void MissingKeys_LeaveEmptyTables()
    {
        var empty = GameParams.FromText("{}");
        Assert.Equal(0, empty.GetAllLevelsCount());
        Assert.Equal(-1, empty.MaxEntityUpgradeLevel);
        Assert.Equal(0f, empty.offlineRewardMaxMinutes);
    }

    [Fact]
    public void IndexBeyondTable_IsAConfigErrorNamingTheTable()
    {
        var error = Assert.Throws<ConfigException>(() => economy.GetHandsMoneyCapacity(3));
        Assert.Equal("config.json: \"handsMoneyCapacities\" has no entry 3; it holds 3", error.Message);
    }

    [Fact]
    public void JsonArrayToIntList_ConvertsEachNode()
    {
        // Fractions are cut off rather than rounded, and text that is no number becomes 0.
        Assert.Equal([1, 2, 0], economy.JsonArrayToIntList(JsonReader.Parse("[1, 2.9, \"x\"]")));
    }

    [Fact]
    public void Instance_ReadsTheConfigResourceOnFirstUse_AndOnlyThen()
    {
        var folder = Directory.CreateTempSubdirectory("lootlane-economy-").FullName;
        try
        {
            var file = Path.Combine(folder, "config.json");
            // The shipped path has to be resolved before the shared resources are pointed at the
            // temporary folder.
            var shipped = File.ReadAllText(TextResources.Shared.ResolvePath("config"));
            File.WriteAllText(file, shipped);
            TextResources.Shared = new TextResources(folder);
            GameParams.SetInstance(null);
            var first = GameParams.Instance.GetLevelCashGoal(1);

            // Putting a 7 before the first goal turns, say, 100 into 7100. The cached instance
            // must not notice until it is dropped.
            File.WriteAllText(file, shipped.Replace("\"levelCashGoal\": [0, ", "\"levelCashGoal\": [0, 7", StringComparison.Ordinal));
            Assert.Equal(first, GameParams.Instance.GetLevelCashGoal(1));
            GameParams.SetInstance(null);
            Assert.Equal(int.Parse($"7{first}", System.Globalization.CultureInfo.InvariantCulture), GameParams.Instance.GetLevelCashGoal(1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

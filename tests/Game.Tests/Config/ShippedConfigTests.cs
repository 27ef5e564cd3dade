/*
 * Checks the shipped economy from two sides: the raw JSON shows which keys exist and how long the
 * tables are, and the GameParams getters show the values that callers receive. The constructor
 * prepares both, and xUnit runs it again for every test. Series that must grow go through
 * AssertRising, which takes them from level or town 1 onwards. The development switches have a
 * test of their own, which resets DevelopParams first.
 */
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Config;

/// <summary>The economy and switches that ship in assets/ keep the rules the game depends on.</summary>
public sealed class ShippedConfigTests : ConfigFixture
{
    /// <summary>
    /// Tables indexed by upgrade level. The list feeds the key check and the length check, and its
    /// names ending in "Prices" select the tables whose raw values must rise.
    /// </summary>
    private static readonly string[] UpgradeTables =
    [
        "offlineRewards", "idleIncomeUpgradePrices", "heroUpgradePrices", "lootExchangeUpgradePrices",
        "goldPerCashPack", "handsMoneyCapacities", "carMoneyCapacities", "robberySpeed", "robberySpeedUpgradePrices",
    ];

    private readonly JsonItem json;
    private readonly GameParams economy;

    public ShippedConfigTests()
    {
        // The order matters: the shared resources point at the shipped assets first, then the old
        // instance is dropped, so the economy read next is not one that an earlier test left
        // behind.
        TextResources.Shared = new TextResources(Path.Combine(AppContext.BaseDirectory, "assets"));
        GameParams.SetInstance(null);
        economy = GameParams.Instance;
        json = JsonReader.Parse(TextResources.Shared.LoadText("config"));
    }

    [Fact]
    public void Config_HoldsAllThirteenKeys()
    {
        var names = new List<string>();
        foreach (var member in json.EnumerateObject())
        {
            names.Add(member.Name);
        }

        // Nine upgrade tables and four other keys make thirteen. Both sides are sorted, so order
        // in the file is free, but a misspelt, missing or extra key fails.
        string[] expected = [.. UpgradeTables, "offlineRewardMaxMinutes", "locationMeanRobberyReward", "levelsInLocation", "levelCashGoal"];
        Assert.Equal(expected.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Locations_AtLeastThreeTownsAndTwelveLevels()
    {
        var levels = json["levelsInLocation"];
        Assert.Equal(0, levels[0].AsInt());
        Assert.True(levels.Count >= 4, "three towns after the empty entry 0");
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].AsInt() > 0, $"town {i} holds levels");
        }

        Assert.True(economy.GetAllLevelsCount() >= 12);
        Assert.True(json["locationMeanRobberyReward"].Count >= levels.Count, "a mean reward for every town");
        // Entry 0 stands for no town, so four entries give the range 1, 2, 3.
        AssertRising(Enumerable.Range(1, levels.Count - 1).Select(economy.GetLocationMeanRobberyReward), "locationMeanRobberyReward");
    }

    [Fact]
    public void CashGoals_GrowForEveryLevelAndBeyond()
    {
        var total = economy.GetAllLevelsCount();
        Assert.True(json["levelCashGoal"].Count >= Math.Max(2, total + 1), "an entry for every configured level");
        // Runs well past the configured levels: 12 of them give 3 * 12 + 5 = 41 goals, and the
        // getter must keep growing through the last one.
        AssertRising(Enumerable.Range(1, (3 * total) + 5).Select(economy.GetLevelCashGoal), "levelCashGoal");
    }

    [Fact]
    public void UpgradeTables_CoverEveryReachableAndShownLevel()
    {
        Assert.True(economy.MaxEntityUpgradeLevel >= 10);
        foreach (var key in UpgradeTables)
        {
            // The windows stop below MaxEntityUpgradeLevel and also show the level after the current one.
            Assert.True(json[key].Count >= economy.MaxEntityUpgradeLevel + 1, $"\"{key}\" is too short");
        }

        var levels = Enumerable.Range(1, economy.MaxEntityUpgradeLevel).ToList();
        AssertRising(levels.Select(economy.GetHandsMoneyCapacity), "handsMoneyCapacities");
        AssertRising(levels.Select(economy.GetCarMoneyCapacity), "carMoneyCapacities");
        // The cash stays at 100, so each upgrade must add at least one whole gold to that same
        // amount.
        AssertRising(levels.Select(l => economy.GetGoldCountPerCash(l, 100)), "goldPerCashPack");
        AssertRising(levels.Select(economy.GetRobberySpeed), "robberySpeed");
        AssertRising(levels.Select(economy.GetMaxOfflineReward), "offlineRewards");
        foreach (var key in UpgradeTables.Where(k => k.EndsWith("Prices", StringComparison.Ordinal)))
        {
            AssertRising(levels.Select(l => json[key][l].AsInt()), key);
        }
    }

    [Fact]
    public void IdleRewardCap_IsAFewHours()
    {
        Assert.InRange(economy.offlineRewardMaxMinutes, 60f, 6 * 60f);
    }

    [Fact]
    public void DevelopParams_ShipWithEverySwitchOff()
    {
        DevelopParams.SetInstance(null);
        var switches = DevelopParams.Instance;
        Assert.False(switches.EnableDebugButtons);
        Assert.False(switches.EnableErrorsScreenLogging);
        Assert.False(switches.DisableTutor);
        Assert.False(switches.LoadGameParamsFromRemote);
        Assert.False(switches.LoadLocationParamsFromRemote);
    }

    /// <summary>
    /// Strictly rising: equal neighbours fail, and an empty series throws at list[0]. Callers start
    /// at number 1, so index i holds level i + 1, the number shown in the message.
    /// </summary>
    private static void AssertRising(IEnumerable<int> values, string what)
    {
        var list = values.ToList();
        Assert.True(list[0] > 0, $"{what} starts above 0");
        for (var i = 1; i < list.Count; i++)
        {
            Assert.True(list[i] > list[i - 1], $"{what} rises at {i + 1}: {list[i - 1]} then {list[i]}");
        }
    }
}

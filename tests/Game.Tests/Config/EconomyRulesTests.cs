/*
 * Checks the rules an economy must keep before the game may use it, and the message given for each
 * broken one. Config builds JSON from a small valid economy with one key replaced or dropped, so a
 * failure can be traced to that key. FromText only parses, and the rule tests then call Validate
 * themselves; one test goes through Instance to show that loading validates too. The last test
 * checks goals far past the table without validating.
 */
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Config;

public sealed class EconomyRulesTests : ConfigFixture
{
    // A small economy that keeps every rule: upgrade limit 3, two towns of 2 and 3 levels.
    private static readonly Dictionary<string, string> Valid = new()
    {
        ["offlineRewards"] = "[0, 100, 200, 300]",
        ["offlineRewardMaxMinutes"] = "120",
        ["heroUpgradePrices"] = "[0, 10, 20, 30]",
        ["goldPerCashPack"] = "[0, 25, 30, 35]",
        ["handsMoneyCapacities"] = "[0, 100, 150, 200]",
        ["carMoneyCapacities"] = "[0, 300, 450, 600]",
        ["locationMeanRobberyReward"] = "[0, 20, 35]",
        ["robberySpeed"] = "[0, 5, 8, 11]",
        ["levelsInLocation"] = "[0, 2, 3]",
        ["levelCashGoal"] = "[0, 100, 150, 250]",
    };

    private readonly string folder = Directory.CreateTempSubdirectory("lootlane-rules-").FullName;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the folder belongs to one
    /// case and is removed with it.
    /// </summary>
    public override void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void Validate_AnEconomyThatKeepsEveryRule_Passes()
    {
        // Passing means that nothing is thrown.
        GameParams.FromText(Config()).Validate();
    }

    /// <summary>
    /// A null value drops the key, which is reported like an empty table or a zero. Table lengths
    /// depend on each other: four hero prices give an upgrade limit of 3, so each table by upgrade
    /// level needs entries 0 to 3, and two towns need rewards for towns 1 and 2. The overflow case
    /// adds 2147483647 and 1 and must report 2147483648, so the sum may not wrap. Goals of 300 then
    /// 200 are refused because the last step, here -100, would make later goals shrink.
    /// </summary>
    [Theory]
    [InlineData("levelsInLocation", null, "\"levelsInLocation\" must hold a first entry of 0 and at least one town with levels")]
    [InlineData("levelsInLocation", "[0]", "\"levelsInLocation\" must hold a first entry of 0 and at least one town with levels")]
    [InlineData("levelsInLocation", "[2, 3]", "\"levelsInLocation\" must start with 0 (no town 0), not 2")]
    [InlineData("levelsInLocation", "[0, 2, 0]", "\"levelsInLocation\"[2] must be a positive number of levels, not 0")]
    [InlineData("levelsInLocation", "[0, 4, -2]", "\"levelsInLocation\"[2] must be a positive number of levels, not -2")]
    [InlineData("levelsInLocation", "[0, 2147483647, 1]", "\"levelsInLocation\" adds up to 2147483648 levels, more than 2147483647")]
    [InlineData("levelCashGoal", null, "\"levelCashGoal\" must hold at least 2 entries (entry n is the goal of level n), not 0")]
    [InlineData("levelCashGoal", "[]", "\"levelCashGoal\" must hold at least 2 entries (entry n is the goal of level n), not 0")]
    [InlineData("levelCashGoal", "[0, 100, 0]", "\"levelCashGoal\"[2] must be a positive cash goal, not 0")]
    [InlineData("levelCashGoal", "[0, 300, 200]", "\"levelCashGoal\" must not fall at its end (300 then 200): later goals grow by the last step")]
    [InlineData("offlineRewardMaxMinutes", null, "\"offlineRewardMaxMinutes\" must be a positive number of minutes, not 0")]
    [InlineData("offlineRewardMaxMinutes", "-5", "\"offlineRewardMaxMinutes\" must be a positive number of minutes, not -5")]
    [InlineData("heroUpgradePrices", null, "\"heroUpgradePrices\" must hold at least 2 entries (its length sets the upgrade limit), not 0")]
    [InlineData("heroUpgradePrices", "[0]", "\"heroUpgradePrices\" must hold at least 2 entries (its length sets the upgrade limit), not 1")]
    [InlineData("locationMeanRobberyReward", "[0, 20]", "\"locationMeanRobberyReward\" must hold an entry for every town 1 to 2, not 2 entries")]
    [InlineData("locationMeanRobberyReward", "[0, 20, -1]", "\"locationMeanRobberyReward\"[2] must be a positive reward, not -1")]
    [InlineData("handsMoneyCapacities", null, "\"handsMoneyCapacities\" must hold 4 entries, one for every upgrade level up to 3 (the length of \"heroUpgradePrices\" minus 1); it is missing or empty")]
    [InlineData("carMoneyCapacities", "[0, 300, 450]", "\"carMoneyCapacities\" must hold 4 entries, one for every upgrade level up to 3 (the length of \"heroUpgradePrices\" minus 1); it holds 3")]
    [InlineData("carMoneyCapacities", "[0, 300, 0, 600]", "\"carMoneyCapacities\"[2] must be a positive capacity, not 0")]
    [InlineData("robberySpeed", "[0, 5, -8, 11]", "\"robberySpeed\"[2] must be a positive speed, not -8")]
    [InlineData("goldPerCashPack", "[0, 0, 30, 35]", "\"goldPerCashPack\"[1] must be a positive rate, not 0")]
    [InlineData("offlineRewards", "[0, 100, -1, 300]", "\"offlineRewards\"[2] must be a non-negative reward, not -1")]
    public void Validate_ABrokenRule_NamesTheKeyAndTheRule(string key, string? value, string problem)
    {
        // Parsing has to succeed here, since each value has the right JSON shape and only breaks a
        // rule. The second argument is the source name that prefixes the message.
        var economy = GameParams.FromText(Config(key, value), "game/config.json");

        var error = Assert.Throws<ConfigException>(economy.Validate);

        Assert.Equal(problem, error.Problem);
        Assert.Equal($"game/config.json: {problem}", error.Message);
    }

    [Fact]
    public void Instance_ConfigThatBreaksARule_IsRefusedOnLoad()
    {
        // The text is well-formed and holds whole numbers, so only the rule check can refuse it.
        File.WriteAllText(Path.Combine(folder, "config.json"), Config("levelsInLocation", "[0, -2]"));
        TextResources.Shared = new TextResources(folder);
        GameParams.SetInstance(null);

        var error = Assert.Throws<ConfigException>(() => GameParams.Instance);

        Assert.Equal($"{Path.Combine(folder, "config.json")}: \"levelsInLocation\"[1] must be a positive number of levels, not -2", error.Message);
    }

    [Fact]
    public void GetLevelCashGoal_FarPastTheTable_StopsAtTheLargestGoalInsteadOfWrapping()
    {
        var economy = GameParams.FromText(Config("levelCashGoal", "[0, 100, 2000000000]"));

        // The last step is 1999999900 and level 1000 lies 998 steps past the table, so the plain
        // result is near 2 trillion. It must be capped, as wrapping to 32 bits would give an
        // arbitrary and possibly negative goal.
        Assert.Equal(int.MaxValue, economy.GetLevelCashGoal(1000));
    }

    /// <summary>
    /// Returns the valid economy as JSON with at most one change: no key leaves it whole, a key
    /// without a value drops that member, and a key with a value replaces it. The value is inserted
    /// as raw JSON, so a text would need its own quotes.
    /// </summary>
    private static string Config(string? key = null, string? value = null)
    {
        // The copy keeps the change out of Valid, which is static and shared by all the cases.
        var members = new Dictionary<string, string>(Valid);
        if (key is not null)
        {
            members.Remove(key);
            if (value is not null)
            {
                members[key] = value;
            }
        }

        return "{" + string.Join(", ", members.Select(m => $"\"{m.Key}\": {m.Value}")) + "}";
    }
}

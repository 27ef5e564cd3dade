using System.Text.Json;
using LootLane.Engine;

using LootLane.Game.Core;

namespace LootLane.Game.Config;

/// <summary>
/// Every economy number of the game, read once from the "config" resource, and the formulas built on them.
/// Upgrade levels and level numbers index the tables directly; entry 0 of the upgrade tables is never read in play.
/// </summary>
public sealed class GameParams
{
    private const string ResourcePath = "config";
    private const float PursuitHideTime = 5f;

    private static readonly Ambient<GameParams?> instance = new((GameParams?)null);

    private readonly List<int> offlineRewards;
    private readonly List<int> idleIncomeUpgradePrices;
    private readonly List<int> heroUpgradePrices;
    private readonly List<int> lootExchangeUpgradePrices;
    private readonly List<int> goldPerCashPack;
    private readonly List<int> handsMoneyCapacities;
    private readonly List<int> carMoneyCapacities;
    private readonly List<int> locationMeanRobberyReward;
    private readonly List<int> robberySpeed;
    private readonly List<int> robberySpeedUpgradePrices;
    private readonly List<int> levelsInLocation;
    private readonly List<int> levelCashGoal;
    private readonly string filePath;

    private GameParams(JsonItem root, string filePath)
    {
        this.filePath = filePath;
        offlineRewards = ReadTable(root, "offlineRewards");
        offlineRewardMaxMinutes = ReadNumber(root, "offlineRewardMaxMinutes");
        idleIncomeUpgradePrices = ReadTable(root, "idleIncomeUpgradePrices");
        heroUpgradePrices = ReadTable(root, "heroUpgradePrices");
        lootExchangeUpgradePrices = ReadTable(root, "lootExchangeUpgradePrices");
        goldPerCashPack = ReadTable(root, "goldPerCashPack");
        handsMoneyCapacities = ReadTable(root, "handsMoneyCapacities");
        carMoneyCapacities = ReadTable(root, "carMoneyCapacities");
        locationMeanRobberyReward = ReadTable(root, "locationMeanRobberyReward");
        MaxEntityUpgradeLevel = heroUpgradePrices.Count - 1;
        robberySpeed = ReadTable(root, "robberySpeed");
        robberySpeedUpgradePrices = ReadTable(root, "robberySpeedUpgradePrices");
        levelsInLocation = ReadTable(root, "levelsInLocation");
        levelCashGoal = ReadTable(root, "levelCashGoal");
    }

    /// <summary>
    /// The shared instance, loaded from "config" on first access; throws <see cref="ConfigException"/> when the
    /// file is missing, malformed or breaks a rule of the economy (see <see cref="Validate"/>).
    /// </summary>
    public static GameParams Instance
    {
        get
        {
            if (instance.Value is null)
            {
                var (root, file) = ConfigText.Load(TextResources.Shared, ResourcePath);
                var loaded = new GameParams(root, file);
                loaded.Validate();
                instance.Value = loaded;
            }

            return instance.Value;
        }
    }

    /// <summary>Minutes of absence after which the idle reward is full.</summary>
    public float offlineRewardMaxMinutes { get; }

    /// <summary>The upgrade limit of all four upgrade kinds: length of "heroUpgradePrices" minus 1.</summary>
    public int MaxEntityUpgradeLevel { get; }

    public int GetLevelCashGoal(int num)
    {
        var n = levelCashGoal.Count;
        if (num < n)
        {
            return At(levelCashGoal, num, "levelCashGoal");
        }

        // Past the table the goal keeps growing by the table's last step; far levels stop at the largest goal
        // rather than wrapping round to a negative one.
        var last = At(levelCashGoal, n - 1, "levelCashGoal");
        var prev = At(levelCashGoal, n - 2, "levelCashGoal");
        var goal = last + ((long)(num + 1 - n) * (last - prev));
        return (int)Math.Clamp(goal, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Checks every rule the economy's formulas rely on and throws <see cref="ConfigException"/> naming the key and
    /// the rule at the first one broken: locations that hold levels, cash goals for every level, positive counts,
    /// capacities, speeds and minutes, an upgrade table for every upgrade level, and sums that fit.
    /// </summary>
    public void Validate()
    {
        if (levelsInLocation.Count < 2)
        {
            Fail("levelsInLocation", "must hold a first entry of 0 and at least one town with levels");
        }

        if (levelsInLocation[0] != 0)
        {
            Fail("levelsInLocation", $"must start with 0 (no town 0), not {levelsInLocation[0]}");
        }

        long levels = 0;
        for (var i = 1; i < levelsInLocation.Count; i++)
        {
            RequirePositive(levelsInLocation, i, "levelsInLocation", "number of levels");
            levels += levelsInLocation[i];
        }

        if (levels > int.MaxValue)
        {
            Fail("levelsInLocation", $"adds up to {levels} levels, more than {int.MaxValue}");
        }

        if (levelCashGoal.Count < 2)
        {
            Fail("levelCashGoal", $"must hold at least 2 entries (entry n is the goal of level n), not {levelCashGoal.Count}");
        }

        for (var i = 1; i < levelCashGoal.Count; i++)
        {
            RequirePositive(levelCashGoal, i, "levelCashGoal", "cash goal");
        }

        if (levelCashGoal.Count > 2 && levelCashGoal[^1] < levelCashGoal[^2])
        {
            Fail("levelCashGoal", $"must not fall at its end ({levelCashGoal[^2]} then {levelCashGoal[^1]}): later goals grow by the last step");
        }

        if (!(offlineRewardMaxMinutes > 0f) || float.IsInfinity(offlineRewardMaxMinutes))
        {
            Fail("offlineRewardMaxMinutes", $"must be a positive number of minutes, not {offlineRewardMaxMinutes}");
        }

        if (MaxEntityUpgradeLevel < 1)
        {
            Fail("heroUpgradePrices", $"must hold at least 2 entries (its length sets the upgrade limit), not {heroUpgradePrices.Count}");
        }

        if (locationMeanRobberyReward.Count < levelsInLocation.Count)
        {
            Fail("locationMeanRobberyReward", $"must hold an entry for every town 1 to {levelsInLocation.Count - 1}, not {locationMeanRobberyReward.Count} entries");
        }

        for (var i = 1; i < levelsInLocation.Count; i++)
        {
            RequirePositive(locationMeanRobberyReward, i, "locationMeanRobberyReward", "reward");
        }

        // Indexed by upgrade level: an entry for every level from 1 to the limit.
        RequireUpgradeTable(handsMoneyCapacities, "handsMoneyCapacities", "capacity", allowZero: false);
        RequireUpgradeTable(carMoneyCapacities, "carMoneyCapacities", "capacity", allowZero: false);
        RequireUpgradeTable(robberySpeed, "robberySpeed", "speed", allowZero: false);
        RequireUpgradeTable(goldPerCashPack, "goldPerCashPack", "rate", allowZero: false);
        RequireUpgradeTable(offlineRewards, "offlineRewards", "reward", allowZero: true);
    }

    public int GetCarMoneyCapacity(int level) => At(carMoneyCapacities, level, "carMoneyCapacities");

    public int GetHandsMoneyCapacity(int level) => At(handsMoneyCapacities, level, "handsMoneyCapacities");

    public int GetGoldCountPerCash(int level, int cash)
    {
        var gold = At(goldPerCashPack, level, "goldPerCashPack") / 100f * cash;
        // A huge loot pays the most gold there is rather than wrapping round to a debt.
        var result = Math.Max(0, Utils.RoundToInt(gold));
        Log.Info($"{level} {cash} {result}");
        return result;
    }

    /// <summary>Idle reward earned from <paramref name="lastTime"/> until now at idle-income level <paramref name="level"/>.</summary>
    public int CalculateOfflineReward(DateTime lastTime, int level)
    {
        var minutes = (LocalTime.Now - lastTime).TotalMinutes;
        if (minutes < 1.0)
        {
            return 0;
        }

        // Without a positive cap any absence earns the full reward rather than a division by zero.
        var fraction = offlineRewardMaxMinutes > 0f ? Math.Clamp((float)minutes / offlineRewardMaxMinutes, 0f, 1f) : 1f;
        return (int)MathF.Floor(fraction * At(offlineRewards, level, "offlineRewards"));
    }

    public int GetMaxOfflineReward(int level) => At(offlineRewards, level, "offlineRewards");

    // Upgrades cost no gold, so buying one always succeeds.
    public int GetIdleIncomeUpgradePrice(int level) => 0;

    public int GetHeroUpgradePrice(int currentLevel) => 0;

    public int GetLootExchangeUpgradePrice(int currentLevel) => 0;

    public int GetRobberySpeedUpgradePrice(int v) => 0;

    public int GetLocationNumByLevel(int levelNum) => FindLocation(levelNum, out _);

    public int GetLevelNumInLocation(int levelNum)
    {
        var location = FindLocation(levelNum, out var mapped);
        var before = 0;
        for (var i = 0; i < location; i++)
        {
            before += levelsInLocation[i];
        }

        return mapped - before;
    }

    public int GetLocationLevesCount(int locNum) => At(levelsInLocation, locNum, "levelsInLocation");

    public int GetAllLevelsCount()
    {
        var total = 0;
        foreach (var count in levelsInLocation)
        {
            total += count;
        }

        return total;
    }

    public int GetLocationMeanRobberyReward(int locNum) => At(locationMeanRobberyReward, locNum, "locationMeanRobberyReward");

    public int GetRobberySpeed(int v) => At(robberySpeed, v, "robberySpeed");

    public float GetPursuitHideTime() => PursuitHideTime;

    /// <summary>The integer conversion of each element of <paramref name="nodes"/>, in order.</summary>
    public List<int> JsonArrayToIntList(JsonItem nodes)
    {
        var list = new List<int>(nodes.Count);
        foreach (var node in nodes.EnumerateArray())
        {
            list.Add(node.AsInt());
        }

        return list;
    }

    /// <summary>Economy read from <paramref name="text"/>; <paramref name="filePath"/> names it in errors.</summary>
    internal static GameParams FromText(string text, string filePath = "config.json") =>
        new(ConfigText.Parse(text, filePath), filePath);

    /// <summary>Replaces the shared instance; null makes the next access load the resource again.</summary>
    internal static void SetInstance(GameParams? value) => instance.Value = value;

    private void RequireUpgradeTable(List<int> table, string key, string what, bool allowZero)
    {
        var needed = MaxEntityUpgradeLevel + 1;
        if (table.Count < needed)
        {
            var holds = table.Count == 0 ? "it is missing or empty" : $"it holds {table.Count}";
            Fail(key, $"must hold {needed} entries, one for every upgrade level up to {MaxEntityUpgradeLevel} (the length of \"heroUpgradePrices\" minus 1); {holds}");
        }

        for (var level = 1; level < needed; level++)
        {
            if (allowZero ? table[level] < 0 : table[level] <= 0)
            {
                Fail(key, $"[{level}] must be a {(allowZero ? "non-negative" : "positive")} {what}, not {table[level]}");
            }
        }
    }

    private void RequirePositive(List<int> table, int index, string key, string what)
    {
        if (table[index] <= 0)
        {
            Fail(key, $"[{index}] must be a positive {what}, not {table[index]}");
        }
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string key, string rule) => throw new ConfigException(filePath, rule.StartsWith('[') ? $"\"{key}\"{rule}" : $"\"{key}\" {rule}");

    private int FindLocation(int levelNum, out int mapped)
    {
        var total = GetAllLevelsCount();
        mapped = total > 0 && levelNum > total ? ((levelNum - 1) % total) + 1 : levelNum;
        var sum = 0;
        for (var i = 0; i < levelsInLocation.Count; i++)
        {
            sum += levelsInLocation[i];
            if (sum >= mapped)
            {
                return i;
            }
        }

        throw new ConfigException(filePath, $"\"levelsInLocation\" holds no location for level {levelNum}");
    }

    private int At(List<int> table, int index, string key)
    {
        if ((uint)index >= (uint)table.Count)
        {
            throw new ConfigException(filePath, $"\"{key}\" has no entry {index}; it holds {table.Count}");
        }

        return table[index];
    }

    private List<int> ReadTable(JsonItem root, string key)
    {
        var node = root[key];
        if (!node.Exists)
        {
            return [];
        }

        if (node.Kind != JsonValueKind.Array)
        {
            throw new ConfigException(filePath, $"\"{key}\" must be an array of whole numbers, not {ConfigText.Describe(node)}");
        }

        var index = 0;
        foreach (var element in node.EnumerateArray())
        {
            if (!element.TryGetWholeInt(out _))
            {
                throw new ConfigException(filePath, $"\"{key}\"[{index}] must be a whole number (32-bit), not {ConfigText.Describe(element)}");
            }

            index++;
        }

        return JsonArrayToIntList(node);
    }

    private float ReadNumber(JsonItem root, string key)
    {
        var node = root[key];
        if (node.Exists && node.Kind != JsonValueKind.Number)
        {
            throw new ConfigException(filePath, $"\"{key}\" must be a number, not {ConfigText.Describe(node)}");
        }

        return node.AsFloat();
    }
}

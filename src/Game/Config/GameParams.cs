using System.Text.Json;
using LootLane.Engine;

namespace LootLane.Game.Config;

/// <summary>
/// Every economy number of the game, read once from the "config" resource, and the formulas built on them.
/// Upgrade levels and level numbers index the tables directly; entry 0 of the upgrade tables is never read in play.
/// </summary>
public sealed class GameParams
{
    private const string ResourcePath = "config";
    private const float PursuitHideTime = 5f;

    private static GameParams? instance;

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

    /// <summary>The shared instance, loaded from "config" on first access; throws <see cref="ConfigException"/> when the file is missing or malformed.</summary>
    public static GameParams Instance
    {
        get
        {
            if (instance is null)
            {
                var (root, file) = ConfigText.Load(TextResources.Shared, ResourcePath);
                instance = new GameParams(root, file);
            }

            return instance;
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

        // Past the table the goal keeps growing by the table's last step.
        var last = At(levelCashGoal, n - 1, "levelCashGoal");
        var prev = At(levelCashGoal, n - 2, "levelCashGoal");
        return last + ((num + 1 - n) * (last - prev));
    }

    public int GetCarMoneyCapacity(int level) => At(carMoneyCapacities, level, "carMoneyCapacities");

    public int GetHandsMoneyCapacity(int level) => At(handsMoneyCapacities, level, "handsMoneyCapacities");

    public int GetGoldCountPerCash(int level, int cash)
    {
        var gold = At(goldPerCashPack, level, "goldPerCashPack") / 100f * cash;
        var result = (int)MathF.Round(gold, MidpointRounding.ToEven);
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
    internal static void SetInstance(GameParams? value) => instance = value;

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

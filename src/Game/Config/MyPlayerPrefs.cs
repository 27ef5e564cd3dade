using System.Globalization;
using LootLane.Engine;

namespace LootLane.Game.Config;

/// <summary>
/// The only access to saved progress: fixed keys, typed accessors with defaults, and a light transform that
/// keeps saved numbers and texts from being read or edited at a glance. Sits on the key-value store given to
/// <see cref="UseStore"/>; without one it keeps progress in memory for the run. Main thread only.
/// </summary>
public static partial class MyPlayerPrefs
{
    public static readonly string KEY_IsSoundMuted = "0x0c1a0fab";
    public static readonly string KEY_IsMusicMuted = "0x0c1a0fac";
    public static readonly string KEY_CurrentLevelNum = "0x0c1a0fad";
    public static readonly string KEY_VibrationOn = "0x0c1a0fb3";
    public static readonly string KEY_HandsMoney = "0x0c1a0fb4";
    public static readonly string KEY_CarMoney = "0x0c1a0fb5";
    public static readonly string KEY_LootExchangeLevel = "0x0c1a0fb6";
    public static readonly string KEY_GoldCount = "0x0c1a0fb7";
    public static readonly string KEY_LastTimeOfflineRewarded = "0x0c1a0fb8";
    public static readonly string KEY_IdleIncomeLevel = "0x0c1a0fb9";
    public static readonly string KEY_HeroUpgradeLevel = "0x0c1a0fba";
    public static readonly string KEY_CurrentLocationNum = "0x0c1a0fbb";
    public static readonly string KEY_NextTownGoldProgress = "0x0c1a0fbc";
    public static readonly string KEY_CompletedStepIds = "0x0c1a0fbd";
    public static readonly string KEY_TutorialCompleted = "0x0c1a0fbe";
    public static readonly string KEY_SoundOn = "0x0c1a0fbf";
    public static readonly string KEY_RobberySpeedLevel = "0x0c1a0fc0";

    private const string StepSeparator = ";";

    private static readonly Ambient<KeyValueStore?> store = new((KeyValueStore?)null);

    /// <summary>
    /// Saves go to <paramref name="value"/> from now on; the caller keeps owning it and disposes it after the
    /// last save. Null detaches it (the next use falls back to memory).
    /// </summary>
    public static void UseStore(KeyValueStore? value) => store.Value = value;

    /// <summary>
    /// True when saved progress cannot be written (the store's file is read-only, locked or unusable): this run's
    /// progress lives in memory only. The game shows <see cref="SavingProblem"/> when it is set.
    /// </summary>
    public static bool IsSavingDisabled => store.Value?.IsFallback ?? false;

    /// <summary>One line for the player saying which file cannot be written and why; null while saving works.</summary>
    public static string? SavingProblem => store.Value?.Problem;

    /// <summary>The store under the saves, for tests that look at the raw values.</summary>
    internal static KeyValueStore Store
    {
        get
        {
            if (store.Value is null)
            {
                Log.Warning("saved progress: no store attached; progress of this run is kept in memory only");
                store.Value = KeyValueStore.OpenInMemory();
            }

            return store.Value;
        }
    }

    /// <summary>Key of the sent-once marker of an analytics event.</summary>
    public static string KEY_Event(string e) => e + "_1";

    /// <summary>
    /// Runs <paramref name="writes"/> as one store transaction: values that move together (loot into gold, a win
    /// into the next level) are saved together or not at all, whenever the game dies. Calls nest.
    /// </summary>
    public static void Atomically(Action writes) => Store.Atomically(writes);

    public static int GetCurrentLevelNum() => GetInRange(KEY_CurrentLevelNum, 1, 1, int.MaxValue, "level");

    public static void SetCurrentLevelNum(int lvl) => SetInt(KEY_CurrentLevelNum, lvl);

    public static bool IsVibrationOn() => Store.GetInteger(KEY_VibrationOn, 1) == 1;

    public static void SetVibrationOn(bool v) => Store.SetInteger(KEY_VibrationOn, v ? 1 : 0);

    public static int GetHandsMoney() => GetInRange(KEY_HandsMoney, 0, 0, int.MaxValue, "hands money");

    public static void SetHandsMoney(int v) => SetInt(KEY_HandsMoney, v);

    public static int GetCarMoney() => GetInRange(KEY_CarMoney, 0, 0, int.MaxValue, "car money");

    public static void SetCarMoney(int v) => SetInt(KEY_CarMoney, v);

    public static int GetLootExchangeLevel() => GetUpgradeLevel(KEY_LootExchangeLevel, "loot exchange level");

    public static void SetLootExchangeLevel(int currentLevel) => SetInt(KEY_LootExchangeLevel, currentLevel);

    public static int GetGoldCount() => GetInRange(KEY_GoldCount, 0, 0, int.MaxValue, "gold");

    public static void SetGoldCount(int count) => SetInt(KEY_GoldCount, count);

    /// <summary>When the idle reward was last paid; null when never, or when the saved text is not a valid time.</summary>
    public static DateTime? GetLastTimeOfflineRewarded() => LoadTime(KEY_LastTimeOfflineRewarded);

    public static void SetLastTimeOfflineRewarded(DateTime t) => SaveTime(KEY_LastTimeOfflineRewarded, t);

    public static int GetIdleIncomeLevel() => GetUpgradeLevel(KEY_IdleIncomeLevel, "idle income level");

    public static void SetIdleIncomeLevel(int level) => SetInt(KEY_IdleIncomeLevel, level);

    public static int GetHeroUpgradeLevel() => GetUpgradeLevel(KEY_HeroUpgradeLevel, "hands upgrade level");

    public static void SetHeroUpgradeLevel(int lvl) => SetInt(KEY_HeroUpgradeLevel, lvl);

    public static int GetCurrentLocationNum() => GetInt(KEY_CurrentLocationNum, 1);

    public static List<int> GetCompletedStepIdsList()
    {
        // An absent key reads as empty text.
        var list = new List<int>();
        var text = GetString(KEY_CompletedStepIds);
        if (text.Length == 0)
        {
            return list;
        }

        foreach (var piece in text.Split(StepSeparator))
        {
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var step))
            {
                list.Add(step);
            }
            else
            {
                Log.Warning($"saved progress: completed step \"{piece}\" is not a number; skipped");
            }
        }

        return list;
    }

    public static void SetCompletedStepIdsList(IEnumerable<int> list) =>
        SetString(KEY_CompletedStepIds, ListToString(list, StepSeparator));

    public static bool IsTutorialCompleted() => GetInt(KEY_TutorialCompleted, 0) == 1;

    public static void SetTutorialCompleted() => SetInt(KEY_TutorialCompleted, 1);

    public static bool IsSoundOn() => Store.GetInteger(KEY_SoundOn, 1) == 1;

    public static void SetSoundOn(bool v) => Store.SetInteger(KEY_SoundOn, v ? 1 : 0);

    public static int GetRobberySpeedLevel() => GetUpgradeLevel(KEY_RobberySpeedLevel, "robbery speed level");

    public static void SetRobberySpeedLevel(int lvl) => SetInt(KEY_RobberySpeedLevel, lvl);

    /// <summary>Whether the analytics event <paramref name="evnt"/> was already sent once on this install.</summary>
    public static bool WasEventSended(string evnt) => Store.HasKey(KEY_Event(evnt));

    /// <summary>Marks the analytics event <paramref name="evnt"/> as sent, for good.</summary>
    public static void OnEventSended(string evnt) => SetInt(KEY_Event(evnt), 1);

    // A damaged or hand-edited save is brought into range when read, and the fixed value is saved at once, so
    // the game plays on from it and the line is written once.
    private static int GetInRange(string key, int defValue, int min, int max, string what)
    {
        var value = GetInt(key, defValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        var inRange = Math.Clamp(value, min, max);
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"saved progress: {what} {value} is out of range; it counts as {inRange}"));
        SetInt(key, inRange);
        return inRange;
    }

    // Upgrade levels index the economy tables, which run from 1 to the last level.
    private static int GetUpgradeLevel(string key, string what) =>
        GetInRange(key, 1, 1, Math.Max(1, GameParams.Instance.MaxEntityUpgradeLevel), what);

    /// <summary>Decimal texts of the elements joined by <paramref name="separator"/>; empty for an empty list.</summary>
    public static string ListToString(IEnumerable<int> list, string separator) =>
        string.Join(separator, list.Select(x => x.ToString(CultureInfo.InvariantCulture)));
}

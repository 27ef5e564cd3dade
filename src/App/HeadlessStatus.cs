using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Services;

namespace LootLane.App;

/// <summary>
/// The windowless run: loads the shipped economy and the player's store, steps the engine for a few
/// frames and reports how things stand.
/// </summary>
public static class HeadlessStatus
{
    public const int Frames = 10;

    /// <summary>Prints the status to <paramref name="output"/>; returns the process exit code.</summary>
    public static int Run(string dataDir, TextWriter? output = null)
    {
        output ??= Console.Out;
        GameParams economy;
        DevelopParams switches;
        try
        {
            economy = GameParams.Instance;
            switches = DevelopParams.Instance;
        }
        catch (ConfigException e)
        {
            // One clear line for the player, no stack trace.
            Console.Error.WriteLine($"loot-lane: cannot start: {e.Message}");
            return 2;
        }

        using var store = KeyValueStore.Open(Path.Combine(dataDir, DataDirectory.StoreFileName));
        MyPlayerPrefs.UseStore(store);
        try
        {
            var scene = new Scene();
            var loop = new FrameLoop(scene, new ManualClock());
            loop.Run(Frames);

            var levels = economy.GetAllLevelsCount();
            var towns = levels > 0 ? economy.GetLocationNumByLevel(levels) : 0;
            // A damaged save may hold a level below 1; the status still reports, from level 1.
            var saved = MyPlayerPrefs.GetCurrentLevelNum();
            var level = Math.Max(1, saved);
            output.WriteLine("Loot Lane (headless)");
            output.WriteLine($"economy:  {towns} towns, {levels} levels, cash goal of level {level}: {economy.GetLevelCashGoal(level)}");
            output.WriteLine(
                $"progress: level {level}{(saved == level ? "" : $" (saved value {saved} is damaged)")} (town {economy.GetLocationNumByLevel(level)}, level {economy.GetLevelNumInLocation(level)}" +
                $" of {economy.GetLocationLevesCount(economy.GetLocationNumByLevel(level))}), gold {MyPlayerPrefs.GetGoldCount()}," +
                $" hands {MyPlayerPrefs.GetHandsMoney()}, car {MyPlayerPrefs.GetCarMoney()}");
            output.WriteLine(
                $"upgrades: hands {MyPlayerPrefs.GetHeroUpgradeLevel()}, exchange {MyPlayerPrefs.GetLootExchangeLevel()}," +
                $" robbery speed {MyPlayerPrefs.GetRobberySpeedLevel()}, idle income {MyPlayerPrefs.GetIdleIncomeLevel()}" +
                $" (max {economy.MaxEntityUpgradeLevel})");
            output.WriteLine($"tutorial: {(MyPlayerPrefs.IsTutorialCompleted() ? "completed" : "not completed")}{(switches.DisableTutor ? " (switched off)" : "")}");
            output.WriteLine($"data:     {dataDir}");
            output.WriteLine($"          {DataDirectory.StoreFileName}, {DataDirectory.LogFileName}, {AnalyticsRecord.DefaultFileName}");
            output.WriteLine($"engine:   {scene.Time.FrameCount} frames stepped headless");
            return 0;
        }
        finally
        {
            MyPlayerPrefs.UseStore(null);
        }
    }
}

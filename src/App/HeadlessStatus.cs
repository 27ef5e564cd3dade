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

    /// <summary>Loads the config and the store, then prints the status to <paramref name="output"/>; returns the process exit code.</summary>
    public static int Run(string dataDir, TextWriter? output = null, TextWriter? errors = null)
    {
        using var data = GameData.Load(dataDir, errors);
        return data is null ? AppCommand.UsageExitCode : Run(data, dataDir, output ?? Console.Out);
    }

    /// <summary>Prints the status of <paramref name="data"/> to <paramref name="output"/>; returns the process exit code.</summary>
    public static int Run(GameData data, string dataDir, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(output);
        var economy = data.Economy;
        var switches = data.Switches;
        using var scene = new Scene();
        var loop = new FrameLoop(scene, new ManualClock());
        loop.Run(Frames);

        var levels = economy.GetAllLevelsCount();
        var towns = levels > 0 ? economy.GetLocationNumByLevel(levels) : 0;
        // A damaged saved level is brought into range (from level 1) as it is read, with a line in the log.
        var level = MyPlayerPrefs.GetCurrentLevelNum();
        var town = economy.GetLocationNumByLevel(level);
        output.WriteLine("Loot Lane (headless)");
        output.WriteLine($"economy:  {towns} towns, {levels} levels, cash goal of level {level}: {economy.GetLevelCashGoal(level)}");
        output.WriteLine(
            $"progress: level {level} (town {town}, level {economy.GetLevelNumInLocation(level)}" +
            $" of {economy.GetLocationLevesCount(town)}), gold {MyPlayerPrefs.GetGoldCount()}," +
            $" hands {MyPlayerPrefs.GetHandsMoney()}, car {MyPlayerPrefs.GetCarMoney()}");
        output.WriteLine(
            $"upgrades: hands {MyPlayerPrefs.GetHeroUpgradeLevel()}, exchange {MyPlayerPrefs.GetLootExchangeLevel()}," +
            $" robbery speed {MyPlayerPrefs.GetRobberySpeedLevel()}, idle income {MyPlayerPrefs.GetIdleIncomeLevel()}" +
            $" (max {economy.MaxEntityUpgradeLevel})");
        output.WriteLine($"tutorial: {(MyPlayerPrefs.IsTutorialCompleted() ? "completed" : "not completed")}{(switches.DisableTutor ? " (switched off)" : "")}");
        output.WriteLine($"data:     {dataDir}");
        if (MyPlayerPrefs.SavingProblem is { } problem)
        {
            output.WriteLine($"          {problem}");
        }

        var files = ExistingFiles(dataDir);
        output.WriteLine($"          {(files.Count == 0 ? "no files yet" : string.Join(", ", files))}");
        output.WriteLine($"engine:   {scene.Time.FrameCount} frames stepped headless");
        return 0;
    }

    /// <summary>The player's files that are in <paramref name="dataDir"/>, in a fixed order; only those that exist.</summary>
    public static IReadOnlyList<string> ExistingFiles(string dataDir) =>
        [.. new[] { DataDirectory.StoreFileName, DataDirectory.LogFileName, AnalyticsRecord.DefaultFileName }
            .Where(name => File.Exists(Path.Combine(dataDir, name)))];
}

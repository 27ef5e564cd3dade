using System.Globalization;
using LootLane.Engine;
using LootLane.Game.Bot;

namespace LootLane.App;

/// <summary>The headless bot mode: plays the listed levels as fast as the machine allows and reports each one.</summary>
public static class HeadlessBot
{
    /// <summary>
    /// Plays the rounds of <c>--loop</c>, or else the levels of <c>--levels</c> (1 to 12 when none are given);
    /// 0 when every round closed the loop or every level was won, 1 otherwise.
    /// </summary>
    /// <param name="stopRequested">Asked between frames; once true the run stops where it is (a signal ended the game).</param>
    /// <remarks>
    /// With <c>--data-dir</c> the loop plays on the saved progress there, as a player's run would, and leaves
    /// what it earned in it; otherwise it keeps an in-memory save. Single levels always play on a save of their own.
    /// </remarks>
    public static int Run(AppOptions options, GameData data, TextWriter output, Func<bool>? stopRequested = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(data);
        var levels = options.Levels ?? [.. Enumerable.Range(1, 12)];
        // One line per level on the terminal; the game's own diagnostics still reach the log file.
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            if (options.ReportDir is { } reportDir)
            {
                return BalanceReport.Run(levels, reportDir, output, stopRequested);
            }

            // Only the loop plays on the data directory's save, and only when the player named the directory.
            var saved = options.Loop is not null && options.DataDir is not null;
            var run = new BotRun
            {
                RecordPath = options.RecordPath,
                StopRequested = stopRequested,
                Device = options.BotInput,
                Store = saved ? data.Store : null,
                AnalyticsRecord = saved ? data.Analytics : null,
            };
            return options.Loop is { } rounds ? PlayLoop(run, rounds, output) : Play(run, levels, output);
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }

    /// <summary>One level's line, as the bot modes and the replay print it.</summary>
    public static string LevelLine(int level, string outcome, double gameSeconds, int robberies, int pursuits, int detentions) => string.Create(
        CultureInfo.InvariantCulture,
        $"level {level,3}: {outcome,-4} in {gameSeconds,7:F1} s of game time, {robberies} robberies, {pursuits} pursuits, {detentions} detentions");

    /// <summary>The closing line of the headless modes: game time over wall time.</summary>
    public static string RealTimeLine(double gameSeconds, TimeSpan elapsed) => string.Create(
        CultureInfo.InvariantCulture,
        $"real-time factor: {(elapsed.TotalSeconds > 0 ? gameSeconds / elapsed.TotalSeconds : 0):F1}x ({gameSeconds:F0} s of game time in {elapsed.TotalSeconds:F1} s)");

    private static int PlayLoop(BotRun run, int rounds, TextWriter output)
    {
        var results = run.PlayLoop(rounds, tutorial: true, r => output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"round {r.Round,3}: level {r.Level} {(r.Won ? "won" : "lost")}, {(r.LoopClosed ? "home and back" : "the loop did not close")}, gold {r.GoldAfterVisit} after the visit, upgrades hands {r.HeroLevel}, exchange {r.ExchangeLevel}, speed {r.RobberySpeedLevel}, idle income {r.IdleIncomeLevel} ({r.GameSeconds:F1} s)")));
        output.WriteLine($"tutorial: {(run.TutorialCompleted ? "completed" : "not completed")}");
        Recorded(run, output);
        output.WriteLine(RealTimeLine(run.GameSeconds, run.Elapsed));
        return results.Count == rounds && results.All(r => r.LoopClosed) ? 0 : 1;
    }

    private static int Play(BotRun run, IReadOnlyList<int> levels, TextWriter output)
    {
        var allWon = true;
        foreach (var level in levels)
        {
            var r = run.PlayLevel(level);
            if (run.IsStopped && !r.Won)
            {
                // A level cut short is neither won nor lost.
                break;
            }

            allWon &= r.Won;
            output.WriteLine(LevelLine(r.Level, r.Won ? "won" : "lost", r.GameSeconds, r.Robberies, r.Pursuits, r.Detentions));
        }

        Recorded(run, output);
        output.WriteLine(RealTimeLine(run.GameSeconds, run.Elapsed));
        return allWon ? 0 : 1;
    }

    private static void Recorded(BotRun run, TextWriter output)
    {
        if (run.RecordPath is { } recordPath)
        {
            output.WriteLine($"digest: {run.LastDigest}");
            output.WriteLine($"recorded to {Path.GetFullPath(recordPath)}");
        }
    }
}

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
    public static int Run(AppOptions options, TextWriter output)
    {
        var levels = options.Levels ?? [.. Enumerable.Range(1, 12)];
        // One line per level on the terminal; the game's own diagnostics still reach the log file.
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            return options.Loop is { } rounds ? PlayLoop(rounds, options.BotInput, output) : Play(levels, options.BotInput, output);
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }

    private static int PlayLoop(int rounds, InputDevice device, TextWriter output)
    {
        var run = new BotRun { Device = device };
        var results = run.PlayLoop(rounds, tutorial: true, r => output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"round {r.Round,3}: level {r.Level} {(r.Won ? "won" : "lost")}, {(r.LoopClosed ? "home and back" : "the loop did not close")}, gold {r.GoldAfterVisit} after the visit, upgrades hands {r.HeroLevel}, exchange {r.ExchangeLevel}, speed {r.RobberySpeedLevel}, idle income {r.IdleIncomeLevel} ({r.GameSeconds:F1} s)")));
        output.WriteLine($"tutorial: {(run.TutorialCompleted ? "completed" : "not completed")}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"real-time factor: {run.RealTimeFactor:F1}x ({run.GameSeconds:F0} s of game time in {run.Elapsed.TotalSeconds:F1} s)"));
        return results.Count == rounds && results.All(r => r.LoopClosed) ? 0 : 1;
    }

    private static int Play(IReadOnlyList<int> levels, InputDevice device, TextWriter output)
    {
        var run = new BotRun { Device = device };
        var allWon = true;
        foreach (var level in levels)
        {
            var r = run.PlayLevel(level);
            allWon &= r.Won;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"level {r.Level,3}: {(r.Won ? "won" : "lost"),-4} in {r.GameSeconds,7:F1} s of game time, {r.Robberies} robberies, {r.Pursuits} pursuits, {r.Detentions} detentions"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"real-time factor: {run.RealTimeFactor:F1}x ({run.GameSeconds:F0} s of game time in {run.Elapsed.TotalSeconds:F1} s)"));
        return allWon ? 0 : 1;
    }
}

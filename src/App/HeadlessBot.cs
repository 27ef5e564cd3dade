using System.Globalization;
using LootLane.Engine;
using LootLane.Game.Bot;

namespace LootLane.App;

/// <summary>The headless bot mode: plays the listed levels as fast as the machine allows and reports each one.</summary>
public static class HeadlessBot
{
    /// <summary>Plays <paramref name="levels"/> (1 to 12 when null); 0 when every level was won, 1 otherwise.</summary>
    public static int Run(IReadOnlyList<int>? levels, TextWriter output)
    {
        levels ??= [.. Enumerable.Range(1, 12)];
        // One line per level on the terminal; the game's own diagnostics still reach the log file.
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            return Play(levels, output);
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }

    private static int Play(IReadOnlyList<int> levels, TextWriter output)
    {
        var run = new BotRun();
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

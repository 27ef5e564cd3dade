using System.Globalization;
using System.Text;
using LootLane.Game.Bot;
using ScottPlot;

namespace LootLane.App;

/// <summary>
/// The balance report: the bot plays the levels on fresh saves without upgrades, then as many rounds of the
/// loop with whatever it buys, and the two are written side by side as a Markdown table and a bar chart.
/// </summary>
public static class BalanceReport
{
    public const string TableFile = "balance.md";
    public const string ChartFile = "balance.png";

    /// <summary>Plays, writes both files into <paramref name="dir"/>; 0 when every level and round was won, 1 otherwise, 2 when the folder cannot be written.</summary>
    public static int Run(IReadOnlyList<int> levels, string dir, TextWriter output, Func<bool>? stopRequested)
    {
        var plain = new BotRun { StopRequested = stopRequested };
        var bare = new List<BotLevelResult>();
        foreach (var level in levels)
        {
            var r = plain.PlayLevel(level);
            if (plain.IsStopped && !r.Won)
            {
                break;
            }

            bare.Add(r);
            output.WriteLine(HeadlessBot.LevelLine(r.Level, r.Won ? "won" : "lost", r.GameSeconds, r.Robberies, r.Pursuits, r.Detentions) + " (no upgrades)");
        }

        var looped = new BotRun { StopRequested = stopRequested };
        var rounds = looped.PlayLoop(levels.Count == 0 ? 0 : levels.Max(), tutorial: true, r =>
            output.WriteLine(HeadlessBot.LevelLine(r.Level, r.Won ? "won" : "lost", r.LevelSeconds, r.Robberies, r.Pursuits, r.Detentions) + " (in the loop)"));
        var wanted = levels.ToHashSet();
        var upgraded = rounds.Where(r => wanted.Contains(r.Level)).ToList();

        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, TableFile), Table(bare, upgraded));
            Chart(bare, upgraded).SavePng(Path.Combine(dir, ChartFile), 1000, 520);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"loot-lane: --report: cannot write into {dir}: {e.Message}");
            return 2;
        }

        output.WriteLine($"report written to {Path.GetFullPath(Path.Combine(dir, TableFile))} and {ChartFile}");
        return bare.All(r => r.Won) && upgraded.All(r => r.Won && r.LoopClosed) && bare.Count == levels.Count ? 0 : 1;
    }

    /// <summary>
    /// One row a level: game minutes, the seconds its last tenth of the cash goal took, robberies, pursuits and
    /// detentions, without upgrades and in the loop.
    /// </summary>
    public static string Table(IReadOnlyList<BotLevelResult> bare, IReadOnlyList<BotRoundResult> upgraded)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("| level | minutes, no upgrades | last 10 %, s | robberies | pursuits | detentions | minutes, in the loop | last 10 %, s | robberies | pursuits | detentions | upgrades (hands, exchange, speed, idle) |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|:---|");
        foreach (var level in bare.Select(b => b.Level).Union(upgraded.Select(u => u.Level)).Order())
        {
            var b = bare.FirstOrDefault(x => x.Level == level);
            var u = upgraded.FirstOrDefault(x => x.Level == level);
            var left = b is null ? "| – | – | – | – | – " : string.Create(c, $"| {Minutes(b.GameSeconds, b.Won)} | {LastTenth(b.LastTenthSeconds, b.Won)} | {b.Robberies} | {b.Pursuits} | {b.Detentions} ");
            var right = u is null ? "| – | – | – | – | – | – " : string.Create(c, $"| {Minutes(u.LevelSeconds, u.Won)} | {LastTenth(u.LastTenthSeconds, u.Won)} | {u.Robberies} | {u.Pursuits} | {u.Detentions} | {u.HeroLevel}, {u.ExchangeLevel}, {u.RobberySpeedLevel}, {u.IdleIncomeLevel} ");
            text.Append(c, $"| {level} ").Append(left).Append(right).AppendLine("|");
        }

        return text.ToString();
    }

    private static string Minutes(double seconds, bool won) =>
        (seconds / 60.0).ToString("0.0", CultureInfo.InvariantCulture) + (won ? string.Empty : " (lost)");

    private static string LastTenth(double seconds, bool won) =>
        won ? seconds.ToString("0", CultureInfo.InvariantCulture) : "–";

    private static Plot Chart(IReadOnlyList<BotLevelResult> bare, IReadOnlyList<BotRoundResult> upgraded)
    {
        var plot = new Plot();
        var bars = new List<Bar>();
        foreach (var b in bare)
        {
            bars.Add(new Bar { Position = b.Level - 0.2, Value = b.GameSeconds / 60.0, Size = 0.38, FillColor = Color.FromHex("#e05a47") });
        }

        foreach (var u in upgraded)
        {
            bars.Add(new Bar { Position = u.Level + 0.2, Value = u.LevelSeconds / 60.0, Size = 0.38, FillColor = Color.FromHex("#3dbe4a") });
        }

        plot.Add.Bars(bars);
        plot.Legend.IsVisible = true;
        // Upper left: the last levels take longest, so their bars fill the lower right.
        plot.Legend.Alignment = Alignment.UpperLeft;
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "no upgrades", FillColor = Color.FromHex("#e05a47") });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "in the loop, with its upgrades", FillColor = Color.FromHex("#3dbe4a") });
        plot.Title("Game time to win each level");
        plot.XLabel("level");
        plot.YLabel("minutes of game time");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Axes.Margins(bottom: 0);
        return plot;
    }
}

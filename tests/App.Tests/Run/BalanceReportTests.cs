/*
 * Checks the Markdown table that compares bot play without and with upgrades, using hand-made
 * results, and the option rule that a report needs a headless bot run with no loop or recording.
 */
using LootLane.App;
using LootLane.Game.Bot;

namespace LootLane.App.Tests.Run;

public sealed class BalanceReportTests
{
    [Fact]
    public void Table_OneRowALevel_LossesMarked_AMissingSideDashed()
    {
        BotLevelResult[] bare = [new(1, true, 90, 30, 0, 0) { LastTenthSeconds = 12.4 }, new(2, false, 1800, 400, 5, 3)];
        BotRoundResult[] upgraded =
        [
            new(1, 1, true, true, 50, 2, 1, 1, 1, 150) { LevelSeconds = 45, Robberies = 12, Pursuits = 1, LastTenthSeconds = 6 },
            new(2, 3, true, true, 90, 3, 2, 2, 1, 200) { LevelSeconds = 120, Robberies = 20 },
        ];

        var rows = BalanceReport.Table(bare, upgraded).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // A heading and a separator come before the rows for levels 1 to 3, so level 1 is at index
        // 2.
        Assert.Equal(5, rows.Length);
        // Seconds become minutes with one decimal: 90 gives 1.5 and 45 gives 0.8.
        Assert.Equal("| 1 | 1.5 | 12 | 30 | 0 | 0 | 0.8 | 6 | 12 | 1 | 0 | 2, 1, 1, 1 |", rows[2].TrimEnd());
        Assert.Equal("| 2 | 30.0 (lost) | – | 400 | 5 | 3 | – | – | – | – | – | – |", rows[3].TrimEnd());
        // Level 3 has only an upgraded result, so its left side is dashed. Its unset last tenth
        // shows as 0, unlike the dash of the lost level 2.
        Assert.StartsWith("| 3 | – | – | – | – | – | 2.0 | 0 |", rows[4], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, true, null, null)]
    [InlineData(true, false, null, null)]
    [InlineData(true, true, 3, null)]
    [InlineData(true, true, null, "x.llrec")]
    public void OptionProblem_ReportNeedsTheHeadlessBotAlone(bool headless, bool bot, int? loop, string? record) =>
        Assert.Contains("--report", AppRun.OptionProblem(new AppOptions { Headless = headless, Bot = bot, Loop = loop, RecordPath = record, ReportDir = "/tmp/r" }), StringComparison.Ordinal);
}

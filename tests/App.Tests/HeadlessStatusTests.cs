/*
 * Runs the headless status report against a temporary data directory and checks the text it writes
 * and the store file it leaves behind. xUnit creates a new instance per test, so each one starts
 * with an empty directory.
 */
namespace LootLane.App.Tests;

public sealed class HeadlessStatusTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("loot-lane-status-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Run_FreshDataDirectory_ReportsShippedEconomyAndCreatesTheStore()
    {
        var output = new StringWriter();

        var code = HeadlessStatus.Run(dataDir, output);

        Assert.Equal(0, code);
        var text = output.ToString();
        Assert.Contains("3 towns, 12 levels", text, StringComparison.Ordinal);
        Assert.Contains("progress: level 1 (town 1, level 1 of 4), gold 0", text, StringComparison.Ordinal);
        Assert.Contains(dataDir, text, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(dataDir, DataDirectory.StoreFileName)));
    }

    [Fact]
    public void Run_ListsOnlyThePlayersFilesThatExist()
    {
        var before = new StringWriter();
        // The first run also creates the store, so the analytics file written next is the one
        // addition between the two reports.
        HeadlessStatus.Run(dataDir, before);
        File.WriteAllText(Path.Combine(dataDir, Game.Services.AnalyticsRecord.DefaultFileName), "{}\n");
        var after = new StringWriter();
        HeadlessStatus.Run(dataDir, after);

        Assert.DoesNotContain("analytics", before.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(DataDirectory.LogFileName, before.ToString(), StringComparison.Ordinal);
        // Checks order as well as presence: the store is listed directly before the analytics
        // file.
        Assert.Contains($"{DataDirectory.StoreFileName}, {Game.Services.AnalyticsRecord.DefaultFileName}", after.ToString(), StringComparison.Ordinal);
    }
}

/*
 * Checks that the banner appears when the save store had to fall back to memory and stays away
 * when it is writable. The first test locks a real database file from a second connection, opens
 * the store on it and hands that store to a game through prepareSave. Wrap is also tested by
 * itself, and the temporary folder is removed after each test.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Tests.Flow;
using LootLane.Game.UI;
using Microsoft.Data.Sqlite;

namespace LootLane.Game.Tests.UI;

/// <summary>The one-time notice that this run's progress cannot be saved.</summary>
public sealed class SavingBannerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lootlane-banner-").FullName;

    [Fact]
    public void UnwritableStore_ShowsItsLineOnceAtStart_UntilDismissed()
    {
        var path = Path.Combine(folder, "store.db");
        // Creates a valid database first and closes it, so the later failure comes from the lock
        // alone.
        using (var healthy = KeyValueStore.Open(path))
        {
            healthy.SetInteger("gold", 1);
        }

        // Another process holding the file makes the store fall back to memory.
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        // This connection must stay open while the store is opened, since closing it would release
        // the lock. Pooling is off so that disposing it really closes the file.
        other.Open();
        using (var command = other.CreateCommand())
        {
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE";
            command.ExecuteNonQuery();
        }

        using var locked = KeyValueStore.Open(path);
        using var h = new GameHarness(level: 1, prepareSave: () => MyPlayerPrefs.UseStore(locked));
        Assert.True(MyPlayerPrefs.IsSavingDisabled);

        var banner = h.Scene.FindFirstObjectOfType<SavingBanner>()!;
        Assert.True(banner.IsShown);
        Assert.Equal(MyPlayerPrefs.SavingProblem, banner.Message);
        Assert.Equal(string.Join(' ', SavingBanner.Wrap(banner.Message, SavingBanner.LineLength)), banner.Message);
        // The label breaks the message over lines, so the breaks become spaces again before the
        // path is looked for.
        Assert.Contains(path, banner.label!.Text.Replace('\n', ' '), StringComparison.Ordinal);

        h.Click(banner.dismissButton!);
        h.Step(5);
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void WritableStore_ShowsNoBanner()
    {
        using var h = new GameHarness(level: 1);
        h.Step(2);
        Assert.False(h.Scene.FindFirstObjectOfType<SavingBanner>()!.IsShown);
    }

    /// <summary>
    /// At width 9, "one two" takes 7 characters and "three" would make it 13, so a new line starts;
    /// "three four" is 10 and splits as well. A word longer than the width keeps a line to itself,
    /// and empty text gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("short line", 20, new[] { "short line" })]
    [InlineData("one two three four", 9, new[] { "one two", "three", "four" })]
    [InlineData("a /very/long/path/that/does/not/fit b", 10, new[] { "a", "/very/long/path/that/does/not/fit", "b" })]
    [InlineData("", 10, new[] { "" })]
    public void Wrap_BreaksAtSpaces_WithinTheWidth(string text, int width, string[] expected) =>
        Assert.Equal(expected, SavingBanner.Wrap(text, width));

    public void Dispose()
    {
        // Pooled SQLite connections can keep the file open, which would make deleting the folder
        // fail on Windows.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}

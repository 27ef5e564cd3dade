/*
 * Checks the static Log through its subscribers and the file it writes: severities, one line per
 * entry, and the change to a new file at a size limit. Each test opens a log in its own temporary
 * folder and closes it before reading the text back. Dispose closes the log again, in case a test
 * failed midway, and removes the folder.
 */
namespace LootLane.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("loot-lane-log-").FullName;

    public void Dispose()
    {
        // Has to come before the delete, since Windows can refuse to remove a file that is still
        // open. It also runs when the test has already closed the log.
        Log.CloseFile();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void OpenFile_MessagesReachFileAndSubscribersWithTheirSeverity()
    {
        var seen = new List<LogMessage>();
        using var _ = Log.Subscribe(seen.Add);
        // The "nested" folder does not exist yet, so OpenFile must create it.
        var path = Path.Combine(folder, "nested", "game.log");

        Log.OpenFile(path);
        Log.Info("plain line");
        Log.Warning("careful");
        Log.Exception(new InvalidOperationException("broken"), "context");
        Log.Quietly(LogSeverity.Error, "shown by the caller");
        Log.CloseFile();

        var text = File.ReadAllText(path);
        Assert.Contains("[info] plain line", text, StringComparison.Ordinal);
        Assert.Contains("[warning] careful", text, StringComparison.Ordinal);
        Assert.Contains("[exception] context: System.InvalidOperationException: broken", text, StringComparison.Ordinal);
        Assert.Contains("[error] shown by the caller", text, StringComparison.Ordinal);
        Assert.Equal([LogSeverity.Info, LogSeverity.Warning, LogSeverity.Exception, LogSeverity.Error], seen.Select(m => m.Severity));
        // Unix file modes are not supported on Windows; elsewhere only the owner may read and
        // write the log.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void Entries_WithLineBreaks_StayOnOneLineInTheFile()
    {
        var path = Path.Combine(folder, "game.log");

        Log.OpenFile(path);
        Log.Error("integrity check failed:\n*** in database main ***\r\nPage 3: never used\n");
        Log.Exception(new InvalidOperationException("broken"), "context");
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // Both \n and \r\n become " | ", and the break at the end disappears instead of leaving a
        // separator.
        Assert.EndsWith("[error] integrity check failed: | *** in database main *** | Page 3: never used", lines[0], StringComparison.Ordinal);
        Assert.Contains("[exception] context: System.InvalidOperationException: broken", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void File_PastItsSize_IsSetAsideKeepingTheNewestOldFiles()
    {
        var path = Path.Combine(folder, "game.log");

        Log.OpenFile(path, maxBytes: 200, keep: 2);
        // Each entry takes at least 50 bytes, so 40 of them make about ten times the limit and
        // push the earliest out of the three files.
        for (var i = 0; i < 40; i++)
        {
            Log.Info($"entry {i:D2} with some padding to fill the file");
        }

        Log.CloseFile();

        Assert.True(new FileInfo(path).Length < 200);
        Assert.True(File.Exists(path + ".1"));
        Assert.True(File.Exists(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
        // The highest number is the oldest file, so this order joins the entries from old to new.
        var all = File.ReadAllText(path + ".2") + File.ReadAllText(path + ".1") + File.ReadAllText(path);
        Assert.Contains("entry 39", all, StringComparison.Ordinal);
        Assert.DoesNotContain("entry 00 ", all, StringComparison.Ordinal);
        Assert.True(all.IndexOf("entry 37", StringComparison.Ordinal) < all.IndexOf("entry 38", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenFile_OnAFileAlreadyPastItsSize_StartsAFreshOne()
    {
        var path = Path.Combine(folder, "game.log");
        File.WriteAllText(path, new string('x', 500));

        Log.OpenFile(path, maxBytes: 200, keep: 1);
        Log.Info("first of this run");
        Log.CloseFile();

        // The old content is moved aside whole, even though it is longer than the limit.
        Assert.Equal(500, new FileInfo(path + ".1").Length);
        Assert.Contains("first of this run", File.ReadAllText(path), StringComparison.Ordinal);
    }
}

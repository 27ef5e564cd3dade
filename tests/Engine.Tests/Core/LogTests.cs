namespace LootLane.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("loot-lane-log-").FullName;

    public void Dispose()
    {
        Log.CloseFile();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void OpenFile_MessagesReachFileAndSubscribersWithTheirSeverity()
    {
        var seen = new List<LogMessage>();
        using var _ = Log.Subscribe(seen.Add);
        var path = Path.Combine(folder, "nested", "game.log");

        Log.OpenFile(path);
        Log.Info("plain line");
        Log.Warning("careful");
        Log.Exception(new InvalidOperationException("broken"), "context");
        Log.CloseFile();

        var text = File.ReadAllText(path);
        Assert.Contains("[info] plain line", text, StringComparison.Ordinal);
        Assert.Contains("[warning] careful", text, StringComparison.Ordinal);
        Assert.Contains("[exception] context: System.InvalidOperationException: broken", text, StringComparison.Ordinal);
        Assert.Equal([LogSeverity.Info, LogSeverity.Warning, LogSeverity.Exception], seen.Select(m => m.Severity));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }
}

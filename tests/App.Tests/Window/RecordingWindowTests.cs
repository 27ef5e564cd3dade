using LootLane.Engine;
using Xunit.Abstractions;

namespace LootLane.App.Tests.Window;

/// <summary>A session played in the window is recorded into the data directory and replays headless to its own end.</summary>
public sealed class RecordingWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-rec-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [WindowFact]
    public void WindowSession_IsRecorded_AndReplaysHeadlessToTheSameDigest()
    {
        // A fresh start: the bot taps through the first tips on the way, so presses meet the UI as it was drawn.
        var data = Path.Combine(directory, "data");
        var (exitCode, log) = WindowRunner.Run("--data-dir", data, "--bot", "--frames", "600");
        output.WriteLine(log);
        Assert.Equal(0, exitCode);
        var recording = Assert.Single(Directory.GetFiles(Path.Combine(data, RecordingFiles.FolderName)));
        Assert.Contains(File.ReadAllLines(Path.Combine(data, DataDirectory.LogFileName)), l => l.Contains($"recording this session to {recording}", StringComparison.Ordinal));
        Assert.Equal(600, SessionRecording.Read(recording).Frames.Count);

        var replayed = new StringWriter();
        var errors = new StringWriter();
        var code = ReplayRun.Run(new AppOptions { Headless = true, ReplayPath = recording }, replayed, errors);

        output.WriteLine(replayed.ToString());
        Assert.True(code == 0, replayed + errors.ToString());
        Assert.Contains("recorded digest: the same", replayed.ToString(), StringComparison.Ordinal);
    }
}

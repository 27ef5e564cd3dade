/*
 * Checks the line a run writes at the top of its session in the log, once through a real headless
 * run and once by calling AppRun.StartLine directly. The run works in a temporary data directory
 * that is deleted after the test.
 */
using LootLane.Engine;

namespace LootLane.App.Tests.Run;

public sealed class AppRunTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("loot-lane-run-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Run_Headless_StartsTheLogWithVersionOptionsAndDataDirectory()
    {
        // An earlier entry is put in place first, so the new start line must land at index 1,
        // after it; a run that overwrote the log would fail.
        File.WriteAllText(Path.Combine(dataDir, DataDirectory.LogFileName), "2026-01-01 00:00:00.000 [info] an older run\n");

        var code = AppRun.Run(new AppOptions { DataDir = dataDir, Headless = true });

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(Path.Combine(dataDir, DataDirectory.LogFileName));
        Assert.Contains(lines, l => l.Contains($"[info] Loot Lane ", StringComparison.Ordinal)
            && l.Contains("starts: headless", StringComparison.Ordinal)
            && l.EndsWith($"data directory {dataDir}", StringComparison.Ordinal));
        Assert.Contains("starts: headless", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void StartLine_NamesTheOptionsInForce()
    {
        var line = AppRun.StartLine(
            new AppOptions { Scene = LootLane.App.Scenes.SceneKind.Crowd, Frames = 5, ScreenshotPath = "/tmp/a.png", Measure = true, Shadows = LightShadows.Soft },
            "/data");

        // The version may be any text without spaces; the anchors fix everything else, including
        // the order of the options.
        Assert.Matches(@"^Loot Lane \S+ starts: window, scene crowd, 5 frames, screenshot /tmp/a\.png, measuring, shadows soft; data directory /data$", line);
    }
}

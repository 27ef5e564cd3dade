/*
 * Runs the app's entry logic inside the test process and checks what comes of it: exit codes, the
 * log, the save, the analytics record, icon files and the texts and paths it builds. Each test
 * case gets a temporary data directory of its own, because xUnit creates a new instance per case
 * and disposes it afterwards. Progress is read back through the static MyPlayerPrefs, which is
 * pointed at the store file just for that read. The version test also starts the app as a separate
 * process.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Services;

namespace LootLane.App.Tests.Run;

public sealed class AppRunTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("loot-lane-run-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Reads the level from the store file that a finished run left behind. The finally block
    /// detaches the static preferences before the using declaration closes the store, so no later
    /// test reaches a closed one, even when the read throws.
    /// </summary>
    private int SavedLevel()
    {
        using var store = KeyValueStore.Open(Path.Combine(dataDir, DataDirectory.StoreFileName));
        MyPlayerPrefs.UseStore(store);
        try
        {
            return MyPlayerPrefs.GetCurrentLevelNum();
        }
        finally
        {
            MyPlayerPrefs.UseStore(null);
        }
    }

    [Fact]
    public void Run_Headless_StartsTheLogWithVersionOptionsAndDataDirectory()
    {
        // An older line is written first to show that a run appends to the log: it stays at index
        // 0, and the new start line must follow directly at index 1.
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
    public void Run_HeadlessBotLoopWithADataDir_PlaysOnTheSaveThereAndLeavesItsProgressAndRecord()
    {
        var loop = new AppOptions { DataDir = dataDir, Headless = true, Bot = true, Loop = 2 };

        Assert.Equal(0, AppRun.Run(loop));
        // The saved level moves on by one for each level won, so two loops take a new save from 1
        // to 3, and the single loop below takes it on to 4.
        Assert.Equal(3, SavedLevel());
        var record = File.ReadAllText(Path.Combine(dataDir, AnalyticsRecord.DefaultFileName));
        Assert.Contains("\"level_end\",\"parameters\":{\"num\":2,\"win\":true}", record, StringComparison.Ordinal);

        // A second run goes on from where the first one left the save.
        Assert.Equal(0, AppRun.Run(loop with { Loop = 1 }));
        Assert.Equal(4, SavedLevel());
        Assert.Contains(File.ReadAllLines(Path.Combine(dataDir, DataDirectory.LogFileName)), l => l.Contains("starts: headless", StringComparison.Ordinal));
    }

    [Fact]
    public void StartLine_NamesTheOptionsInForce()
    {
        var line = AppRun.StartLine(
            new AppOptions { Scene = LootLane.App.Scenes.SceneKind.Crowd, Frames = 5, ScreenshotPath = "/tmp/a.png", Measure = true, Shadows = LightShadows.Soft },
            "/data");

        // With Headless left unset the line says "window". The version is matched by \S+, so the
        // pattern holds whatever the build's number is.
        Assert.Matches(@"^Loot Lane \S+ starts: window, scene crowd, 5 frames, screenshot /tmp/a\.png, measuring, shadows soft; data directory /data$", line);
    }

    [Fact]
    public void Version_IsTheBuildsPlainVersion_AndWhatTheVersionOptionPrints()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+$", AppRun.Version);
        Assert.StartsWith($"Loot Lane {AppRun.Version} starts: ", AppRun.StartLine(new AppOptions { Headless = true }, "/data"), StringComparison.Ordinal);

        // Asks the real executable, so the version it prints is compared with the one the library
        // reports; Trim drops the line ending.
        var (exitCode, output) = LootLane.App.Tests.Window.WindowRunner.RunCopy(LootLane.App.Tests.Window.WindowRunner.AppPath, "--version");

        Assert.Equal(0, exitCode);
        Assert.Equal(AppRun.Version, output.Trim());
    }

    /// <summary>
    /// A folder beside the executable wins when both exist and is also the answer when neither
    /// does. The Resources folder, a sibling of MacOS, is chosen just when it alone exists.
    /// </summary>
    [Theory]
    [InlineData(true, false, "MacOS/assets")]
    [InlineData(false, true, "Resources/assets")]
    [InlineData(true, true, "MacOS/assets")]
    [InlineData(false, false, "MacOS/assets")]
    public void Folder_BesideTheExecutableOrInTheBundlesResources(bool beside, bool bundled, string expected)
    {
        var executableFolder = Path.Combine(dataDir, "MacOS");
        Directory.CreateDirectory(executableFolder);
        if (beside)
        {
            Directory.CreateDirectory(Path.Combine(executableFolder, "assets"));
        }

        if (bundled)
        {
            Directory.CreateDirectory(Path.Combine(dataDir, "Resources", "assets"));
        }

        Assert.Equal(Path.Combine(dataDir, expected), AppAssets.Folder(executableFolder));
    }

    [Fact]
    public void Fonts_AreTheShippedFiles()
    {
        var fonts = AppAssets.Fonts(new TextResources(Path.Combine(AppContext.BaseDirectory, "assets")));

        Assert.True(File.Exists(fonts.Regular), fonts.Regular);
        Assert.True(File.Exists(fonts.Bold), fonts.Bold);
    }

    [Fact]
    public void Run_WriteIcons_WritesAPngOfEverySizeAndRunsNothingElse()
    {
        var folder = Path.Combine(dataDir, "icons");

        var code = AppRun.Run(new AppOptions { WriteIconsTo = folder, DataDir = Path.Combine(dataDir, "data") });

        Assert.Equal(0, code);
        // The data directory did not exist before the run, so its absence now shows that writing
        // icons set up no log or save there.
        Assert.False(Directory.Exists(Path.Combine(dataDir, "data")));
        foreach (var size in LootLane.Game.Presentation.GameIcon.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(folder, AppAssets.IconFileName(size)));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            // IHDR: width and height, big-endian, right after the signature and the chunk's length and type.
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            // The signature takes 8 bytes, the chunk length 4 and its type 4, which puts the width
            // at offset 16 and the height 4 bytes later.
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
    }
}

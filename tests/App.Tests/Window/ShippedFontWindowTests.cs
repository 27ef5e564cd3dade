/*
 * Runs the HUD preview scene twice from one copy of the game, first with its font files and then
 * without them, and compares the logs and screenshots.
 */
using Xunit.Abstractions;

namespace LootLane.App.Tests.Window;

/// <summary>The UI's text comes from the font files the game ships, on every machine alike.</summary>
public sealed class ShippedFontWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-font-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [WindowFact]
    public void Hud_DrawsWithTheShippedFont_AndWithoutItSaysWhichFileIsMissing()
    {
        // The test deletes font files, so it works on a copy and leaves the built game intact for
        // other tests.
        var app = WindowRunner.CopyOfTheGame(directory);
        var withFont = Path.Combine(directory, "with-font.png");
        var (exitCode, log) = WindowRunner.RunCopyInWindow(app, "--data-dir", Path.Combine(directory, "data"), "--scene", "hud", "--frames", "3", "--screenshot", withFont);
        output.WriteLine(log);
        Assert.Equal(0, exitCode);
        // The log mentions "UI font" when a file is missing, so its absence here shows that the
        // shipped files were found.
        Assert.DoesNotContain("UI font", log, StringComparison.Ordinal);

        var regular = Path.Combine(Path.GetDirectoryName(app)!, "assets", "Fonts", "DejaVuSans.ttf");
        File.Delete(regular);
        File.Delete(Path.Combine(Path.GetDirectoryName(app)!, "assets", "Fonts", "DejaVuSans-Bold.ttf"));
        var withoutFont = Path.Combine(directory, "without-font.png");
        (exitCode, log) = WindowRunner.RunCopyInWindow(app, "--data-dir", Path.Combine(directory, "data"), "--scene", "hud", "--frames", "3", "--screenshot", withoutFont);
        output.WriteLine(log);

        // The game still runs, in the built-in font, and the picture shows the difference.
        Assert.Equal(0, exitCode);
        Assert.Contains($"UI font: {regular} is missing", log, StringComparison.Ordinal);
        // Different pictures show that the first run really drew with the shipped font; had it
        // used the built-in one too, the two files could match.
        Assert.NotEqual(File.ReadAllBytes(withFont), File.ReadAllBytes(withoutFont));
    }
}

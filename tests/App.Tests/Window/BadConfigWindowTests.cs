namespace LootLane.App.Tests.Window;

/// <summary>Starts a copy of the game whose shipped config is missing or breaks a rule.</summary>
public sealed class BadConfigWindowTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-badconfig-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Theory]
    [InlineData(null, "file not found")]
    [InlineData("{\"levelsInLocation\": [0, -2]}", "\"levelsInLocation\"[1] must be a positive number of levels, not -2")]
    public void Window_WithABadConfig_StopsBeforeOpeningWithOneLine(string? config, string problem)
    {
        var app = CopyOfTheGame();
        var file = Path.Combine(Path.GetDirectoryName(app)!, "assets", "config.json");
        if (config is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, config);
        }

        // The config is read before the display is looked for, so no display is needed to see it refused.
        var (exitCode, output) = WindowRunner.RunCopy(app, "--data-dir", Path.Combine(directory, "data"), "--frames", "3");

        Assert.True(exitCode == 2, $"exit code {exitCode}: {output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"loot-lane: cannot start: {file}: {problem}", line);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Shown", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"town\": ")]
    [InlineData("{ \"town\": \"moon\" }")]
    public void Game_WithABrokenLevelFile_StopsWithOneLineNamingTheFile(string level)
    {
        var app = CopyOfTheGame();
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(app)!, "assets", "Levels", "3.json"), level);

        // Every level is checked when the game's scene is built, before any level is played.
        var (exitCode, output) = WindowRunner.RunCopy(app, "--data-dir", Path.Combine(directory, "data"), "--headless", "--bot", "--levels", "1");

        Assert.True(exitCode == 2, $"exit code {exitCode}: {output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("loot-lane: cannot start: Levels/3.json: ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    private string CopyOfTheGame() => WindowRunner.CopyOfTheGame(directory);
}

/*
 * Runs the game in a separate process and compares two outlets, the terminal output and the log
 * file in the data directory. Diagnostics must reach the log and stay off the terminal, and a
 * missing sound device must not stop the game.
 */
namespace LootLane.App.Tests.Window;

/// <summary>Starts the real window where the sound system has no device at all.</summary>
public sealed class QuietStartTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-quiet-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [WindowFact]
    public void Window_WithoutASoundDevice_KeepsTheTerminalQuietAndRunsSilent()
    {
        var data = Path.Combine(directory, "data");
        var empty = Path.Combine(directory, "no-sound.conf");
        // A sound configuration with no default device: the libraries look for a card and find none.
        File.WriteAllText(empty, "pcm.!default { type hw card 99 }\n");

        // The stock ALSA file is loaded first and the test's file after it, so the latter's
        // "!default" replaces the stock default device.
        var (exitCode, output) = WindowRunner.Run(
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = $"/usr/share/alsa/alsa.conf:{empty}" },
            "--data-dir", data, "--frames", "3");

        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("ALSA", output, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", output, StringComparison.Ordinal);
        Assert.DoesNotContain("audio", output, StringComparison.OrdinalIgnoreCase);
        var log = File.ReadAllLines(Path.Combine(data, DataDirectory.LogFileName));
        // Single also fails on a repeated message, so the missing device must be logged exactly
        // once.
        Assert.Single(log, line => line.Contains("No audio device", StringComparison.Ordinal));
        Assert.Contains(log, line => line.Contains("Shown 3 frames.", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Window_GameDiagnostics_GoToTheLogFileNotTheTerminal()
    {
        var data = Path.Combine(directory, "data");

        var (exitCode, output) = WindowRunner.Run(new Dictionary<string, string?>(), "--data-dir", data, "--frames", "20");

        Assert.Equal(0, exitCode);
        const string info = "[info] ";
        // Cuts each line down to the text after "[info] ", so a message printed on the terminal
        // without its timestamp is still caught.
        var infoLines = File.ReadAllLines(Path.Combine(data, DataDirectory.LogFileName))
            .Where(l => l.Contains(info, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(info, StringComparison.Ordinal) + info.Length)..])
            .ToList();
        // This also proves that the list is not empty; Assert.All would pass on an empty one.
        Assert.Contains("Shown 20 frames.", infoLines);
        Assert.All(infoLines, line => Assert.DoesNotContain(line, output, StringComparison.Ordinal));
    }
}

/*
 * Checks what the game says when it has no usable display. The first test feeds
 * DisplayCheck.Problem made-up answers about the environment, the libraries and the display, so it
 * needs no real display. The second starts the program itself and checks its exit code and single
 * line of output.
 */
using LootLane.Engine.Backend.Window;

namespace LootLane.App.Tests.Window;

public sealed class DisplayCheckTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-display-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Theory]
    [InlineData(null, true, true, true, "DISPLAY is not set")]
    [InlineData("", true, true, true, "DISPLAY is not set")]
    [InlineData(":0", false, true, true, "libX11.so.6 is not installed")]
    [InlineData(":9", true, false, true, "\":9\" does not answer")]
    [InlineData(":0", true, true, false, "libGL.so.1 is not installed")]
    [InlineData(":0", true, true, true, null)]
    public void Problem_NamesWhatIsMissingAndHowToRun(string? display, bool x11, bool answers, bool gl, string? expected)
    {
        // The three delegates answer for the environment variable, for whether a library is
        // installed and for whether the display responds. Any library other than GlLibrary gets
        // the x11 answer.
        var problem = DisplayCheck.Problem(
            name => name == "DISPLAY" ? display : null,
            library => library == DisplayCheck.GlLibrary ? gl : x11,
            _ => answers);

        if (expected is null)
        {
            Assert.Null(problem);
            return;
        }

        Assert.NotNull(problem);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.Contains("--headless", problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void Window_WithoutADisplay_StopsWithOneLineAndExitCode2(string? display)
    {
        // Both display variables are overridden, so a desktop running the tests cannot lend the
        // program its own display.
        var (exitCode, output) = WindowRunner.RunBare(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", Path.Combine(directory, "data"), "--frames", "2");

        Assert.Equal(2, exitCode);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("loot-lane: no display:", line, StringComparison.Ordinal);
    }
}

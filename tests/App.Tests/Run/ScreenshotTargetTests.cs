/*
 * Checks ScreenshotTarget.Problem, which returns null for a usable screenshot path and a one-line
 * message otherwise. Paths are built inside a temporary folder that is deleted after each case.
 */
namespace LootLane.App.Tests.Run;

public sealed class ScreenshotTargetTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("loot-lane-shot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("", "is a folder")]
    [InlineData("sub/", "is a folder")]
    [InlineData("shot.jpg", "must end in .png")]
    [InlineData("shot", "must end in .png")]
    [InlineData("/proc/loot-lane-shot.png", "cannot be written")]
    public void Problem_UnusablePath_IsOneLineNamingThePath(string relative, string expected)
    {
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        // An empty case means the temporary folder itself, and a rooted one such as the /proc path
        // is used as it stands.
        var path = relative.Length == 0 ? folder : Path.IsPathRooted(relative) ? relative : Path.Combine(folder, relative);

        var problem = ScreenshotTarget.Problem(path);

        Assert.NotNull(problem);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.Contains(path, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void Problem_PngInAFolderStillToMake_IsFineAndLeavesNoFileBehind()
    {
        var path = Path.Combine(folder, "new", "deeper", "shot.png");

        Assert.Null(ScreenshotTarget.Problem(path));
        Assert.False(File.Exists(path));
        // The check creates the missing parent folders, so a null answer leaves "new/deeper" on
        // disk but no shot.png.
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
    }
}

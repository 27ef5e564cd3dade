/*
 * Checks where the data directory is placed, how it is created and how its permissions are
 * narrowed. Environment variables are passed to Locate and Resolve as a lookup function, so no
 * test changes the real process environment. File-system cases work under a temporary folder that
 * is created for each test and deleted afterwards. Cases that depend on Unix modes or Linux paths
 * return early elsewhere and then count as passed.
 */
using LootLane.App;

namespace LootLane.App.Tests;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lootlane-data-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Columns are the override, LOOTLANE_DATA_DIR, XDG_DATA_HOME and the expected path below the
    /// temporary folder. Empty text must count as not set, and a relative XDG path must be ignored
    /// in favour of the home directory.
    /// </summary>
    [Theory]
    [InlineData("option", "env", "xdg", "option")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData("", "env", "xdg", "env")]
    [InlineData(null, null, "xdg", "xdg/loot-lane")]
    [InlineData(null, "", "", "home/.local/share/loot-lane")]
    [InlineData(null, null, null, "home/.local/share/loot-lane")]
    [InlineData(null, null, "relative/xdg", "home/.local/share/loot-lane")]
    public void Locate_OnLinux_FollowsOverrideThenEnvironmentThenXdg(string? option, string? env, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Null and empty values go in unchanged, and so does "relative/xdg", since joining it to
        // the folder would make it absolute and defeat that row.
        var variables = new Dictionary<string, string?>
        {
            ["LOOTLANE_DATA_DIR"] = env is null or "" ? env : Path.Combine(folder, env),
            ["XDG_DATA_HOME"] = xdg is null or "" || !xdg.StartsWith("xdg", StringComparison.Ordinal) ? xdg : Path.Combine(folder, xdg),
            ["HOME"] = Path.Combine(folder, "home"),
        };
        var dataDir = option is null or "" ? option : Path.Combine(folder, option);

        Assert.Equal(Path.Combine(folder, expected), DataDirectory.Locate(dataDir, name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void Locate_TildeOrRelativeOverride_BecomesAbsolute()
    {
        string? Environment(string name) => name == "HOME" ? "/home/player" : null;
        Assert.Equal("/home/player/saves", DataDirectory.Locate("~/saves", Environment));
        // Without a tilde, a relative override is resolved against the current directory, not
        // against HOME.
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Locate("saves", Environment));
    }

    [Fact]
    public void Resolve_NewDirectory_IsCreatedPrivate()
    {
        // Neither "a" nor "b" exists yet, so the missing parent has to be created too.
        var path = DataDirectory.Resolve(Path.Combine(folder, "a", "b"), _ => null);

        Assert.True(Directory.Exists(path));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void TightenModes_WideDirectoryAndFiles_BecomePrivateAndAreReported()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // C# has no octal literals, so the mode is parsed from base 8 text.
        File.SetUnixFileMode(data, (UnixFileMode)Convert.ToInt32("755", 8));
        var store = Path.Combine(data, DataDirectory.StoreFileName);
        var log = Path.Combine(data, DataDirectory.LogFileName);
        var outside = Path.Combine(folder, "outside.txt");
        File.WriteAllText(store, "");
        File.WriteAllText(log, "");
        File.WriteAllText(outside, "");
        File.SetUnixFileMode(store, (UnixFileMode)Convert.ToInt32("666", 8));
        // The log already has the target mode 0600, so it must be missing from the reported
        // changes.
        File.SetUnixFileMode(log, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.SetUnixFileMode(outside, (UnixFileMode)Convert.ToInt32("644", 8));
        // The link sits inside the data directory but points out of it; its target must keep mode
        // 0644.
        File.CreateSymbolicLink(Path.Combine(data, "link"), outside);

        var changed = DataDirectory.TightenModes(data);

        Assert.Equal((UnixFileMode)Convert.ToInt32("700", 8), File.GetUnixFileMode(data));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store));
        Assert.Equal((UnixFileMode)Convert.ToInt32("644", 8), File.GetUnixFileMode(outside));
        Assert.Equal([$"{data} (was 0755, now 0700)", $"{store} (was 0666, now 0600)"], changed);
        // A second pass finds nothing left to narrow, so it must report nothing.
        Assert.Empty(DataDirectory.TightenModes(data));
    }

    [Fact]
    public void Resolve_PathBlockedByFile_NamesTheDirectory()
    {
        // A regular file stands where a parent directory is needed, so creation has to fail.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "x");

        var error = Assert.Throws<IOException>(() => DataDirectory.Resolve(Path.Combine(blocker, "data"), _ => null));

        Assert.Contains(Path.Combine(blocker, "data"), error.Message);
    }
}

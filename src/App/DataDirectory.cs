namespace LootLane.App;

/// <summary>
/// Finds the player's data directory (saved progress, log, analytics record): the --data-dir value, else
/// LOOTLANE_DATA_DIR, else $XDG_DATA_HOME/loot-lane (default ~/.local/share/loot-lane) on Linux and the
/// application-data folder elsewhere. On Unix the directory is made private to the user (0700).
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "LOOTLANE_DATA_DIR";
    public const string FolderName = "loot-lane";
    public const string StoreFileName = "store.db";
    public const string LogFileName = "loot-lane.log";

    private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Resolves and creates the data directory; <paramref name="overridePath"/> is the --data-dir value, if given.</summary>
    public static string Resolve(string? overridePath) => Resolve(overridePath, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Resolves and creates the data directory, reading environment variables through
    /// <paramref name="environment"/>. A directory made here is 0700 on Unix; an existing one is left as it is.
    /// Throws <see cref="IOException"/> naming the directory when it cannot be made.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?> environment)
    {
        var path = Locate(overridePath, environment);
        if (Directory.Exists(path))
        {
            return path;
        }

        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(path);
            }
            else
            {
                Directory.CreateDirectory(path, PrivateFolder);
                File.SetUnixFileMode(path, PrivateFolder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot create the data directory {path}: {e.Message}", e);
        }

        return path;
    }

    /// <summary>
    /// On Unix, takes from the data directory (to 0700) and from the files directly in it (to 0600) every right
    /// beyond the user's own; symbolic links are left alone. Returns what was tightened, as "path (from mode)"
    /// for the log; a file that cannot be changed is reported the same way with the reason.
    /// </summary>
    public static IReadOnlyList<string> TightenModes(string dataDir)
    {
        var changed = new List<string>();
        if (OperatingSystem.IsWindows() || !Directory.Exists(dataDir))
        {
            return changed;
        }

        Tighten(dataDir, PrivateFolder, changed);
        foreach (var file in Directory.EnumerateFiles(dataDir))
        {
            if (new FileInfo(file).LinkTarget is null)
            {
                Tighten(file, PrivateFile, changed);
            }
        }

        return changed;
    }

    /// <summary>The absolute path of the data directory, without touching the disk.</summary>
    public static string Locate(string? overridePath, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Absolute(overridePath, environment);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Absolute(fromEnvironment, environment);
        }

        if (OperatingSystem.IsLinux())
        {
            // XDG asks to ignore a relative XDG_DATA_HOME.
            var dataHome = environment("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(dataHome) || !Path.IsPathRooted(dataHome))
            {
                dataHome = Path.Combine(Home(environment), ".local", "share");
            }

            return Path.GetFullPath(Path.Combine(dataHome, FolderName));
        }

        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(appData))
        {
            appData = Path.Combine(Home(environment), ".local", "share");
        }

        return Path.GetFullPath(Path.Combine(appData, FolderName));
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Tighten(string path, UnixFileMode allowed, List<string> changed)
    {
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~allowed) != 0)
            {
                File.SetUnixFileMode(path, mode & allowed);
                changed.Add($"{path} (was {Octal(mode)}, now {Octal(mode & allowed)})");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            changed.Add($"{path} could not be made private ({e.Message})");
        }
    }

    private static string Octal(UnixFileMode mode) => Convert.ToString((int)mode, 8).PadLeft(4, '0');

    private static string Absolute(string path, Func<string, string?> environment)
    {
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
        {
            path = Home(environment) + path[1..];
        }

        return Path.GetFullPath(path);
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}

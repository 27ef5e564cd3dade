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

using System.Diagnostics;

namespace LootLane.App.Tests.Window;

/// <summary>Starts the real executable in a window, under Xvfb when it is installed, with sound sent to a null device.</summary>
public static class WindowRunner
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>Runs the game with <paramref name="arguments"/>; returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(params string[] arguments) => Run(XvfbRun, new Dictionary<string, string?>(), arguments);

    /// <summary>The game's program file in the test's output folder.</summary>
    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "LootLane.dll");

    /// <summary>Runs the program <paramref name="app"/> (a copy of the game elsewhere) without a display.</summary>
    public static (int ExitCode, string Output) RunCopy(string app, params string[] arguments) =>
        Run(null, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, arguments, app);

    /// <summary>
    /// Copies the game's output folder into <paramref name="directory"/>/game and returns the copy's program file. A
    /// copy, not links: the program host follows links back to the original folder and its assets.
    /// </summary>
    public static string CopyOfTheGame(string directory)
    {
        var copy = Path.Combine(directory, "game");
        var source = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return Path.Combine(copy, "LootLane.dll");
    }

    /// <summary>Runs the game like <see cref="Run(string[])"/> with <paramref name="environment"/> changed (a null value removes the variable).</summary>
    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        Run(XvfbRun, environment, arguments);

    /// <summary>Runs the game without Xvfb, with <paramref name="environment"/> changed (a null value removes the variable).</summary>
    public static (int ExitCode, string Output) RunBare(IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        Run(null, environment, arguments);

    /// <summary>
    /// Starts the game with <paramref name="arguments"/> and leaves it running: in a window under Xvfb when
    /// <paramref name="window"/> is set (the process returned is then xvfb-run's), else without a display.
    /// </summary>
    public static Process Start(bool window, params string[] arguments)
    {
        var environment = window ? new Dictionary<string, string?>() : new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        return Process.Start(StartInfo(window ? XvfbRun : null, environment, arguments, AppPath))
            ?? throw new InvalidOperationException("Could not start the game.");
    }

    /// <summary>Runs the program <paramref name="app"/> (a copy of the game elsewhere) like <see cref="Run(string[])"/>.</summary>
    public static (int ExitCode, string Output) RunCopyInWindow(string app, params string[] arguments) =>
        Run(XvfbRun, new Dictionary<string, string?>(), arguments, app);

    private static (int ExitCode, string Output) Run(string? xvfbRun, IReadOnlyDictionary<string, string?> environment, string[] arguments, string? app = null)
    {
        var start = StartInfo(xvfbRun, environment, arguments, app ?? AppPath);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {Timeout.TotalSeconds} s: {string.Join(' ', arguments)}");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static ProcessStartInfo StartInfo(string? xvfbRun, IReadOnlyDictionary<string, string?> environment, string[] arguments, string app)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfbRun is not null)
        {
            start.FileName = xvfbRun;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet, app })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = dotnet;
            start.ArgumentList.Add(app);
        }

        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        var nullSound = Path.Combine(AppContext.BaseDirectory, "asound-null.conf");
        start.Environment["ALSA_CONFIG_PATH"] = $"/usr/share/alsa/alsa.conf:{nullSound}";
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return start;
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

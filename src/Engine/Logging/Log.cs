namespace LootLane.Engine;

/// <summary>
/// The engine log. Every message reaches the subscribers with its severity, the console
/// (unless <see cref="ConsoleEnabled"/> is off) and the log file once <see cref="OpenFile"/> was called.
/// Each entry is one line on the console and in the file: line breaks inside a message become " | ".
/// The file is bounded: past a size it is renamed to <c>name.1</c> (the older <c>name.1</c> to <c>name.2</c>,
/// and so on) and a fresh one starts. Safe to call from any thread; subscribers run on the calling thread.
/// </summary>
public static class Log
{
    /// <summary>Size at which the log file is set aside and a fresh one started.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    /// <summary>Old log files kept beside the current one.</summary>
    public const int DefaultKeptFiles = 2;

    private const string LineBreak = " | ";

    private static readonly Lock gate = new();
    private static Action<LogMessage>[] subscribers = [];
    private static StreamWriter? file;
    private static long maxFileBytes = DefaultMaxFileBytes;
    private static int keptFiles = DefaultKeptFiles;

    /// <summary>Write messages to standard output and standard error. On by default.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>
    /// The least severity that reaches the console; below it messages go only to the file and the subscribers.
    /// <see cref="LogSeverity.Info"/> (everything) by default; a window run raises it, so the terminal shows
    /// only what the player must see.
    /// </summary>
    public static LogSeverity ConsoleThreshold { get; set; } = LogSeverity.Info;

    /// <summary>Path of the open log file, or null.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string text) => Write(LogSeverity.Info, text, null);

    /// <summary>Logs to the file and the subscribers but not the console: for a line the caller shows the player itself.</summary>
    public static void Quietly(LogSeverity severity, string text) => Write(severity, text, null, console: false);

    public static void Warning(string text) => Write(LogSeverity.Warning, text, null);

    public static void Error(string text) => Write(LogSeverity.Error, text, null);

    /// <summary>Logs an exception with its stack trace; <paramref name="context"/> says where it happened.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? exception.ToString() : $"{context}: {exception}";
        Write(LogSeverity.Exception, text, exception);
    }

    /// <summary>Adds a subscriber for every later message. Dispose the result to unsubscribe.</summary>
    public static IDisposable Subscribe(Action<LogMessage> subscriber)
    {
        lock (gate)
        {
            subscribers = [.. subscribers, subscriber];
        }

        return new Subscription(subscriber);
    }

    /// <summary>
    /// Appends every later message to <paramref name="path"/>, creating its folder. A file that already holds
    /// <paramref name="maxBytes"/> or more is set aside first; at most <paramref name="keep"/> old files stay.
    /// </summary>
    public static void OpenFile(string path, long maxBytes = DefaultMaxFileBytes, int keep = DefaultKeptFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            maxFileBytes = maxBytes;
            keptFiles = keep;
            file = OpenWriter(path);
            FilePath = path;
            if (file.BaseStream.Length >= maxFileBytes)
            {
                Rotate();
            }
        }
    }

    /// <summary>Closes the log file; later messages go only to subscribers and the console.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    /// <summary><paramref name="text"/> with every line break (and the blanks around it) turned into " | ".</summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0)
        {
            return text;
        }

        var lines = text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join(LineBreak, lines);
    }

    private static void Write(LogSeverity severity, string text, Exception? exception, bool console = true)
    {
        var message = new LogMessage(severity, text, exception);
        var line = OneLine(text);
        Action<LogMessage>[] current;
        lock (gate)
        {
            current = subscribers;
            WriteToFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{Label(severity)}] {line}");
        }

        if (ConsoleEnabled && console && severity >= ConsoleThreshold)
        {
            if (severity == LogSeverity.Info)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine($"[{Label(severity)}] {line}");
            }
        }

        foreach (var subscriber in current)
        {
            try
            {
                subscriber(message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A failing subscriber must not silence the log for the others.
                Console.Error.WriteLine($"[error] log subscriber failed: {e.Message}");
            }
        }
    }

    private static void WriteToFile(string line)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            file.WriteLine(line);
            if (file.BaseStream.Length >= maxFileBytes)
            {
                Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a vanished folder ends the file, not the game.
            Console.Error.WriteLine($"[error] log file {FilePath} can no longer be written ({e.Message}); later messages go to the console only");
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    private static void Rotate()
    {
        var path = FilePath!;
        file!.Dispose();
        file = null;
        if (keptFiles == 0)
        {
            File.Delete(path);
        }
        else
        {
            File.Delete($"{path}.{keptFiles}");
            for (var n = keptFiles - 1; n >= 1; n--)
            {
                if (File.Exists($"{path}.{n}"))
                {
                    File.Move($"{path}.{n}", $"{path}.{n + 1}");
                }
            }

            File.Move(path, $"{path}.1");
        }

        file = OpenWriter(path);
    }

    private static StreamWriter OpenWriter(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
        if (!OperatingSystem.IsWindows())
        {
            // The log sits beside the player's saves: private to the user, like them.
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return new StreamWriter(new FileStream(path, options)) { AutoFlush = true };
    }

    private static string Label(LogSeverity severity) => severity switch
    {
        LogSeverity.Info => "info",
        LogSeverity.Warning => "warning",
        LogSeverity.Error => "error",
        _ => "exception",
    };

    private sealed class Subscription(Action<LogMessage> subscriber) : IDisposable
    {
        public void Dispose()
        {
            lock (gate)
            {
                subscribers = [.. subscribers.Where(s => s != subscriber)];
            }
        }
    }
}

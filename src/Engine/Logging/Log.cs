namespace LootLane.Engine;

/// <summary>
/// The engine log. Every message reaches the subscribers with its severity, the console
/// (unless <see cref="ConsoleEnabled"/> is off) and the log file once <see cref="OpenFile"/> was called.
/// Safe to call from any thread; subscribers run on the calling thread.
/// </summary>
public static class Log
{
    private static readonly Lock gate = new();
    private static Action<LogMessage>[] subscribers = [];
    private static StreamWriter? file;

    /// <summary>Write messages to standard output and standard error. On by default.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Path of the open log file, or null.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string text) => Write(LogSeverity.Info, text, null);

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

    /// <summary>Appends every later message to <paramref name="path"/>, creating its folder.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
            if (!OperatingSystem.IsWindows())
            {
                // The log sits beside the player's saves: private to the user, like them.
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            var stream = new FileStream(path, options);
            file = new StreamWriter(stream) { AutoFlush = true };
            FilePath = path;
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

    private static void Write(LogSeverity severity, string text, Exception? exception)
    {
        var message = new LogMessage(severity, text, exception);
        Action<LogMessage>[] current;
        lock (gate)
        {
            current = subscribers;
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{Label(severity)}] {text}");
        }

        if (ConsoleEnabled)
        {
            if (severity == LogSeverity.Info)
            {
                Console.Out.WriteLine(text);
            }
            else
            {
                Console.Error.WriteLine($"[{Label(severity)}] {text}");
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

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
    private static readonly Ambient<Outlets> outlets = new(static () => new Outlets(), static o => o.Copy());

    /// <summary>Write messages to standard output and standard error. On by default.</summary>
    public static bool ConsoleEnabled
    {
        get => outlets.Value.ConsoleEnabled;
        set => outlets.Value.ConsoleEnabled = value;
    }

    /// <summary>
    /// The least severity that reaches the console; below it messages go only to the file and the subscribers.
    /// <see cref="LogSeverity.Info"/> (everything) by default; a window run raises it, so the terminal shows
    /// only what the player must see.
    /// </summary>
    public static LogSeverity ConsoleThreshold
    {
        get => outlets.Value.ConsoleThreshold;
        set => outlets.Value.ConsoleThreshold = value;
    }

    /// <summary>Path of the open log file, or null.</summary>
    public static string? FilePath => outlets.Value.FilePath;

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
        var o = outlets.Value;
        lock (gate)
        {
            o.Subscribers = [.. o.Subscribers, subscriber];
        }

        return new Subscription(o, subscriber);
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
        var o = outlets.Value;
        lock (gate)
        {
            o.File?.Dispose();
            o.File = null;
            o.FilePath = null;
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            o.MaxFileBytes = maxBytes;
            o.KeptFiles = keep;
            o.File = OpenWriter(path);
            o.FilePath = path;
            if (o.File.BaseStream.Length >= o.MaxFileBytes)
            {
                Rotate(o);
            }
        }
    }

    /// <summary>Closes the log file; later messages go only to subscribers and the console.</summary>
    public static void CloseFile()
    {
        var o = outlets.Value;
        lock (gate)
        {
            o.File?.Dispose();
            o.File = null;
            o.FilePath = null;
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
        var o = outlets.Value;
        Action<LogMessage>[] current;
        lock (gate)
        {
            current = o.Subscribers;
            WriteToFile(o, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{Label(severity)}] {line}");
        }

        if (o.ConsoleEnabled && console && severity >= o.ConsoleThreshold)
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

    private static void WriteToFile(Outlets o, string line)
    {
        if (o.File is null)
        {
            return;
        }

        try
        {
            o.File.WriteLine(line);
            if (o.File.BaseStream.Length >= o.MaxFileBytes)
            {
                Rotate(o);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a vanished folder ends the file, not the game.
            Console.Error.WriteLine($"[error] log file {o.FilePath} can no longer be written ({e.Message}); later messages go to the console only");
            o.File?.Dispose();
            o.File = null;
            o.FilePath = null;
        }
    }

    private static void Rotate(Outlets o)
    {
        var path = o.FilePath!;
        o.File!.Dispose();
        o.File = null;
        if (o.KeptFiles == 0)
        {
            File.Delete(path);
        }
        else
        {
            File.Delete($"{path}.{o.KeptFiles}");
            for (var n = o.KeptFiles - 1; n >= 1; n--)
            {
                if (File.Exists($"{path}.{n}"))
                {
                    File.Move($"{path}.{n}", $"{path}.{n + 1}");
                }
            }

            File.Move(path, $"{path}.1");
        }

        o.File = OpenWriter(path);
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

    private sealed class Subscription(Outlets o, Action<LogMessage> subscriber) : IDisposable
    {
        public void Dispose()
        {
            lock (gate)
            {
                o.Subscribers = [.. o.Subscribers.Where(s => s != subscriber)];
            }
        }
    }

    // Where messages go; one set for the process, or one per isolated run.
    private sealed class Outlets
    {
        public Action<LogMessage>[] Subscribers { get; set; } = [];

        public StreamWriter? File { get; set; }

        public string? FilePath { get; set; }

        public long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

        public int KeptFiles { get; set; } = DefaultKeptFiles;

        public bool ConsoleEnabled { get; set; } = true;

        public LogSeverity ConsoleThreshold { get; set; } = LogSeverity.Info;

        // A nested run hears what its outer run hears and writes the same file; what it adds stays its own.
        public Outlets Copy() => (Outlets)MemberwiseClone();
    }
}

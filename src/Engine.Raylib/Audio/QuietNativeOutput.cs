using System.Runtime.InteropServices;

namespace LootLane.Engine.Backend.Audio;

/// <summary>
/// Sends the process's standard output and error to /dev/null while native code that chatters runs: the sound
/// libraries print dozens of lines when there is no device, and the player's terminal should stay quiet.
/// Unix only; elsewhere it does nothing. Not for use while other threads print.
/// </summary>
internal static partial class QuietNativeOutput
{
    private const int StandardOutput = 1;
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs <paramref name="action"/> with both streams silenced, then puts them back.</summary>
    public static void Run(Action action)
    {
        if (OperatingSystem.IsWindows())
        {
            action();
            return;
        }

        Console.Out.Flush();
        Console.Error.Flush();
        _ = FlushAll(IntPtr.Zero);
        var savedOut = Dup(StandardOutput);
        var savedErr = Dup(StandardError);
        var sink = Open("/dev/null", WriteOnly);
        if (savedOut < 0 || savedErr < 0 || sink < 0)
        {
            CloseIfOpen(savedOut);
            CloseIfOpen(savedErr);
            CloseIfOpen(sink);
            action();
            return;
        }

        try
        {
            _ = Dup2(sink, StandardOutput);
            _ = Dup2(sink, StandardError);
            action();
        }
        finally
        {
            // C streams buffer: what they hold now still belongs to the silenced part.
            _ = FlushAll(IntPtr.Zero);
            _ = Dup2(savedOut, StandardOutput);
            _ = Dup2(savedErr, StandardError);
            CloseIfOpen(savedOut);
            CloseIfOpen(savedErr);
            CloseIfOpen(sink);
        }
    }

    private static void CloseIfOpen(int descriptor)
    {
        if (descriptor >= 0)
        {
            _ = Close(descriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int FlushAll(IntPtr stream);
}

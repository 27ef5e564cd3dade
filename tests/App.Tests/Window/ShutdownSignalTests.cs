/*
 * Runs the real game as a child process, sends it SIGTERM at a chosen moment and checks that it
 * exits with code 0 and logs the expected lines. SignalWhen drives both tests: it polls the log
 * file or the redirected output until a given line appears, finds the game's pid with GameProcess,
 * signals it through libc and returns the exit code with the lines collected. The window test also
 * fills a store in the data directory before the start and reads it again after the exit. The
 * temporary directory belongs to one test instance and is deleted by Dispose.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using LootLane.Engine;
using LootLane.Game.Config;
using Xunit.Abstractions;

namespace LootLane.App.Tests.Window;

/// <summary>A logout or shutdown signals the running game: it ends as when its window is closed.</summary>
public sealed partial class ShutdownSignalTests(ITestOutputHelper output) : IDisposable
{
    private const int SigTerm = 15;
    private const string Stopped = "SIGTERM received: the game ended as when its window is closed; progress is saved.";

    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-signal-").FullName;

    private string Data => Path.Combine(directory, "data");

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [WindowFact]
    public void Window_SigtermDuringTheExchange_SavesTheGoldAndExitsWithZero()
    {
        // The store is closed again before the game starts and is reopened only after the game has
        // exited, so the test and the game do not have it open at the same time.
        using (var store = KeyValueStore.Open(Path.Combine(Data, DataDirectory.StoreFileName)))
        {
            MyPlayerPrefs.UseStore(store);
            MyPlayerPrefs.SetTutorialCompleted();
            MyPlayerPrefs.SetCurrentLevelNum(2);
            MyPlayerPrefs.SetHandsMoney(150);
            // MyPlayerPrefs holds the store statically, so it is detached before the using block
            // disposes the store.
            MyPlayerPrefs.UseStore(null);
        }

        // The bot walks onto the exchange spot at home; the signal comes while the coins fly.
        using var run = WindowRunner.Start(window: true, "--bot", "--data-dir", Data);
        var (exitCode, log) = SignalWhen(run, line => line.Contains("gold reward: 38", StringComparison.Ordinal));

        Assert.Equal(0, exitCode);
        Assert.Contains(log, l => l.Contains("Window closing.", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains(Stopped, StringComparison.Ordinal));
        using (var store = KeyValueStore.Open(Path.Combine(Data, DataDirectory.StoreFileName)))
        {
            MyPlayerPrefs.UseStore(store);
            // The signal came partway through the exchange, yet the store must hold its whole
            // result: 38 gold, the 150 in hand down to 0, and level 2 as it was set.
            Assert.Equal(38, MyPlayerPrefs.GetGoldCount());
            Assert.Equal(0, MyPlayerPrefs.GetHandsMoney());
            Assert.Equal(2, MyPlayerPrefs.GetCurrentLevelNum());
            MyPlayerPrefs.UseStore(null);
        }
    }

    [UnixFact]
    public void Headless_SigtermDuringTheBotsLoop_StopsAfterTheFrameAndExitsWithZero()
    {
        using var run = WindowRunner.Start(window: false, "--headless", "--bot", "--loop", "12", "--data-dir", Data);
        // The number is padded to three places, so this matches round 1 but not "round  10:".
        // Seeing round 1 and never round 12 shows that the signal cut the loop short.
        var (exitCode, log) = SignalWhen(run, line => line.Contains("round   1:", StringComparison.Ordinal), watchOutput: true);

        Assert.Equal(0, exitCode);
        Assert.Contains(log, l => l.Contains(Stopped, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("round  12:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a process cannot handle, so SIGTERM has to go
    /// through libc. The call returns 0 on success.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    // The game's own process: the one started, or the dotnet process xvfb-run started below it.
    private static int GameProcess(Process started)
    {
        // Breadth-first search of the process tree, starting at the process the test launched.
        var pending = new Queue<int>([started.Id]);
        while (pending.Count > 0)
        {
            var pid = pending.Dequeue();
            // xvfb-run's own command line names the game too: the game is the process whose program is dotnet.
            var argv = File.Exists($"/proc/{pid}/cmdline") ? File.ReadAllText($"/proc/{pid}/cmdline").Split('\0') : [];
            // The arguments in cmdline are separated by NUL characters. The program may be given
            // with its full path, so only its file name is compared: "/usr/bin/dotnet" counts as
            // dotnet. A process without a cmdline file has an empty argv and does not match.
            if (argv.Length > 1 && Path.GetFileName(argv[0]) == "dotnet" && argv.Any(a => a.EndsWith("LootLane.dll", StringComparison.Ordinal)))
            {
                return pid;
            }

            // Linux lists children under the thread that created them, so the children file of
            // each thread has to be read.
            foreach (var task in Directory.Exists($"/proc/{pid}/task") ? Directory.GetDirectories($"/proc/{pid}/task") : [])
            {
                var children = Path.Combine(task, "children");
                foreach (var child in File.Exists(children) ? File.ReadAllText(children).Split(' ', StringSplitOptions.RemoveEmptyEntries) : [])
                {
                    pending.Enqueue(int.Parse(child, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }

        // Nothing matched, for instance on a Unix system without /proc. The started process is
        // then the one to signal, which is right for a headless run because dotnet is launched
        // directly.
        return started.Id;
    }

    // Waits (up to the runner's timeout) for a line of the log file or the output, sends SIGTERM, and collects the end.
    private (int ExitCode, List<string> Lines) SignalWhen(Process run, Func<string, bool> ready, bool watchOutput = false)
    {
        var lines = new List<string>();
        var seen = false;
        // Output and error lines arrive on other threads, so both the list and the seen flag
        // change only under the lock. A null Data marks the end of a stream and is not a line.
        void Collect(object? sender, DataReceivedEventArgs e)
        {
            if (e.Data is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                    seen |= watchOutput && ready(line);
                }
            }
        }

        // The handlers are attached before reading begins so that no line is missed. Both streams
        // are read all the time, since a full pipe would block the game.
        run.OutputDataReceived += Collect;
        run.ErrorDataReceived += Collect;
        run.BeginOutputReadLine();
        run.BeginErrorReadLine();
        var logPath = Path.Combine(Data, DataDirectory.LogFileName);
        var deadline = Stopwatch.StartNew();
        while (!run.HasExited && deadline.Elapsed < WindowRunner.Timeout)
        {
            lock (lines)
            {
                if (seen || (!watchOutput && File.Exists(logPath) && ReadShared(logPath).Any(ready)))
                {
                    break;
                }
            }

            // This is the pause between two polls; it ends early if the game exits.
            run.WaitForExit(50);
        }

        Assert.False(run.HasExited, "the game ended before the moment to signal it");
        Assert.Equal(0, Kill(GameProcess(run), SigTerm));
        if (!run.WaitForExit(WindowRunner.Timeout))
        {
            run.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end after SIGTERM");
        }

        // The wait with a timeout can return before the last output lines have been delivered.
        // This one also waits for both streams to end, so the list is complete and can be read
        // below without the lock.
        run.WaitForExit();
        var all = lines.Concat(File.Exists(logPath) ? ReadShared(logPath) : []).ToList();
        output.WriteLine(string.Join('\n', all));
        return (run.ExitCode, all);
    }

    private static string[] ReadShared(string path)
    {
        // The game may still have the log open for writing while it is polled, so the file is
        // opened with sharing that permits this.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n');
    }
}

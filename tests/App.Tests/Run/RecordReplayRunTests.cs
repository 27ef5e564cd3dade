/*
 * Covers recording and replaying sessions without a window: which options clash, whether a
 * recorded bot game replays to the same digest, how unplayable files are refused and which old
 * sessions are cleared away. A recording comes either from a full headless bot run or, frame by
 * frame, from SessionRecorder. It then goes to ReplayRun, whose results and errors are written to
 * writers that the tests can read. The files made here live in a temporary directory that is
 * deleted after each case.
 */
using LootLane.App.Scenes;
using LootLane.Engine;
using LootLane.Game.Flow;

namespace LootLane.App.Tests.Run;

public sealed class RecordReplayRunTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-replay-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// Each row pairs clashing options with a fragment of the message expected for them, so the
    /// rest of the wording can change without breaking the test.
    /// </summary>
    public static TheoryData<AppOptions, string> Conflicts => new()
    {
        { new AppOptions { ReplayPath = "r", Bot = true }, "--replay plays the recording as it was" },
        { new AppOptions { ReplayPath = "r", Headless = true, Level = 3 }, "--replay plays the recording as it was" },
        { new AppOptions { ReplayPath = "r", RecordPath = "w" }, "--replay plays the recording as it was" },
        { new AppOptions { RecordPath = "w", Headless = true }, "needs --bot" },
        { new AppOptions { RecordPath = "w", Headless = true, Bot = true, Levels = [1, 2] }, "keeps one session" },
        { new AppOptions { RecordPath = "w", Scene = SceneKind.Hud }, "not a preview scene" },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void OptionProblem_NamesTheClash(AppOptions options, string expected)
    {
        Assert.Contains(expected, AppRun.OptionProblem(options), StringComparison.Ordinal);
        // The clash must also stop a whole run with the usage exit code, not just be reported by
        // the check. DataDir keeps that run away from the default data directory.
        Assert.Equal(AppCommand.UsageExitCode, AppRun.Run(options with { DataDir = directory }));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void OptionProblem_RecordAndReplayAlone_AreFine(bool headless, int level)
    {
        Assert.Null(AppRun.OptionProblem(new AppOptions { ReplayPath = "r", Headless = headless }));
        // The headless flag sets three options together: false gives a plain recording in the
        // window, true gives a bot playing the single level 3.
        Assert.Null(AppRun.OptionProblem(new AppOptions { RecordPath = "w", Headless = headless, Bot = headless, Levels = headless ? [level] : null }));
        // A loop of 3 is accepted although a list of two levels is refused: a loop still counts as
        // one session.
        Assert.Null(AppRun.OptionProblem(new AppOptions { RecordPath = "w", Headless = true, Bot = true, Loop = level }));
    }

    [Fact]
    public void RecordThenReplay_Headless_SameDigestAndThePlayersSaveUntouched()
    {
        var path = Path.Combine(directory, "bot.llrec");
        // Recording and replay get separate data directories, a and b, so the save made while
        // recording cannot be mistaken for one made by the replay.
        Assert.Equal(0, AppRun.Run(new AppOptions { DataDir = Path.Combine(directory, "a"), Headless = true, Bot = true, Levels = [1], RecordPath = path }));
        var data = Path.Combine(directory, "b");
        Directory.CreateDirectory(data);
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = ReplayRun.Run(new AppOptions { DataDir = data, Headless = true, ReplayPath = path }, output, errors);

        Assert.True(code == 0, output + errors.ToString());
        var text = output.ToString();
        Assert.Matches(@"level +1: won +in +\d+\.\d s of game time, \d+ robberies", text);
        // The digest is read from the file itself, so the printed value is checked against the
        // recording and not just against the replay's own verdict on the next line.
        Assert.Contains($"digest: {SessionRecording.Read(path).Digest}", text, StringComparison.Ordinal);
        Assert.Contains("recorded digest: the same", text, StringComparison.Ordinal);
        Assert.Contains("real-time factor:", text, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, DataDirectory.StoreFileName)));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "missing", "cannot be read" },
        { "text", "is not a Loot Lane recording" },
        { "version", "was recorded by Loot Lane 0.0.1-elsewhere" },
        { "damaged", "is damaged" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Replay_FileItCannotPlay_IsRefusedWithOneLine(string kind, string expected)
    {
        var path = Path.Combine(directory, "r.llrec");
        // Only the "version" case gets a foreign version. The damaged file carries the current
        // one, so it cannot be refused over its version instead of its damage.
        var header = new SessionHeader { GameVersion = kind == "version" ? "0.0.1-elsewhere" : SessionRecords.GameVersion, Seed = 1 };
        // The using block closes the recorder before the switch below deletes, overwrites or reads
        // the file.
        using (var recorder = SessionRecorder.Create(path, header))
        {
            for (var i = 0; i < 3000; i++)
            {
                recorder.RecordFrame(i % 3 == 0 ? 0.02f : 0.015f, default, 1280, 720);
            }
        }

        // The "version" case has no branch here, because its header alone is the reason for
        // refusal.
        switch (kind)
        {
            case "missing":
                File.Delete(path);
                break;
            case "text":
                File.WriteAllText(path, "a note about the bug");
                break;
            case "damaged":
                var bytes = File.ReadAllBytes(path);
                // XOR with 0xff flips all eight bits, so this byte, the twentieth from the end,
                // changes whatever value it held.
                bytes[^20] ^= 0xff;
                File.WriteAllBytes(path, bytes);
                break;
        }

        var errors = new StringWriter();
        var code = ReplayRun.Run(new AppOptions { Headless = true, ReplayPath = path }, new StringWriter(), errors);

        Assert.Equal(AppCommand.UsageExitCode, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("loot-lane: cannot replay: ", line, StringComparison.Ordinal);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    [Fact]
    public void NextPath_KeepsTheNewestSessionsOnly()
    {
        var folder = Path.Combine(directory, RecordingFiles.FolderName);
        Directory.CreateDirectory(folder);
        // Four older sessions are present. The two oldest must go, leaving two that make three
        // together with the session about to start.
        var old = new[] { "session-20260101-100000", "session-20260102-100000", "session-20260103-100000", "session-20260104-100000" };
        foreach (var name in old)
        {
            File.WriteAllText(Path.Combine(folder, name + RecordingFiles.Extension), name);
        }

        File.WriteAllText(Path.Combine(folder, "notes.txt"), "kept");

        var next = RecordingFiles.NextPath(directory, new DateTime(2026, 1, 5, 9, 30, 0));

        // The name is built from the given time, so 5 January 2026 at 09:30:00 becomes
        // 20260105-093000. Nothing is created at that path yet, which is why the listing below
        // lacks it.
        Assert.Equal(Path.Combine(folder, "session-20260105-093000" + RecordingFiles.Extension), next);
        Assert.Equal(
            ["notes.txt", "session-20260103-100000.llrec", "session-20260104-100000.llrec"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}

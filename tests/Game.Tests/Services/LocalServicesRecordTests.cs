/*
 * Runs the local analytics services against real files in a temporary folder and reads back what
 * they wrote. Mobile reports are written at once, while social ones wait in a queue until that
 * service is ready, so the record's order can differ from the call order. Each test gets its own
 * folder and an empty store, and Dispose removes the folder again.
 */
using System.Text.Json;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Services;
using LootLane.Game.Tests.Core;

namespace LootLane.Game.Tests.Services;

/// <summary>The local stand-ins write what the game reported, one JSON line per report.</summary>
public sealed class LocalServicesRecordTests : CoreHarness
{
    /// <summary>
    /// A fixed time lets the test compare whole JSON lines.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    private readonly string folder = Directory.CreateTempSubdirectory("lootlane-record-").FullName;

    public LocalServicesRecordTests() => MyPlayerPrefs.UseStore(KeyValueStore.OpenInMemory());

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ReportsBeforeSocialServiceIsReady_ReachTheRecordAfterItsInit_InOrder()
    {
        // The data folder does not exist yet, so writing the record has to create it.
        var path = Path.Combine(folder, "data", AnalyticsRecord.DefaultFileName);
        var record = new AnalyticsRecord(path, new FixedClock(Now));
        var analytics = Scene.CreateObject("analytics").AddComponent<AnalyticsController>(c => c.UseLocalServices(record));
        analytics.OnLevelEnd(3, false);
        analytics.OnAppRated(4);
        Assert.Equal(1, analytics.FacebookModule.QueuedCount);

        // The social service becomes ready in the second frame, not the first, and the queue is
        // emptied then.
        Loop.Tick();
        Assert.Equal(1, analytics.FacebookModule.QueuedCount);
        Loop.Tick();
        Assert.Equal(0, analytics.FacebookModule.QueuedCount);
        analytics.OnPocketsUpgrade(2);

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal(
            """{"time":"2024-05-06T07:08:09.0000000Z","service":"mobile","event":"rate_us","parameters":{"rate_result":4}}""",
            lines[0]);
        Assert.Equal(
            """{"time":"2024-05-06T07:08:09.0000000Z","service":"social","event":"level_end","parameters":{"num":3,"win":false}}""",
            lines[1]);
        using var last = JsonDocument.Parse(lines[2]);
        Assert.Equal("upgrade_pockets", last.RootElement.GetProperty("event").GetString());
        Assert.Equal(2, last.RootElement.GetProperty("parameters").GetProperty("lvl").GetInt32());
        // The file must be readable and writable by its owner only; the mode query is not
        // supported on Windows.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void UnwritableRecord_LogsOnce_GameGoesOn()
    {
        // A plain file where a folder is needed makes the write fail whatever the user's rights.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var record = new AnalyticsRecord(Path.Combine(blocker, "analytics.jsonl"));
        var mobile = new LocalMobileAnalyticsSdk(record);
        mobile.ReportEvent("rate_us", new Dictionary<string, object> { ["rate_result"] = 1 });
        mobile.ReportEvent("rate_us", new Dictionary<string, object> { ["rate_result"] = 2 });

        Assert.Single(Errors);
        Assert.Contains("cannot be written", Errors[0]);
    }

    [Fact]
    public void SocialStandIn_LoginAndGraphOnlyLog()
    {
        var social = new LocalSocialAppEventsSdk(null);
        var called = false;
        social.LogInWithReadPermissions(["user_friends"], _ => called = true);
        social.GraphRequest("/me", HttpMethod.Get, _ => called = true);

        // No answer comes back from either call, so callers must not wait for these callbacks.
        Assert.False(called);
        Assert.False(social.IsLoggedIn);
        Assert.Equal(2, InfoLines.Count);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}

/*
 * Drives the analytics controller and its Facebook module against a fake social service whose
 * initialisation the test completes by hand. Reports for that service are queued until it
 * succeeds, then sent in call order, while reports for the mobile service go out at once. The fake
 * and the fixture write to one shared list, which is what lets the tests compare the order across
 * both services.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Services;
using LootLane.Game.Tests.Core;

namespace LootLane.Game.Tests.Services;

/// <summary>Reports made before the social service is ready wait, and go out in order once it is.</summary>
public sealed class SocialModuleQueueTests : CoreHarness
{
    private readonly List<Report> reports = [];

    public SocialModuleQueueTests() => MyPlayerPrefs.UseStore(KeyValueStore.OpenInMemory());

    [Fact]
    public void ReportsBeforeInit_DeliveredAfterInit_BeforeLaterReports()
    {
        var social = new FakeSocialSdk(reports);
        var analytics = AnalyticsFixture.Add(Scene, reports, social);
        analytics.OnLevelEnd(3, false);
        analytics.OnPocketsUpgrade(2);
        analytics.OnAppRated(5);
        // The rating was called last yet is the first to arrive, because it goes to the mobile
        // service; the two calls before it are still queued.
        Assert.Equal([new Report("mobile", "rate_us", "rate_result=5")], reports);

        social.CompleteInit(success: true);
        analytics.OnExchangeUpgrade(4);

        Assert.Equal(
            [
                new Report("mobile", "rate_us", "rate_result=5"),
                new Report("social", "level_end", "num=3,win=false"),
                new Report("social", "upgrade_pockets", "lvl=2"),
                new Report("social", "upgrade_exchange", "lvl=4"),
            ],
            reports);
        Assert.Equal(1, social.Activations);
        Assert.Equal(0, analytics.FacebookModule.QueuedCount);
    }

    [Fact]
    public void FailedInit_LogsAndKeepsQueuing_NothingSent()
    {
        var social = new FakeSocialSdk(reports);
        var analytics = AnalyticsFixture.Add(Scene, reports, social);
        analytics.OnLevelEnd(1, true);
        social.CompleteInit(success: false);
        // Made after the failure, this report joins the one from before it, hence a queue of 2.
        analytics.OnLevelEnd(2, true);

        Assert.Empty(reports);
        Assert.Equal(0, social.Activations);
        Assert.Equal(2, analytics.FacebookModule.QueuedCount);
        Assert.Contains("Failed to Initialize the Facebook SDK", InfoLines);
    }

    [Fact]
    public void AlreadyInitialisedService_IsActivatedAtStart()
    {
        // The flag has to be set before the module starts, since no CompleteInit call follows to
        // trigger the activation.
        var social = new FakeSocialSdk(reports) { IsInitialized = true };
        AnalyticsFixture.Add(Scene, reports, social);
        Assert.Equal(1, social.Activations);
    }

    [Fact]
    public void LoginToFaceBook_LogsInWithFriendsThenAsksProfile_UnlessLoggedIn()
    {
        var social = new FakeSocialSdk(reports) { IsInitialized = true };
        var module = new FacebookAnalyticsModule(social);
        module.LoginToFaceBook();
        // The first call makes both requests; with this flag set the second adds none, so the list
        // stays at two entries.
        social.IsLoggedIn = true;
        module.LoginToFaceBook();

        Assert.Equal(["login user_friends", "graph GET /me?fields=name,friends"], social.Requests);
    }
}

/*
 * Checks how AdsController passes requests to its ad adapter and turns the adapter's callbacks
 * into listener events and analytics reports. The adapter is made by AdapterFactory in the first
 * frame, so a test must set the factory before the first tick, and show requests made earlier do
 * nothing. Without a factory set, a DummyAdController rewards at once and raises no events; with
 * UseScriptedAdapter the test raises load, failure and reward callbacks by hand. Timing follows
 * frames of 0.1 s, which put the first frame at 0.1 s.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Services;
using LootLane.Game.Tests.Core;

namespace LootLane.Game.Tests.Services;

public sealed class AdsControllerTests : CoreHarness
{
    private readonly List<string> events = [];
    private readonly AdsController ads;

    public AdsControllerTests()
    {
        ads = Scene.CreateObject("ads").AddComponent<AdsController>();
        // The listeners write to one list, so a test can check both which events came and their
        // order.
        ads.AddRewardVideoLoadedListener(() => events.Add("loaded"));
        ads.AddRewardVideoOpeningListener(() => events.Add("opening"));
        ads.AddRewardVideoFailedToLoadListener(() => events.Add("failed"));
        ads.AddRewardVideoRewardedListener(() => events.Add("rewarded"));
    }

    [Fact]
    public void TryShowRewardedVideo_BeforeFirstFrame_DoesNothingAndNeverCallsBack()
    {
        var rewards = 0;
        ads.TryShowRewardedVideo(() => rewards++, RewardedVideoCase.shop_earn);
        // Frames after the early call show that it was dropped, not kept for when the adapter
        // exists.
        Loop.Run(3);

        Assert.Equal(0, rewards);
        Assert.Equal(0, ads.SessionRewVideoViewNum);
        Assert.Equal(RewardedVideoCase.win_reward, ads.CurrentRewVideoPlacement);
    }

    [Fact]
    public void TryShowRewardedVideo_AfterFirstFrame_RewardsAtOnce_NoEventsOrReports()
    {
        var reports = new List<Report>();
        MyPlayerPrefs.UseStore(KeyValueStore.OpenInMemory());
        AnalyticsFixture.Add(Scene, reports);
        Loop.Tick();
        Assert.Contains("DummyAdController RewardVideo only ctor", InfoLines);

        var rewards = 0;
        ads.TryShowRewardedVideo(() => rewards++, RewardedVideoCase.shop_earn);

        Assert.Equal(1, rewards);
        Assert.Equal(RewardedVideoCase.shop_earn, ads.CurrentRewVideoPlacement);
        Assert.Equal(1, ads.SessionRewVideoViewNum);
        Assert.Empty(events);
        Assert.Empty(reports);

        // A null callback is allowed and the view still counts.
        ads.TryShowRewardedVideo(null, RewardedVideoCase.win_reward);
        Assert.Equal(2, ads.SessionRewVideoViewNum);
        ads.OnNewSessionStarted();
        Assert.Equal(0, ads.SessionRewVideoViewNum);
        ads.TryShowRewardedVideo(null, RewardedVideoCase.win_reward);
        Assert.Equal(1, ads.SessionRewVideoViewNum);
    }

    [Fact]
    public void TryShowInterstitial_AlwaysFalse_WritesNothing()
    {
        Assert.False(ads.TryShowInterstitial());
        Loop.Tick();
        // The first frame logs the adapter's creation, which would hide whether the call itself
        // writes anything.
        InfoLines.Clear();
        Assert.False(ads.TryShowInterstitial());
        Assert.Empty(InfoLines);
    }

    [Fact]
    public void IsRewardVideoLoaded_FalseUntilFirstFrame()
    {
        Assert.False(ads.IsRewardVideoLoaded());
        Loop.Tick();
        Assert.True(ads.IsRewardVideoLoaded());
    }

    [Fact]
    public void SecondController_RaisesError_FirstStaysRegistered()
    {
        var adapters = 0;
        var second = Scene.CreateObject("ads 2").AddComponent<AdsController>(c => c.AdapterFactory = events =>
        {
            // Stays at zero because the duplicate never builds an adapter, which is also why it
            // reports no loaded video.
            adapters++;
            return new DummyAdController(events);
        });
        Loop.Tick();

        Assert.Same(ads, AdsController.Instance);
        Assert.Contains(Errors, e => e.Contains("second AdsController", StringComparison.Ordinal));
        Assert.Equal(0, adapters);
        Assert.False(second.IsRewardVideoLoaded());
    }

    [Fact]
    public void FailedThenLoadedWithinHalfSecond_NoReloadNoFailureEvent_StartTimeStillReset()
    {
        var adapter = UseScriptedAdapter();
        Loop.Tick();
        // The failure comes at 0.1 s and sets a check for 0.6 s. The video loads at 0.3 s, so that
        // check finds it ready: it sends no request and no failure event, yet moves the loading
        // start to 0.6.
        adapter.Events.AdFailedToLoad();
        Loop.Run(2);
        adapter.Loaded = true;
        adapter.Events.AdLoaded();
        Loop.Run(5);

        Assert.Equal(["loaded"], events);
        Assert.Equal(0, adapter.Requests);
        Assert.Equal(0.6f, ads.RewVideoLoadingStartTime, 4);
    }

    [Fact]
    public void FailedAndStillNotLoaded_RequestsAgainAndPublishesFailureAfterHalfSecond()
    {
        var adapter = UseScriptedAdapter();
        Loop.Tick();
        adapter.Events.AdFailedToLoad();
        // The failure came at 0.1 s; four frames reach 0.5 s, just short of the check at 0.6 s
        // that the next tick runs.
        Loop.Run(4);
        Assert.Empty(events);

        Loop.Tick();
        Assert.Equal(["failed"], events);
        Assert.Equal(1, adapter.Requests);
    }

    [Fact]
    public void AdapterCallbacks_PublishEventsAndReportToAnalytics()
    {
        var reports = new List<Report>();
        MyPlayerPrefs.UseStore(KeyValueStore.OpenInMemory());
        AnalyticsFixture.Add(Scene, reports);
        var adapter = UseScriptedAdapter();
        Loop.Run(3);
        adapter.Loaded = true;
        adapter.Events.AdLoaded();
        // The scripted adapter shows nothing; this call is needed for the placement named in the
        // later reports.
        ads.TryShowRewardedVideo(null, RewardedVideoCase.shop_earn);
        adapter.Events.AdOpening();
        adapter.Events.AdRewarded();
        adapter.Events.AdClicked();

        Assert.Equal(["loaded", "opening", "rewarded"], events);
        // Loading began in the first frame at 0.1 s and ended at 0.3 s.
        Assert.Equal(0.2f, ads.LastLoadedVideoLoadDuration, 4);
        // Opening yields the first three reports and the reward the last two; loading and clicking
        // send none.
        Assert.Equal(
            [
                new Report("social", "user_adviews_total", ""),
                new Report("social", "view_rewarded_video", ""),
                new Report("mobile", "video_ads_started", "ad_type=\"rewarded\",placement=\"shop_earn\""),
                new Report("social", "video_shop_earn", ""),
                new Report("mobile", "video_ads_watch", "ad_type=\"rewarded\",placement=\"shop_earn\",result=\"watched\""),
            ],
            reports);
    }

    /// <summary>
    /// Call before the first tick: Events stays null until the factory runs.
    /// </summary>
    private ScriptedAdapter UseScriptedAdapter()
    {
        var adapter = new ScriptedAdapter();
        ads.AdapterFactory = e =>
        {
            adapter.Events = e;
            return adapter;
        };
        return adapter;
    }

    /// <summary>An adapter whose callbacks the test raises by hand.</summary>
    private sealed class ScriptedAdapter : IAdController
    {
        public RewardedVideoEventsContainer Events { get; set; } = null!;

        public bool Loaded { get; set; }

        public int Requests { get; private set; }

        public void RequestRewardBasedVideo() => Requests++;

        public bool TryShowInterstitial() => false;

        public void TryShowRewVideo(Action? onAdRewarded)
        {
        }

        public bool IsRewardVideoLoaded() => Loaded;
    }
}

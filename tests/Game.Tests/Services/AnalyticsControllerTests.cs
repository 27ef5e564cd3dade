/*
 * Checks the exact reports AnalyticsController sends to its social and mobile services, with both
 * replaced by fakes that write to one shared list. That list keeps the order across services, so
 * comparing it whole catches a missing, extra or swapped report. The constructor opens an empty
 * store because some events are sent once and remembered there by name; a store left from another
 * test would suppress them.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Services;
using LootLane.Game.Tests.Core;

namespace LootLane.Game.Tests.Services;

public sealed class AnalyticsControllerTests : CoreHarness
{
    private readonly List<Report> reports = [];
    private readonly FakeSocialSdk social;
    private readonly AnalyticsController analytics;

    public AnalyticsControllerTests()
    {
        MyPlayerPrefs.UseStore(KeyValueStore.OpenInMemory());
        // Ready from the start, so social events are passed on at once, not queued.
        social = new FakeSocialSdk(reports) { IsInitialized = true };
        analytics = AnalyticsFixture.Add(Scene, reports, social);
    }

    /// <summary>
    /// The numbers matter: a step is reported to the social service as its value and to the mobile
    /// one as two digits and its name, so Control gives 9 and "09_Control".
    /// </summary>
    public enum TutorialStepStandIn
    {
        Theft = 1,
        Control = 9,
    }

    /// <summary>
    /// Rows take the controller as an argument because this data is static, while the controller is
    /// made anew for each test. An empty array means the call must send nothing.
    /// </summary>
    public static TheoryData<Action<AnalyticsController>, Report[]> SingleReports => new()
    {
        { a => a.OnLevelEnd(4, true), [new("social", "level_end", "num=4,win=true")] },
        { a => a.OnLevelEnd(2, false), [new("social", "level_end", "num=2,win=false")] },
        { a => a.OnExchangeUpgrade(3), [new("social", "upgrade_exchange", "lvl=3")] },
        { a => a.OnPocketsUpgrade(2), [new("social", "upgrade_pockets", "lvl=2")] },
        { a => a.OnIdleIcomeUpgrade(5), [new("social", "upgrade_idleincome", "lvl=5")] },
        { a => a.OnRobberySpeedUpgrade(6), [new("social", "upgrade_agility", "lvl=6")] },
        { a => a.OnNewLocationOpened(2), [new("social", "location_reached", "num=2")] },
        { a => a.OnShopElementPurchased(8), [new("social", "workpiece_purchase", "num=8")] },
        { a => a.OnAppRated(4), [new("mobile", "rate_us", "rate_result=4")] },
        { a => a.OnRewardedVideoClicked(), [] },
        {
            a => a.OnTutorialStepCompleted(TutorialStepStandIn.Control),
            [new("social", "tutorial_step", "param=9"), new("mobile", "tutorial", "step=\"09_Control\"")]
        },
        {
            a => a.OnTutorialStepCompleted(TutorialStepStandIn.Theft),
            [new("social", "tutorial_step", "param=1"), new("mobile", "tutorial", "step=\"01_Theft\"")]
        },
        {
            a => a.OnRewVideoOpening(RewardedVideoCase.shop_earn, 3, 1.5f),
            [
                new("social", "user_adviews_total", ""),
                new("social", "view_rewarded_video", ""),
                new("mobile", "video_ads_started", "ad_type=\"rewarded\",placement=\"shop_earn\""),
            ]
        },
        {
            a => a.OnRewVideoRewarded(RewardedVideoCase.win_reward, 1),
            [
                new("social", "video_win_reward", ""),
                new("mobile", "video_ads_watch", "ad_type=\"rewarded\",placement=\"win_reward\",result=\"watched\""),
            ]
        },
        { a => a.OnBannerOpening(), [new("social", "user_adviews_total", ""), new("social", "view_footerbanner", "")] },
        { a => a.OnInterstitialOpening(), [new("social", "user_adviews_total", ""), new("social", "view_interstitial", "")] },
    };

    [Theory]
    [MemberData(nameof(SingleReports))]
    public void Operation_SendsItsReportsInOrder(Action<AnalyticsController> operation, Report[] expected)
    {
        operation(analytics);
        Assert.Equal(expected, reports);
    }

    /// <summary>
    /// Halves go to the even neighbour: 59.5 gives 60 but 58.5 gives 58. The second, higher reading
    /// must be ignored, since the event name is already saved as sent.
    /// </summary>
    [Theory]
    [InlineData(59.5f, 60)]
    [InlineData(58.5f, 58)]
    [InlineData(30.2f, 30)]
    public void OnFpsCalculated_RoundsHalfToEven_SentOnce(float fps, int expected)
    {
        analytics.OnFpsCalculated(fps);
        analytics.OnFpsCalculated(fps + 1f);

        Assert.Equal([new Report("social", "loc_1_fps", $"value={expected}")], reports);
        Assert.True(MyPlayerPrefs.WasEventSended("loc_1_fps"));
    }

    [Fact]
    public void OnFailedOnTutorEndBrick_TwiceSendsOneReport()
    {
        analytics.OnFailedOnTutorEndBrick();
        analytics.OnFailedOnTutorEndBrick();
        Assert.Equal([new Report("social", "failed_tutor_end_brick", "")], reports);
    }

    /// <summary>
    /// Takes the first milestone strictly below the count, so the list must run from high to low: 7
    /// gives 5, 5 gives 1, and 1 gives 0 for none.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(5, 1)]
    [InlineData(1, 0)]
    [InlineData(100, 10)]
    public void GetEventPostfix_FirstMilestoneBelowCount(int count, int expected) =>
        Assert.Equal(expected, AnalyticsController.getEventPostfix(count, [10, 5, 1]));

    [Fact]
    public void HandleEventData_SendsTotalThenMilestoneOnce()
    {
        // Count 7 reaches milestone 5, so robbed_total and robbed_5 go out. The repeat finds
        // robbed_5 sent already, and count 1 has no milestone below it, so neither adds a report.
        analytics.handleEventData("robbed_", 7, [10, 5, 1], sendTotal: true);
        analytics.handleEventData("robbed_", 7, [10, 5, 1], sendTotal: false);
        analytics.handleEventData("robbed_", 1, [10, 5, 1], sendTotal: false);

        Assert.Equal([new Report("social", "robbed_total", ""), new Report("social", "robbed_5", "")], reports);
    }

    [Fact]
    public void SecondController_RaisesError_FirstStaysRegistered()
    {
        Scene.CreateObject("second").AddComponent<AnalyticsController>();

        Assert.Same(analytics, AnalyticsController.Instance);
        Assert.Contains(Errors, e => e.Contains("second AnalyticsController", StringComparison.Ordinal));
    }
}

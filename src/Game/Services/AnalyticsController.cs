using System.Globalization;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;

namespace LootLane.Game.Services;

/// <summary>
/// The one place where gameplay events become analytics reports: it owns every event name and parameter key and
/// decides which service receives each. One per run: a second controller raises an error when it wakes and is not
/// registered. Events marked once-only are sent once per installation, remembered by the saved-progress store.
/// </summary>
public sealed class AnalyticsController : Component
{
    private const string FpsEvent = "loc_1_fps";
    private const string FailedOnTutorEndBrickEvent = "failed_tutor_end_brick";

    private static readonly Ambient<AnalyticsController?> instance = new((AnalyticsController?)null);

    private List<IAnalyticsModule> analyticsModules = [];
    private AppMetricaAnalyticsModule appMetricaModule = null!;
    private FacebookAnalyticsModule facebookModule = null!;

    /// <summary>The registered controller; null until one has woken.</summary>
    public static AnalyticsController? Instance => instance.Value;

    /// <summary>The social app-events service; set it before the controller wakes. Left empty, a stand-in that records nothing is used.</summary>
    public ISocialAppEventsSdk? SocialSdk { get; set; }

    /// <summary>The mobile analytics service; set it before the controller wakes. Left empty, a stand-in that records nothing is used.</summary>
    public IMobileAnalyticsSdk? MobileSdk { get; set; }

    internal FacebookAnalyticsModule FacebookModule => facebookModule;

    /// <summary>Puts our local stand-ins of both services in place, writing every report to <paramref name="record"/>; call before the controller wakes.</summary>
    public void UseLocalServices(AnalyticsRecord record)
    {
        SocialSdk = new LocalSocialAppEventsSdk(record);
        MobileSdk = new LocalMobileAnalyticsSdk(record);
    }

    public void OnLevelEnd(int level, bool win) =>
        facebookModule.LogEvent("level_end", new Dictionary<string, object> { ["num"] = level, ["win"] = win });

    public void OnExchangeUpgrade(int level) => LogLevel("upgrade_exchange", level);

    public void OnPocketsUpgrade(int level) => LogLevel("upgrade_pockets", level);

    public void OnIdleIcomeUpgrade(int level) => LogLevel("upgrade_idleincome", level);

    public void OnRobberySpeedUpgrade(int level) => LogLevel("upgrade_agility", level);

    public void OnNewLocationOpened(int locNum) =>
        facebookModule.LogEvent("location_reached", new Dictionary<string, object> { ["num"] = locNum });

    public void OnShopElementPurchased(int num) =>
        facebookModule.LogEvent("workpiece_purchase", new Dictionary<string, object> { ["num"] = num });

    /// <summary>Reports the average frame rate, rounded half to even, once per installation.</summary>
    public void OnFpsCalculated(float fps) =>
        SendOnce(FpsEvent, () => facebookModule.LogEvent(FpsEvent, new Dictionary<string, object> { ["value"] = Utils.RoundToInt(fps) }));

    /// <summary>Reports a completed tutorial step to both services; <typeparamref name="TStep"/> is the tutorial's step enumeration.</summary>
    public void OnTutorialStepCompleted<TStep>(TStep step) where TStep : struct, Enum
    {
        var number = Convert.ToInt32(step, CultureInfo.InvariantCulture);
        sendEvent("tutorial_step", false, new EventParam<int>("step", number));
        appMetricaModule.OnTutorialStepCompleted(number, step.ToString());
    }

    /// <summary>Reported once per installation.</summary>
    public void OnFailedOnTutorEndBrick() =>
        SendOnce(FailedOnTutorEndBrickEvent, () => sendEvent(FailedOnTutorEndBrickEvent, false, null));

    public void OnRewVideoOpening(RewardedVideoCase placement, int sessionViewNum, float secondsLoading)
    {
        OnAdOpening(AdType.Rewarded);
        appMetricaModule.OnRewVideoOpened(placement);
    }

    public void OnRewVideoRewarded(RewardedVideoCase placement, int sessionViewNum)
    {
        sendEvent("video_" + placement, false, null);
        appMetricaModule.OnRewVideoRewarded(placement);
    }

    public void OnRewardedVideoClicked()
    {
    }

    public void OnBannerOpening() => OnAdOpening(AdType.Banner);

    public void OnInterstitialOpening() => OnAdOpening(AdType.Interstitial);

    public void OnAdOpening(AdType adType)
    {
        sendEvent("user_adviews_total", false, null);
        var view = adType switch
        {
            AdType.Banner => "view_footerbanner",
            AdType.Rewarded => "view_rewarded_video",
            AdType.Interstitial => "view_interstitial",
            _ => throw new ArgumentOutOfRangeException(nameof(adType), adType, "unknown ad type"),
        };
        sendEvent(view, false, null);
    }

    public void OnAppRated(int result) => appMetricaModule.OnAppRated(result);

    /// <summary>The first milestone of <paramref name="levels"/> (in array order) strictly below <paramref name="subjCount"/>; 0 when none is.</summary>
    internal static int getEventPostfix(int subjCount, int[] levels)
    {
        foreach (var level in levels)
        {
            if (level < subjCount)
            {
                return level;
            }
        }

        return 0;
    }

    /// <summary>Milestone reporting: the optional total, then the reached milestone once per installation.</summary>
    internal void handleEventData(string eventPrefix, int subjCount, int[] levels, bool sendTotal)
    {
        if (sendTotal)
        {
            sendEvent(eventPrefix + "total", false, null);
        }

        var postfix = getEventPostfix(subjCount, levels);
        if (postfix <= 0)
        {
            return;
        }

        var name = eventPrefix + postfix.ToString(CultureInfo.InvariantCulture);
        SendOnce(name, () => sendEvent(name, false, null));
    }

    protected override void Awake()
    {
        if (instance.Value is not null && !instance.Value.IsDestroyed)
        {
            throw new InvalidOperationException(
                $"A second AnalyticsController on '{SceneObject.Name}': the one on '{instance.Value.SceneObject.Name}' stays registered.");
        }

        instance.Value = this;
        analyticsModules = [];
        facebookModule = new FacebookAnalyticsModule(SocialSdk ?? new LocalSocialAppEventsSdk(null));
        analyticsModules.Add(facebookModule);
        foreach (var module in analyticsModules)
        {
            module.Init();
        }

        appMetricaModule = new AppMetricaAnalyticsModule(MobileSdk ?? new LocalMobileAnalyticsSdk(null));
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    private static void SendOnce(string name, Action send)
    {
        if (MyPlayerPrefs.WasEventSended(name))
        {
            return;
        }

        send();
        MyPlayerPrefs.OnEventSended(name);
    }

    private void LogLevel(string eventName, int level) =>
        facebookModule.LogEvent(eventName, new Dictionary<string, object> { ["lvl"] = level });

    // The fan-out: only the value of eventParam reaches the modules. exceptFirebaseDatabase has no effect.
    private void sendEvent(string eventName, bool exceptFirebaseDatabase, EventParam<int>? eventParam)
    {
        foreach (var module in analyticsModules)
        {
            if (eventParam is { } param)
            {
                module.SendEvent(eventName, param.value);
            }
            else
            {
                module.SendEvent(eventName);
            }
        }
    }
}

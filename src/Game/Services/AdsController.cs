using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.Services;

/// <summary>
/// The rewarded-video service offered to gameplay code. Hides the ad network behind an <see cref="IAdController"/>
/// created on the controller's first frame, and turns the adapter's callbacks into its own events and analytics
/// reports. One per run: a second controller raises an error when it wakes and is not registered.
/// </summary>
public sealed class AdsController : Component
{
    private const float ReloadDelay = 0.5f;

    private static readonly Ambient<AdsController?> instance = new((AdsController?)null);

    private readonly BaseEvent rewardVideoLoadedEvent = new();
    private readonly BaseEvent rewardVideoOpeningEvent = new();
    private readonly BaseEvent rewardVideoFailedToLoadEvent = new();
    private readonly BaseEvent rewardVideoRewardedEvent = new();
    private IAdController? adController;
    private RewardedVideoCase currentRewVideoPlacement = RewardedVideoCase.win_reward;
    private float rewVideoLoadingStartTime;
    private float lastLoadedVideoLoadDuration;
    private int sessionRewVideoViewNum;

    /// <summary>The registered controller; null until one has woken.</summary>
    public static AdsController? Instance => instance.Value;

    /// <summary>
    /// Builds the adapter on the first frame from the controller's callbacks. Set it before the first frame to put
    /// a real ad network in place; the default has none behind it.
    /// </summary>
    public Func<RewardedVideoEventsContainer, IAdController> AdapterFactory { get; set; } = events => new DummyAdController(events);

    internal RewardedVideoCase CurrentRewVideoPlacement => currentRewVideoPlacement;

    internal int SessionRewVideoViewNum => sessionRewVideoViewNum;

    internal float RewVideoLoadingStartTime => rewVideoLoadingStartTime;

    internal float LastLoadedVideoLoadDuration => lastLoadedVideoLoadDuration;

    public EventSubscription AddRewardVideoLoadedListener(Action action) => rewardVideoLoadedEvent.Subscribe(action);

    public EventSubscription AddRewardVideoOpeningListener(Action action) => rewardVideoOpeningEvent.Subscribe(action);

    public EventSubscription AddRewardVideoFailedToLoadListener(Action action) => rewardVideoFailedToLoadEvent.Subscribe(action);

    public EventSubscription AddRewardVideoRewardedListener(Action action) => rewardVideoRewardedEvent.Subscribe(action);

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/> when one is loaded, and calls <paramref name="onAdRewarded"/>
    /// when the user earned it. Without a loaded video the request is dropped silently and never calls back.
    /// </summary>
    public void TryShowRewardedVideo(Action? onAdRewarded, RewardedVideoCase placement)
    {
        if (!IsRewardVideoLoaded())
        {
            return;
        }

        currentRewVideoPlacement = placement;
        sessionRewVideoViewNum++;
        adController!.TryShowRewVideo(() => onAdRewarded?.Invoke());
    }

    /// <summary>False until the adapter exists (the first frame), then the adapter's answer.</summary>
    public bool IsRewardVideoLoaded() => adController is not null && adController.IsRewardVideoLoaded();

    /// <summary>Interstitials are not offered: always false, the adapter is not asked.</summary>
    public bool TryShowInterstitial() => false;

    /// <summary>Starts a new count of rewarded videos accepted in this session.</summary>
    public void OnNewSessionStarted() => sessionRewVideoViewNum = 0;

    protected override void Awake()
    {
        if (instance.Value is not null && !instance.Value.IsDestroyed)
        {
            throw new InvalidOperationException(
                $"A second AdsController on '{SceneObject.Name}': the one on '{instance.Value.SceneObject.Name}' stays registered.");
        }

        instance.Value = this;
    }

    protected override void Start()
    {
        if (instance.Value != this)
        {
            // A refused second controller stays inert.
            return;
        }

        var events = new RewardedVideoEventsContainer(OnAdLoaded, OnAdFailedToLoad, OnAdRewarded, OnAdOpening, OnAdClicked);
        adController = AdapterFactory(events);
        rewVideoLoadingStartTime = (float)Time.Time;
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    private void OnAdLoaded()
    {
        rewardVideoLoadedEvent.Publish();
        lastLoadedVideoLoadDuration = MathF.Max((float)Time.Time - rewVideoLoadingStartTime, 0f);
    }

    private void OnAdFailedToLoad() => Initializer.InvokeAfterTime(RetryAfterFailedLoad, ReloadDelay, this);

    private void RetryAfterFailedLoad()
    {
        // A load that succeeded meanwhile needs no new request and no failure notice.
        if (adController is not null && !adController.IsRewardVideoLoaded())
        {
            adController.RequestRewardBasedVideo();
            rewardVideoFailedToLoadEvent.Publish();
        }

        rewVideoLoadingStartTime = (float)Time.Time;
    }

    private void OnAdRewarded()
    {
        rewardVideoRewardedEvent.Publish();
        AnalyticsController.Instance?.OnRewVideoRewarded(currentRewVideoPlacement, sessionRewVideoViewNum);
    }

    private void OnAdOpening()
    {
        rewardVideoOpeningEvent.Publish();
        AnalyticsController.Instance?.OnRewVideoOpening(currentRewVideoPlacement, sessionRewVideoViewNum, lastLoadedVideoLoadDuration);
    }

    private void OnAdClicked() => AnalyticsController.Instance?.OnRewardedVideoClicked();
}

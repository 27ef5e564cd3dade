using LootLane.Engine;

namespace LootLane.Game.Services;

/// <summary>An adapter with no ad network behind it: a video is always ready and the reward comes at once, unseen.</summary>
public sealed class DummyAdController : IAdController
{
    // Kept to honour the adapter contract; nothing here ever loads, opens or fails.
    private readonly RewardedVideoEventsContainer events;

    public DummyAdController(RewardedVideoEventsContainer events)
    {
        this.events = events;
        Log.Info("DummyAdController RewardVideo only ctor");
    }

    internal RewardedVideoEventsContainer Events => events;

    public void RequestRewardBasedVideo() => Log.Info("RequestRewardBasedVideo");

    public bool TryShowInterstitial()
    {
        Log.Info("TryShowInterstitial");
        return false;
    }

    public void TryShowRewVideo(Action? onAdRewarded) => onAdRewarded?.Invoke();

    public bool IsRewardVideoLoaded() => true;
}

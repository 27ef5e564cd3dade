namespace LootLane.Game.Services;

/// <summary>
/// Adapter of an ad network. It receives a <see cref="RewardedVideoEventsContainer"/> at construction and
/// raises its callbacks on the main thread.
/// </summary>
public interface IAdController
{
    /// <summary>Starts loading a rewarded video.</summary>
    void RequestRewardBasedVideo();

    /// <summary>Shows an interstitial if one is ready; true if shown.</summary>
    bool TryShowInterstitial();

    /// <summary>Shows the loaded rewarded video and calls <paramref name="onAdRewarded"/> once the user earned the reward.</summary>
    void TryShowRewVideo(Action? onAdRewarded);

    /// <summary>Whether a rewarded video is ready to show.</summary>
    bool IsRewardVideoLoaded();
}

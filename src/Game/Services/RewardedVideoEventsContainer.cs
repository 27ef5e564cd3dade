namespace LootLane.Game.Services;

/// <summary>The callbacks through which an ad adapter reports what happens to a rewarded video, on the main thread.</summary>
public sealed class RewardedVideoEventsContainer
{
    public RewardedVideoEventsContainer(Action onAdLoaded, Action onAdFailedToLoad, Action onAdRewarded, Action onAdOpening, Action adClicked)
    {
        AdLoaded = onAdLoaded;
        AdFailedToLoad = onAdFailedToLoad;
        AdRewarded = onAdRewarded;
        AdOpening = onAdOpening;
        AdClicked = adClicked;
    }

    /// <summary>A video finished loading and can be shown.</summary>
    public Action AdLoaded { get; set; }

    /// <summary>Loading a video failed.</summary>
    public Action AdFailedToLoad { get; set; }

    /// <summary>The user watched far enough to earn the reward.</summary>
    public Action AdRewarded { get; set; }

    /// <summary>A video is being opened on screen.</summary>
    public Action AdOpening { get; set; }

    /// <summary>The user clicked the video.</summary>
    public Action AdClicked { get; set; }
}

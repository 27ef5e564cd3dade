namespace LootLane.Game.Services;

/// <summary>Ad format, used to name ad views in analytics.</summary>
public enum AdType
{
    Banner = 0,
    Rewarded = 1,
    Interstitial = 2,
}

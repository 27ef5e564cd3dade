namespace LootLane.Game.Services;

/// <summary>Placement of a rewarded video; the names are reported to analytics as they are spelled.</summary>
public enum RewardedVideoCase
{
    win_reward = 0,
    shop_earn = 1,
}

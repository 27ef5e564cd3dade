using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>The upgrade window of the maximum idle income.</summary>
public sealed class IdleIncomeWindow : UpgradeWindowBase
{
    protected override int GetPrice(int level) => GameParams.Instance.GetIdleIncomeUpgradePrice(level);

    protected override int GetValue(int level) => GameParams.Instance.GetMaxOfflineReward(level);
}

using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>The upgrade window of the hands money capacity.</summary>
public sealed class HeroUpgradeWindow : UpgradeWindowBase
{
    protected override int GetPrice(int level) => GameParams.Instance.GetHeroUpgradePrice(level);

    protected override int GetValue(int level) => GameParams.Instance.GetHandsMoneyCapacity(level);
}

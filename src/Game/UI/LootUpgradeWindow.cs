using System.Globalization;
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>The upgrade window of the gold paid per loot; it also shows the gold for 100 cash in plain digits.</summary>
public sealed class LootUpgradeWindow : UpgradeWindowBase
{
    internal Label? goldPerLootLabel;

    protected override int GetPrice(int level) => GameParams.Instance.GetLootExchangeUpgradePrice(level);

    protected override int GetValue(int level) => GameParams.Instance.GetGoldCountPerCash(level, 100);

    protected override void DrawExtraLabels(int currentValue)
    {
        if (goldPerLootLabel is not null)
        {
            goldPerLootLabel.Text = currentValue.ToString(CultureInfo.InvariantCulture);
        }
    }
}

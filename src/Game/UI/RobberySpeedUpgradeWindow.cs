/*
 * Supplies the robbery speed's price and value for a level from GameParams; the window's remaining
 * behaviour comes from UpgradeWindowBase.
 */
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>The upgrade window of the robbery speed.</summary>
public sealed class RobberySpeedUpgradeWindow : UpgradeWindowBase
{
    protected override int GetPrice(int level) => GameParams.Instance.GetRobberySpeedUpgradePrice(level);

    protected override int GetValue(int level) => GameParams.Instance.GetRobberySpeed(level);
}

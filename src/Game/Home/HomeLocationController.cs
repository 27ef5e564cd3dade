using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Presentation;
using LootLane.Game.UI;

namespace LootLane.Game.Home;

// Placeholder with the operations the game controller calls; the home location replaces it.
public sealed class HomeLocationController : Component
{
    public void Init(
        int handsMoney,
        int carMoney,
        Action onCarGoingTown,
        Func<Action, EventSubscription> addJoystickTouchEndListener,
        Func<Action<Vector2>, EventSubscription> addJoystickUpdateListener,
        MainUI mainUI,
        Action<int> addGold,
        Func<int> getGoldCount,
        Func<int, PurchasingResult> purchaseByGold,
        Func<int> getOfflineReward,
        Func<Action<int>, EventSubscription> subscribeToGoldChanged,
        SoundController soundController,
        Func<int> getCurrentLevelNum)
    {
        Enabled = true;
    }

    public void ClearScene()
    {
    }

    public bool IsAnyMarkerActive() => false;
}

using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Core;
using LootLane.Game.UI;

namespace LootLane.Game.Tutorial;

// Placeholder with the operations the game controller calls; the tutorial replaces it.
public sealed class TutorialController : Component
{
    private readonly BaseEvent<TutorialStep> stepCompleted = new();

    public static TutorialController? Instance { get; private set; }

    public void Init(
        MainUI ui,
        Func<bool> isHandsFull,
        Action<bool> setGoingHomeButtonActive,
        Func<bool> isCarFull,
        Action<bool> setHomeBtnTapEffectActive,
        Func<Button?> getHomeButton,
        Func<int> getGoldCount,
        Func<bool> isOnGameLocation,
        Func<bool> isHomeLocAnyMarkerActive,
        Func<bool> isPursuitModeActive,
        Action<bool> setAllNpcMovingPossible,
        Func<Vector3> getHeroVelocity,
        Func<int> getCurrentLevelNum)
    {
    }

    public bool IsTutorialStepCompleted(TutorialStep step) => true;

    public EventSubscription SubscribeToStepCompletedEvent(Action<TutorialStep> a) => stepCompleted.Subscribe(a);

    protected override void Awake() => Instance = this;
}

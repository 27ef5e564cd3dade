using LootLane.Game.Tutorial;

namespace LootLane.Game.Flow;

// Starting the tutorial and keeping the police away until it has introduced them.
public sealed partial class GameController
{
    private void StartTutorial()
    {
        var level = levelController!;
        var home = homeLocationController;
        tutorialController!.Init(
            mainUI!,
            level.IsHandsFull,
            level.SetSeatButtonInteractable,
            level.IsCarFull,
            level.SetSeatBtnTapEffectActive,
            level.GetSeatButton,
            GetGoldCount,
            level.IsLocationActive,
            () => home is not null && home.IsAnyMarkerActive(),
            level.IsPursuitModeActive,
            level.SetAllNpcMovingPossible,
            GetHeroVelocity,
            GetCurrentLevelNum);

        if (tutorialController.IsTutorialStepCompleted(TutorialStep.Police))
        {
            return;
        }

        // Every level built while the police step is open starts without police, not only the first one.
        level.SetAllPoliceActive(false);
        level.KeepPoliceOffOnBuild = true;
        tutorialController.SubscribeToStepCompletedEvent(step =>
        {
            if (step == TutorialStep.Police)
            {
                level.KeepPoliceOffOnBuild = false;
                level.SetAllPoliceActive(true);
            }
        });
    }
}

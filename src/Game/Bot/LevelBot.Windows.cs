using LootLane.Engine;
using LootLane.Game.UI;

namespace LootLane.Game.Bot;

// Windows: whichever is on top gets its button pressed, as a player would to get back to playing.
public sealed partial class LevelBot
{
    private TitleScreen? title;

    private bool TryPressWindowButton(MainUI ui, int frame, ref InputReadings readings)
    {
        if (WindowButton(ui) is not { } button || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return false;
        }

        return Press(button, frame, ref readings);
    }

    // The button a player would press on the topmost open window: the title's continue, the victory window's
    // way home, a restart after a detention, a tip's OK.
    private Button? WindowButton(MainUI ui)
    {
        title ??= scene.FindFirstObjectOfType<TitleScreen>();
        if (title is { IsShown: true })
        {
            return title.ContinueButton;
        }

        if (IsOpen(ui.victoryWindow))
        {
            return ui.victoryWindow!.homeBtn;
        }

        if (IsOpen(ui.detentionWindow))
        {
            return ui.detentionWindow!.restartBtn;
        }

        if (ui.openedWindows is { } open)
        {
            for (var i = open.Count - 1; i >= 0; i--)
            {
                if (open[i] is TipWindowBase tip && IsOpen(tip))
                {
                    return tip.okButton ?? FirstCloseButton(tip);
                }
            }
        }

        return null;
    }

    private static Button? FirstCloseButton(BaseWindow window) => window.closeButtons.Length > 0 ? window.closeButtons[0] : null;

    private static bool IsOpen(BaseWindow? window) => window is { IsClosingStarted: false } && window.SceneObject.ActiveInHierarchy;
}

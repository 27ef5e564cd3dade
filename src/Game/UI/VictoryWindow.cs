/*
 * Fills the level-complete window each time it opens: Init wires the buttons, starts the base
 * window, then sets the town icon, progress segments, reward and confetti from Args.
 * WindowBuilder.Victory supplies the fields, and the order of both lists carries meaning, since
 * Init picks their entries by number.
 */
using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.UI;

/// <summary>Shown when a level is completed: the cash taken and the level's place in its town.</summary>
public sealed class VictoryWindow : BaseWindow
{
    internal Button? homeBtn;
    internal List<SceneObject> locationIcons = [];
    internal List<SceneObject> locationProgressBars = [];
    internal Label? rewardLabel;
    internal RollingNumber? rewardRoll;
    internal ConfettiBurst? confetti;

    /// <summary>How long the cash taken takes to count up.</summary>
    public const float RollSeconds = 1.2f;

    public void Init(Args payload, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(payload);
        if (homeBtn is not null)
        {
            homeBtn.OnClick.RemoveAllListeners();
            // Old listeners are removed first, so opening the window again does not run the
            // handler twice. The home button reports onCloseClicked before the closing starts; the
            // close buttons only close.
            homeBtn.OnClick.AddListener(() =>
            {
                payload.onCloseClicked?.Invoke();
                StartCloseAnim(null);
            });
        }

        SetOnCloseCallback(() => onClose?.Invoke());
        SetCloseButtonsListener(() => StartCloseAnim(null));
        BaseInit();
        for (var i = 0; i < locationProgressBars.Count; i++)
        {
            // Lights the segments up to and including the completed level: order 2 lights indexes
            // 0 and 1. An order of 0 lights none.
            locationProgressBars[i].SetActive(i <= payload.levelLocationOrder - 1);
        }

        foreach (var icon in locationIcons)
        {
            icon.SetActive(false);
        }

        // Towns count from 1. A number outside the list leaves all icons hidden instead of
        // throwing.
        if (payload.locationNum >= 1 && payload.locationNum <= locationIcons.Count)
        {
            locationIcons[payload.locationNum - 1].SetActive(true);
        }

        if (rewardRoll is not null)
        {
            rewardRoll.Roll(0, payload.reward, RollSeconds);
        }
        else if (rewardLabel is not null)
        {
            rewardLabel.Text = Utils.NumToString(payload.reward);
        }

        confetti?.Play();
    }

    public override void RemoveButtonsListeners()
    {
        base.RemoveButtonsListeners();
        homeBtn?.OnClick.RemoveAllListeners();
    }

    /// <summary>The completed level: where it sits in its town and the cash to show.</summary>
    public override Button[] GetFocusButtons() => homeBtn is null ? closeButtons : [homeBtn, .. closeButtons];

    public sealed record Args(
        Action? onCloseClicked,
        int levelNum,
        int levelLocationOrder,
        int locationLevelsCount,
        int locationNum,
        int reward);
}

using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>Shown when the police have caught the hero: restart the level or go home.</summary>
public sealed class DetentionWindow : BaseWindow
{
    internal Button? restartBtn;
    internal Button? homeBtn;

    public void Init(Args payload, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(payload);
        Wire(restartBtn, payload.onRestartClicked);
        Wire(homeBtn, payload.onHomeClicked);
        SetOnCloseCallback(() => onClose?.Invoke());
        SetCloseButtonsListener(() => StartCloseAnim(null));
        BaseInit();
    }

    public override void RemoveButtonsListeners()
    {
        base.RemoveButtonsListeners();
        restartBtn?.OnClick.RemoveAllListeners();
        homeBtn?.OnClick.RemoveAllListeners();
    }

    public override Button[] GetFocusButtons() => [.. new[] { restartBtn, homeBtn }.OfType<Button>(), .. closeButtons];

    private void Wire(Button? button, Action? action)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            action?.Invoke();
            StartCloseAnim(null);
        });
    }

    /// <summary>The opener's choices; the window offers no buy-back and never calls <paramref name="onBuybackClicked"/>.</summary>
    public sealed record Args(Action? onBuybackClicked, Action? onRestartClicked, Action? onHomeClicked);
}

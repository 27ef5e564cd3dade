using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.UI;

/// <summary>What the two tip windows share: the OK button, the opening's subscriptions and the open flag.</summary>
public abstract class TipWindowBase : BaseWindow
{
    internal Button? okButton;
    private List<EventSubscription>? subscriptions;
    private bool isOpened;

    public void UpdateLabels()
    {
    }

    /// <summary>True once the window's close animation has ended (or before its first opening).</summary>
    public bool IsClosed() => !isOpened;

    public override void RemoveButtonsListeners()
    {
        base.RemoveButtonsListeners();
        okButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>Releases an earlier opening's subscriptions, then opens: the close work runs <paramref name="onClose"/> first.</summary>
    public override Button[] GetFocusButtons() => okButton is null || closeButtons.Contains(okButton) ? closeButtons : [okButton, .. closeButtons];

    protected void Open(Action? onClose)
    {
        Release(subscriptions);
        subscriptions = [];
        var own = subscriptions;
        SetOnCloseCallback(() =>
        {
            onClose?.Invoke();
            Release(own);
            isOpened = false;
        });
        SetCloseButtonsListener(() => StartCloseAnim(null));
        BaseInit();
        isOpened = true;
    }
}

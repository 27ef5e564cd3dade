using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.UI;

/// <summary>A plain message window showing the text it is opened with.</summary>
public sealed class AlertTipWindow : BaseWindow
{
    internal Button? okButton;
    internal Label? tipLabel;
    private List<EventSubscription>? subscriptions;
    private bool isOpened;

    public void Init(string tipText, Action? onClose)
    {
        Release(subscriptions);
        subscriptions = [];
        if (tipLabel is not null)
        {
            tipLabel.Text = tipText ?? "";
        }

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

    public void UpdateLabels()
    {
    }

    public bool IsClosed() => !isOpened;

    public override void RemoveButtonsListeners()
    {
        base.RemoveButtonsListeners();
        okButton?.OnClick.RemoveAllListeners();
    }
}

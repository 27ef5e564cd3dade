using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.UI;

/// <summary>Shows one of its prepared tips, numbered from 1; the tutorial polls <see cref="IsClosed"/>.</summary>
public sealed class TutorialTipWindow : BaseWindow
{
    internal Button? okButton;
    internal List<SceneObject> tips = [];
    private List<EventSubscription>? subscriptions;
    private bool isOpened;

    public void Init(int tipNumber, Action? onClose)
    {
        if (tipNumber < 1 || tipNumber > tips.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(tipNumber), tipNumber, $"The tip window holds tips 1 to {tips.Count}.");
        }

        Release(subscriptions);
        subscriptions = [];
        foreach (var tip in tips)
        {
            tip.SetActive(false);
        }

        tips[tipNumber - 1].SetActive(true);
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

    /// <summary>True once the window's close animation has ended (or before its first opening).</summary>
    public bool IsClosed() => !isOpened;

    public override void RemoveButtonsListeners()
    {
        base.RemoveButtonsListeners();
        okButton?.OnClick.RemoveAllListeners();
    }
}

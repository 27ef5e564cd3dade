using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>
/// A modal window with close buttons and a two-step close: a close request plays the animator's close
/// animation, and only the end of that animation (the event "OnCloseAnimationEnd") finishes the close.
/// </summary>
public abstract class BaseWindow : Component, IAnimationEventReceiver
{
    public const string CloseTrigger = "Close";
    public const string OpenTrigger = "Open";
    public const string CloseAnimationEndEvent = "OnCloseAnimationEnd";

    internal Button[] closeButtons = [];
    internal Animator? animator;
    private Action? onCloseAnimationEnd;
    private Action? onCloseExternal;

    /// <summary>True from a close request until the window is initialised again.</summary>
    public bool IsClosingStarted { get; set; }

    /// <summary>
    /// Readies the window for a new opening. A close still playing belongs to the previous opening: its end
    /// is dropped and the window animates open again, so that end never hides this opening.
    /// </summary>
    public void BaseInit()
    {
        var reopenedWhileClosing = IsClosingStarted && onCloseAnimationEnd is not null;
        IsClosingStarted = false;
        onCloseAnimationEnd = null;
        if (reopenedWhileClosing && animator is not null && SceneObject.ActiveSelf)
        {
            animator.ResetTrigger(CloseTrigger);
            animator.SetTrigger(OpenTrigger);
        }
    }

    /// <summary>Adds to every close button one listener that runs <paramref name="action"/>; earlier listeners stay.</summary>
    public void SetCloseButtonsListener(Action? action)
    {
        foreach (var button in closeButtons)
        {
            button.OnClick.AddListener(() => action?.Invoke());
        }
    }

    public void SetOnCloseCallback(Action? cb) => onCloseExternal = cb;

    /// <summary>Requests the close: buttons die at once, the window's close work runs when the close animation ends.</summary>
    public void StartCloseAnim(Action? onClose)
    {
        if (IsClosingStarted)
        {
            return;
        }

        IsClosingStarted = true;
        RemoveButtonsListeners();
        onCloseAnimationEnd = () =>
        {
            var external = onCloseExternal;
            onCloseExternal = null;
            external?.Invoke();
            onClose?.Invoke();
        };
        SetAnimatorTrigger(CloseTrigger);
    }

    /// <summary>Called by the close animation's end event: runs the pending close once.</summary>
    public void OnCloseAnimationEnd()
    {
        var end = onCloseAnimationEnd;
        onCloseAnimationEnd = null;
        end?.Invoke();
    }

    public Button[] GetCloseButtons() => closeButtons;

    /// <summary>The window's buttons in the order the keyboard's and gamepad's focus walks them.</summary>
    public virtual Button[] GetFocusButtons() => closeButtons;

    /// <summary>The button Enter presses when the window opens: its main action.</summary>
    public virtual Button? GetPrimaryButton() => GetFocusButtons() is [var first, ..] ? first : null;

    public void SetAnimatorTrigger(string trigger) => animator?.SetTrigger(trigger);

    /// <summary>Removes every click listener of every close button; windows with more buttons clear theirs too.</summary>
    public virtual void RemoveButtonsListeners()
    {
        foreach (var button in closeButtons)
        {
            button.OnClick.RemoveAllListeners();
        }
    }

    void IAnimationEventReceiver.OnAnimationEvent(string eventName)
    {
        if (eventName == CloseAnimationEndEvent)
        {
            OnCloseAnimationEnd();
        }
    }

    /// <summary>Releases the subscriptions of an opening whose close work never ran (reopened during its close).</summary>
    internal static void Release(List<Core.EventSubscription>? subscriptions)
    {
        if (subscriptions is null)
        {
            return;
        }

        foreach (var subscription in subscriptions)
        {
            subscription.Unsubscribe();
        }

        subscriptions.Clear();
    }
}

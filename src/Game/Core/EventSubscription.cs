namespace LootLane.Game.Core;

/// <summary>Handle of one subscription; its only job is to remove that callback from its event again.</summary>
public sealed class EventSubscription
{
    private readonly Action unsubscribeAction;

    public EventSubscription(Action unsubscribeAction)
    {
        this.unsubscribeAction = unsubscribeAction;
    }

    /// <summary>Removes one entry equal to the subscribed callback; does nothing when none is left.</summary>
    public void Unsubscribe() => unsubscribeAction();
}

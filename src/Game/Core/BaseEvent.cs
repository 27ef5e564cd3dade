namespace LootLane.Game.Core;

/// <summary>A synchronous multicast event without payload. Callbacks run in order of subscription.</summary>
public sealed class BaseEvent
{
    private readonly List<Action> _callbacks = [];

    /// <summary>Appends <paramref name="callback"/>; the same callback subscribed twice is called twice.</summary>
    public EventSubscription Subscribe(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add(callback);
        return new EventSubscription(() => _callbacks.Remove(callback));
    }

    /// <summary>Calls every callback in order before returning; a failing callback ends the publication and its error reaches the caller.</summary>
    public void Publish()
    {
        // Indexing the live list: a callback list that changes during publication is left to the caller.
        for (var i = 0; i < _callbacks.Count; i++)
        {
            _callbacks[i]();
        }
    }
}

namespace LootLane.Game.Core;

/// <summary>A synchronous multicast event whose payload reaches every callback unchanged.</summary>
public sealed class BaseEvent<T>
{
    private readonly List<Action<T>> _callbacks = [];

    /// <summary>Appends <paramref name="callback"/>; the same callback subscribed twice is called twice.</summary>
    public EventSubscription Subscribe(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add(callback);
        return new EventSubscription(() => _callbacks.Remove(callback));
    }

    /// <summary>Calls every callback with <paramref name="arg"/> in order; a failing callback ends the publication and its error reaches the caller.</summary>
    public void Publish(T arg)
    {
        for (var i = 0; i < _callbacks.Count; i++)
        {
            _callbacks[i](arg);
        }
    }
}

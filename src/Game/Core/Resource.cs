namespace LootLane.Game.Core;

/// <summary>An observable integer counter: every <see cref="Set"/> publishes the new value.</summary>
public sealed class Resource
{
    public int Count;

    public readonly BaseEvent<int> changingEvent;

    public Resource(int count)
    {
        changingEvent = new BaseEvent<int>();
        Count = count;
    }

    /// <summary>Subscribes <paramref name="p"/>, then publishes the current count to every subscriber, not only to <paramref name="p"/>.</summary>
    public EventSubscription SubscribeToChanges(Action<int> p)
    {
        var subscription = changingEvent.Subscribe(p);
        changingEvent.Publish(Count);
        return subscription;
    }

    /// <summary>Stores <paramref name="count"/> and publishes it, also when it is the value already held.</summary>
    public void Set(int count)
    {
        Count = count;
        changingEvent.Publish(count);
    }

    public int Get() => Count;
}

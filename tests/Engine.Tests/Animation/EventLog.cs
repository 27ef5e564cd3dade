namespace LootLane.Engine.Tests.Animation;

/// <summary>Records the animation events its object receives.</summary>
internal sealed class EventLog : Component, IAnimationEventReceiver
{
    public List<string> Events { get; } = [];

    public void OnAnimationEvent(string eventName) => Events.Add(eventName);
}

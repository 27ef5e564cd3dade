namespace LootLane.Engine;

/// <summary>
/// Implemented by components that want the animation events of the <see cref="Animator"/> on their own
/// object. Called on the main thread during the animation update, only while the animator's
/// <see cref="Animator.FireEvents"/> is on.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}

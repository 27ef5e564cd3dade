using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>A random footstep for each "Step" event of the walk animation on its object.</summary>
public sealed class StepSoundSource : RandomAudioClipPlayer, IAnimationEventReceiver
{
    public const string StepEvent = WalkCycle.StepEvent;

    public void Step() => Play();

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == StepEvent)
        {
            Step();
        }
    }
}

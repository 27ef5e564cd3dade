using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>A random footstep for each "Step" event of the walk animation on its object.</summary>
public sealed class StepSoundSource : Component, IAnimationEventReceiver
{
    public const string StepEvent = WalkCycle.StepEvent;

    internal List<AudioClip> clips = [];
    private AudioSource? source;

    public void Step()
    {
        var clip = RandomInterval.Pick(clips);
        if (source is null || clip is null)
        {
            return;
        }

        source.Clip = clip;
        source.Play();
    }

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == StepEvent)
        {
            Step();
        }
    }

    protected override void Awake() => source = SceneObject.GetComponent<AudioSource>();
}

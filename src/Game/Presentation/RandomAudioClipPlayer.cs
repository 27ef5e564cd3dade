using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>Plays a random clip of <see cref="clips"/> through the audio source on its own object.</summary>
public class RandomAudioClipPlayer : Component
{
    internal List<AudioClip> clips = [];
    private AudioSource? source;

    public void Play()
    {
        var clip = RandomInterval.Pick(clips);
        if (source is null || clip is null)
        {
            return;
        }

        source.Clip = clip;
        source.Play();
    }

    protected override void Awake() => source = SceneObject.GetComponent<AudioSource>();
}

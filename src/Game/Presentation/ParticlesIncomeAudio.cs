using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>Plays the clip of the n-th money particle, so a burst climbs as it arrives.</summary>
public sealed class ParticlesIncomeAudio : Component
{
    internal List<AudioClip> clips = [];
    private AudioSource? source;

    public void Play(int num)
    {
        if (source is null || clips.Count == 0)
        {
            return;
        }

        source.Clip = clips[Math.Clamp(num, 0, clips.Count - 1)];
        source.Play();
    }

    protected override void Awake() => source = SceneObject.GetComponent<AudioSource>();
}

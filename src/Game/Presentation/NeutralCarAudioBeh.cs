using LootLane.Engine;

namespace LootLane.Game.Presentation;

// Placeholder with the car sound's scene data and operations; the sound components replace it.
public sealed class NeutralCarAudioBeh : Component
{
    internal AudioSource? beepSource;
    internal AudioSource? engineSource;
    internal List<AudioClip> beepClips = [];
    internal AudioClip? engineStop;
    internal AudioClip? engineGo;
    internal float meanSecondsBeforeBeeps = 10f;

    public void OnMovingStart()
    {
    }

    public void OnMovingStop()
    {
    }

    public void SetBeepsActive(bool v)
    {
    }
}

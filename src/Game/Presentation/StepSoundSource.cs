using LootLane.Engine;

namespace LootLane.Game.Presentation;

// Placeholder; the sound components replace it.
public sealed class StepSoundSource : Component
{
    internal List<AudioClip> clips = [];

    public void Step()
    {
    }
}

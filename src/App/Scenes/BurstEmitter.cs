using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>Fires a burst from the particle system on its object at a steady beat, starting at once.</summary>
public sealed class BurstEmitter : Component
{
    private float wait;

    public int Count { get; set; } = 24;

    public float Interval { get; set; } = 1.6f;

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f)
        {
            return;
        }

        wait += Interval;
        SceneObject.GetComponent<ParticleSystem>()?.Emit(Count);
    }
}

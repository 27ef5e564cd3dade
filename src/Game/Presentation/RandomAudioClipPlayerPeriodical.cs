using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>A random clip player that also plays by itself, at random intervals around a mean.</summary>
public sealed class RandomAudioClipPlayerPeriodical : RandomAudioClipPlayer
{
    internal float meanSecondsInterval = 10f;
    private float nextBeepTime;

    protected override void Start() => nextBeepTime = RandomInterval.After(Time.Time, meanSecondsInterval);

    protected override void Update()
    {
        if (Time.Time > nextBeepTime)
        {
            nextBeepTime = RandomInterval.After(Time.Time, meanSecondsInterval);
            Play();
        }
    }
}

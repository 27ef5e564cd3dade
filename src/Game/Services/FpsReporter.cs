using LootLane.Engine;

namespace LootLane.Game.Services;

/// <summary>Measures the average frame rate of its scene from its first frame until it is destroyed, and reports it.</summary>
public sealed class FpsReporter : Component
{
    private float startTime;
    private long framesCount;

    protected override void Start() => startTime = (float)Time.Time;

    protected override void Update() => framesCount++;

    protected override void OnDestroy()
    {
        var elapsed = (float)Time.Time - startTime;
        // Without a counted frame or any elapsed game time there is no rate to report.
        if (framesCount == 0 || elapsed <= 0f)
        {
            return;
        }

        AnalyticsController.Instance?.OnFpsCalculated(framesCount / elapsed);
    }
}

namespace LootLane.Game.Level;

/// <summary>
/// When a level draws a pedestrian with cash to the thief: once no more than <paramref name="GoalShare"/> of the
/// cash goal is still to be taken and no such pedestrian has been within <paramref name="NearRadius"/> units for
/// <paramref name="WaitSeconds"/>, the nearest one strolls up to him at 5.25 × <paramref name="WalkSpeed"/> units
/// a second. One out of view that is farther than <paramref name="AppearDistance"/>, or stuck, steps in at a
/// pavement point out of view no farther than that. A share of 0 draws no one.
/// </summary>
public sealed record PedestrianDriftTuning(float GoalShare, float NearRadius, float WaitSeconds, float WalkSpeed, float AppearDistance)
{
    /// <summary>A re-appearing pedestrian comes no closer to the thief than this, so it never lands on him.</summary>
    public const float AppearNoCloserThan = 6f;

    public static PedestrianDriftTuning Default { get; } = new(0.3f, 8f, 4f, 0.3f, 14f);
}

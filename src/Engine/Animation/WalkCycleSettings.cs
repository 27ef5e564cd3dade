namespace LootLane.Engine;

/// <summary>Timing and amplitudes of <see cref="WalkCycle.Create"/>. Angles in degrees about each limb's local X.</summary>
public sealed record WalkCycleSettings
{
    /// <summary>The float parameter that blends idle (0) into walking (1).</summary>
    public string BlendParameter { get; init; } = WalkCycle.DefaultBlendParameter;

    /// <summary>Seconds of one full stride (left and right step).</summary>
    public float StridePeriod { get; init; } = 0.7f;

    public float ArmSwing { get; init; } = 35f;

    public float LegSwing { get; init; } = 30f;

    /// <summary>The arms' slow sway while standing.</summary>
    public float IdleSway { get; init; } = 3f;

    /// <summary>Event fired at each foot's contact while walking dominates the blend.</summary>
    public string StepEvent { get; init; } = WalkCycle.StepEvent;
}

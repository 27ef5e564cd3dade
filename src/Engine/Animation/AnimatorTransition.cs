namespace LootLane.Engine;

/// <summary>
/// A move to <see cref="Destination"/>, taken when its trigger is set (the trigger is then used up) or,
/// without a trigger, when the state reaches <see cref="ExitTime"/>. With both, the trigger must be set
/// and the exit time reached. <see cref="Duration"/> cross-fades from the old state over that many seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, string? trigger, float? exitTime, float duration)
    {
        if (trigger is null && exitTime is null)
        {
            throw new ArgumentException($"A transition to \"{destination.Name}\" needs a trigger or an exit time.");
        }

        if (duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A transition cannot last a negative time.");
        }

        Destination = destination;
        Trigger = trigger;
        TriggerHash = trigger is null ? null : Animator.StringToHash(trigger);
        ExitTime = exitTime;
        Duration = duration;
    }

    public AnimatorState Destination { get; }

    public string? Trigger { get; }

    public int? TriggerHash { get; }

    /// <summary>Normalised time of the source state (1 = its end) from which the transition may start.</summary>
    public float? ExitTime { get; }

    public float Duration { get; }
}

namespace LootLane.Engine;

/// <summary>What an <see cref="AnimatorState"/> plays: a single <see cref="AnimationClip"/> or a <see cref="BlendTree"/>.</summary>
public abstract class Motion
{
    /// <summary>Seconds of one pass; exit-time transitions and normalised time are measured against it.</summary>
    public abstract float Length { get; }

    /// <summary>Adds the clips this motion plays right now, with weights summing to <paramref name="weight"/>, at <paramref name="stateTime"/> seconds into the state.</summary>
    internal abstract void Gather(Animator animator, float weight, float stateTime, List<WeightedClip> output);
}

namespace LootLane.Engine;

/// <summary>
/// Blends motions along one float parameter: each child sits at a threshold, and the parameter's value
/// mixes the two neighbouring children linearly (clamped to the first and last). All children share
/// the state's time, so loops of equal length stay in step.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<(float Threshold, Motion Motion)> children = [];

    public BlendTree(string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
        ParameterHash = Animator.StringToHash(parameter);
    }

    public string Parameter { get; }

    public int ParameterHash { get; }

    public int ChildCount => children.Count;

    public override float Length
    {
        get
        {
            var length = 0f;
            foreach (var (_, motion) in children)
            {
                length = MathF.Max(length, motion.Length);
            }

            return length;
        }
    }

    /// <summary>Adds a child at <paramref name="threshold"/>; thresholds must increase.</summary>
    public BlendTree AddChild(float threshold, Motion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (children.Count > 0 && !(threshold > children[^1].Threshold))
        {
            throw new ArgumentException(
                $"Blend tree \"{Parameter}\" thresholds must increase; {threshold} follows {children[^1].Threshold}.",
                nameof(threshold));
        }

        children.Add((threshold, motion));
        return this;
    }

    internal override void Gather(Animator animator, float weight, float stateTime, List<WeightedClip> output)
    {
        if (children.Count == 0)
        {
            return;
        }

        var value = animator.GetFloat(ParameterHash);
        if (children.Count == 1 || value <= children[0].Threshold)
        {
            children[0].Motion.Gather(animator, weight, stateTime, output);
            return;
        }

        if (value >= children[^1].Threshold)
        {
            children[^1].Motion.Gather(animator, weight, stateTime, output);
            return;
        }

        var i = 1;
        while (children[i].Threshold < value)
        {
            i++;
        }

        var (lowAt, low) = children[i - 1];
        var (highAt, high) = children[i];
        var t = (value - lowAt) / (highAt - lowAt);
        low.Gather(animator, weight * (1f - t), stateTime, output);
        high.Gather(animator, weight * t, stateTime, output);
    }
}

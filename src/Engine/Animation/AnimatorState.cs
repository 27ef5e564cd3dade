namespace LootLane.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: a motion, a playback speed and its outgoing transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(string name, Motion? motion)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Motion = motion;
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>What the state plays; null plays nothing and keeps the pose.</summary>
    public Motion? Motion { get; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition out of this state; see <see cref="AnimatorTransition"/> for when it is taken.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, string? trigger = null, float? exitTime = null, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination, trigger, exitTime, duration);
        transitions.Add(transition);
        return transition;
    }
}

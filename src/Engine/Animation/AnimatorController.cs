namespace LootLane.Engine;

/// <summary>
/// A state machine of motions. The first state added is the default: an animator enters it whenever it
/// is enabled. Transitions from "any state" are checked before the current state's own. Build a
/// controller once and share it between animators; its states are not changed while playing.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyStateTransitions = [];
    private readonly Dictionary<int, float> defaultFloats = [];

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    public AnimatorState? DefaultState { get; set; }

    internal IReadOnlyDictionary<int, float> DefaultFloats => defaultFloats;

    public AnimatorState AddState(string name, Motion? motion)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The controller already has a state \"{name}\".", nameof(name));
        }

        var state = new AnimatorState(name, motion);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition that can start from whichever state is playing (also the destination itself, restarting it).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, string? trigger = null, float? exitTime = null, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination, trigger, exitTime, duration);
        anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>The value a float parameter reads before anything sets it (0 when not declared).</summary>
    public AnimatorController AddFloat(string name, float defaultValue)
    {
        defaultFloats[Animator.StringToHash(name)] = defaultValue;
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }
}

namespace LootLane.Engine;

/// <summary>
/// A procedural clip: curves that write local position, rotation or scale of named transforms below
/// the animator (or animator float parameters), plus named events at given times. Build it once at
/// start-up and share it between animators; it is not changed while playing.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<ClipCurve> curves = [];
    private readonly List<AnimationEvent> events = [];
    private readonly float length;

    public AnimationClip(string name, float length, ClipWrapMode wrapMode = ClipWrapMode.Once)
    {
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip \"{name}\" needs a positive length.");
        }

        Name = name;
        this.length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public override float Length => length;

    public ClipWrapMode WrapMode { get; }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Animates a transform property of the object at <paramref name="path"/> ("" for the animator's own object).</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (property == AnimatedProperty.Float)
        {
            throw new ArgumentException("Use AddFloatCurve for animator parameters.", nameof(property));
        }

        curves.Add(new ClipCurve(path, property, null, curve));
        return this;
    }

    /// <summary>Animates the animator's float parameter <paramref name="parameter"/> (the curve's X).</summary>
    public AnimationClip AddFloatCurve(string parameter, AnimationCurve curve)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(curve);
        curves.Add(new ClipCurve("", AnimatedProperty.Float, parameter, curve));
        return this;
    }

    /// <summary>Adds an event fired when playback passes <paramref name="time"/> (0 to <see cref="Length"/>).</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (time < 0f || time > length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event \"{name}\" lies outside clip \"{Name}\" (0..{length}).");
        }

        var index = events.Count;
        while (index > 0 && events[index - 1].Time > time)
        {
            index--;
        }

        events.Insert(index, new AnimationEvent(time, name));
        return this;
    }

    /// <summary>Time inside the clip for a state that has played <paramref name="stateTime"/> seconds.</summary>
    public float LocalTime(float stateTime)
    {
        if (WrapMode == ClipWrapMode.Loop)
        {
            var t = stateTime % length;
            return t < 0f ? t + length : t;
        }

        return Math.Clamp(stateTime, 0f, length);
    }

    internal override void Gather(Animator animator, float weight, float stateTime, List<WeightedClip> output) =>
        output.Add(new WeightedClip(this, weight, stateTime));

    /// <summary>Queues on <paramref name="animator"/> each event passed when state time goes from <paramref name="from"/> (exclusive) to <paramref name="to"/> (inclusive).</summary>
    internal void ForEachEventBetween(float from, float to, Animator animator)
    {
        if (events.Count == 0 || !(to > from))
        {
            return;
        }

        if (WrapMode == ClipWrapMode.Once)
        {
            foreach (var e in events)
            {
                if (e.Time > from && e.Time <= to)
                {
                    animator.QueueEvent(e.Name);
                }
            }

            return;
        }

        var firstCycle = (int)MathF.Floor(from / length);
        var lastCycle = (int)MathF.Floor(to / length);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var start = cycle * length;
            foreach (var e in events)
            {
                var at = start + e.Time;
                if (at > from && at <= to)
                {
                    animator.QueueEvent(e.Name);
                }
            }
        }
    }
}

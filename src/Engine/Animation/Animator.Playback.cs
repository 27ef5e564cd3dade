/*
 * Plays the controller's states and writes the blended pose to transforms, float parameters and
 * canvas groups. Each Advance checks transitions, moves the clocks, lets Sample write the pose and
 * then delivers the events that were passed. Sample gathers weighted clips from the outgoing and
 * the current state, Bind resolves a clip's curves to channels on first use, and Apply turns each
 * channel's sum into one value. Bindings and rest values stay until Rebind.
 */
using System.Numerics;

namespace LootLane.Engine;

public sealed partial class Animator
{
    // Entering a state starts just before 0 so that events placed at 0 fire once.
    private const float EntryTime = -1e-5f;

    /// <summary>
    /// Refilled by each Sample: clips of the outgoing state first, then those of the current one.
    /// </summary>
    private readonly List<WeightedClip> blend = new(8);
    // Clips bound so far and, per clip, its curves that found a target with their channels. A controller has
    // a handful of clips, so a scan beats hashing; a clip is bound once until Rebind.
    private AnimationClip[] boundClips = new AnimationClip[4];
    /// <summary>
    /// Parallel to boundClips: the same index belongs to the same clip, and entries below
    /// boundCount are valid.
    /// </summary>
    private CurveBinding[][] boundCurves = new CurveBinding[4][];
    private int boundCount;
    private bool incompleteBindings;
    private readonly List<string> pendingEvents = new(4);
    private readonly List<IAnimationEventReceiver> receivers = new(4);
    private Channel[] channels = new Channel[8];
    private int channelCount;
    private bool retryIncomplete;
    private AnimatorState? state;
    /// <summary>
    /// Runs on past the motion's length; LocalTime wraps or clamps it per clip.
    /// </summary>
    private float stateTime;
    /// <summary>
    /// State time up to which events have been queued; the next search starts just after it.
    /// </summary>
    private float eventTime;
    private AnimatorState? fadeFrom;
    private float fadeFromTime;
    private float fadeElapsed;
    private float fadeDuration;

    /// <summary>The state playing now; null without a controller or before the first enable.</summary>
    public AnimatorState? CurrentState => state;

    /// <summary>Seconds the current state has played (scaled by its speed).</summary>
    public float CurrentStateTime => stateTime;

    /// <summary>Time of the current state over its motion's length: 1 at the end of a first pass.</summary>
    public float NormalizedTime => state?.Motion is { Length: > 0f } motion ? MathF.Max(stateTime, 0f) / motion.Length : 0f;

    /// <summary>True while a transition cross-fades from the previous state.</summary>
    public bool IsInTransition => fadeFrom is not null;

    public bool IsInState(string name) => state is not null && state.Name == name;

    /// <summary>Jumps to a state now, without a transition; triggers are kept.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        // A missing controller ends in the same exception as an unknown state name.
        var target = controller?.FindState(stateName)
            ?? throw new ArgumentException($"Animator on \"{Name}\" has no state \"{stateName}\".", nameof(stateName));
        fadeFrom = null;
        // A normalized time of 0.5 on a 2 s motion starts at 1 s; a state without a motion starts
        // at 0.
        Enter(target, normalizedTime * (target.Motion?.Length ?? 0f));
    }

    /// <summary>Looks the animated transforms up again; call after adding or renaming animated children.</summary>
    public void Rebind()
    {
        Array.Clear(boundClips, 0, boundCount);
        Array.Clear(boundCurves, 0, boundCount);
        boundCount = 0;
        incompleteBindings = false;
        // The next Sample fills the channels again and takes the targets' values at that moment as
        // their rest values, even in the middle of an animation.
        channelCount = 0;
    }

    internal void QueueEvent(string eventName) => pendingEvents.Add(eventName);

    /// <summary>One frame: transitions, time, pose, events.</summary>
    internal void Advance()
    {
        if (retryIncomplete)
        {
            // The object may have gained its animated children after the animator woke.
            retryIncomplete = false;
            if (incompleteBindings)
            {
                Rebind();
            }
        }

        if (state is null)
        {
            return;
        }

        // Speed scales state time and fades alike, while a state's own speed scales only its state
        // time: 0.02 s at Speed 2 and state speed 0.5 adds 0.02 to stateTime but 0.04 to
        // fadeElapsed.
        var dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        // Comes before the clocks move, so exit times are compared with the time reached last
        // frame, and a state entered here already plays this frame's dt.
        CheckTransitions();
        stateTime += dt * state.Speed;
        if (fadeFrom is not null)
        {
            fadeFromTime += dt * fadeFrom.Speed;
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration)
            {
                fadeFrom = null;
            }
        }

        var dominant = Sample();
        if (dominant is not null)
        {
            dominant.ForEachEventBetween(eventTime, stateTime, this);
        }

        // Must precede delivery: a receiver may call Play, and assigning afterwards would replace
        // EntryTime with 0 and lose the new state's event at 0.
        eventTime = stateTime;
        DeliverEvents();
    }

    /// <summary>
    /// Starts over with no triggers and no fade. Without a default state, state stays null and
    /// Advance does nothing.
    /// </summary>
    private void EnterDefaultState()
    {
        triggers.Clear();
        fadeFrom = null;
        state = null;
        if (controller?.DefaultState is { } initial)
        {
            Enter(initial, 0f);
            // Shows the pose at once. The returned clip is ignored, so an event at 0 is left for
            // Advance.
            Sample();
            retryIncomplete = true;
        }
    }

    private void Enter(AnimatorState target, float time)
    {
        state = target;
        stateTime = time;
        // Event ranges exclude their start, so entering at 0.5 does not fire an event placed
        // exactly at 0.5.
        eventTime = time <= 0f ? EntryTime : time;
    }

    /// <summary>
    /// Takes at most one transition per frame, the first that is ready: any-state transitions in
    /// list order, then the state's own. Needs a current state, which Advance has checked.
    /// </summary>
    private void CheckTransitions()
    {
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            if (IsReady(any[i]))
            {
                Take(any[i]);
                return;
            }
        }

        var own = state!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (IsReady(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    /// <summary>
    /// An exit time counts passes and is not wrapped: 2.5 means two and a half loops. Without a
    /// motion NormalizedTime stays 0, so an exit time above 0 is never reached.
    /// </summary>
    private bool IsReady(AnimatorTransition transition) =>
        TakeTrigger(transition.TriggerHash) && (transition.ExitTime is not { } exit || NormalizedTime >= exit);

    private void Take(AnimatorTransition transition)
    {
        if (transition.TriggerHash is { } hash)
        {
            triggers.Remove(hash);
        }

        // The duration check also keeps fadeDuration above 0, which Sample divides by. Only one
        // outgoing state is held: going from B to C during a fade from A to B drops A and fades
        // from B alone.
        if (transition.Duration > 0f && state!.Motion is not null)
        {
            fadeFrom = state;
            fadeFromTime = stateTime;
            fadeElapsed = 0f;
            fadeDuration = transition.Duration;
        }
        else
        {
            fadeFrom = null;
        }

        // Comes last because the fade above copies the outgoing state and its time, which Enter
        // overwrites.
        Enter(transition.Destination, 0f);
    }

    /// <summary>Writes the blended pose; returns the heaviest clip of the current state (its events fire).</summary>
    private AnimationClip? Sample()
    {
        blend.Clear();
        // For example, 0.1 s into a 0.4 s fade the current state weighs 0.25 and the outgoing one
        // 0.75.
        var weight = fadeFrom is null ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        fadeFrom?.Motion?.Gather(this, 1f - weight, fadeFromTime, blend);
        var currentStart = blend.Count;
        state?.Motion?.Gather(this, weight, stateTime, blend);

        for (var i = 0; i < channelCount; i++)
        {
            channels[i].Sum = Vector3.Zero;
            channels[i].Weight = 0f;
        }

        AnimationClip? dominant = null;
        // Below any clamped share, so a clip of the current state is chosen even while a fade
        // still gives it 0. Among equal shares the first one wins.
        var dominantWeight = -1f;
        for (var i = 0; i < blend.Count; i++)
        {
            var (clip, share, time) = blend[i];
            if (i >= currentStart && share > dominantWeight)
            {
                dominant = clip;
                dominantWeight = share;
            }

            if (share <= 0f)
            {
                continue;
            }

            // Bind may replace the channels array, so references into it are taken only after this
            // call. Channels it adds start with a zero sum and weight.
            var bound = Bind(clip);
            var local = clip.LocalTime(time);
            for (var c = 0; c < bound.Length; c++)
            {
                ref var channel = ref channels[bound[c].Channel];
                channel.Sum += bound[c].Curve.Evaluate(local) * share;
                channel.Weight += share;
            }
        }

        for (var i = 0; i < channelCount; i++)
        {
            Apply(ref channels[i]);
        }

        return dominant;
    }

    /// <summary>
    /// Divides the weighted sum by the total weight, then mixes in the rest value for whatever
    /// weight is missing. If only a clip with share 0.25 drives the channel, with value 2 and rest
    /// 0, the average is 2 and the result 0.5. A channel with no weight this frame keeps its
    /// target's present value.
    /// </summary>
    private void Apply(ref Channel channel)
    {
        if (channel.Weight <= 0f)
        {
            return;
        }

        var value = channel.Sum / channel.Weight;
        // The tolerance keeps shares that add up to just under 1 through rounding from counting as
        // partial.
        var partial = channel.Weight < 0.9999f;
        if (channel.Property == AnimatedProperty.LocalEulerAngles)
        {
            // Clips' angles were averaged as plain numbers, so equal shares of 350 and 10 degrees
            // give 180. Only the mix with the rest rotation is a slerp.
            var rotation = FromEuler(value);
            if (partial)
            {
                rotation = Quaternion.Slerp(channel.RestRotation, rotation, channel.Weight);
            }

            if (channel.Target!.LocalRotation != rotation)
            {
                channel.Target.LocalRotation = rotation;
            }

            return;
        }

        if (partial)
        {
            value = Vector3.Lerp(channel.Rest, value, channel.Weight);
        }

        // A position or scale equal to the present one matches no case and is not written.
        switch (channel.Property)
        {
            case AnimatedProperty.LocalPosition when channel.Target!.LocalPosition != value:
                channel.Target.LocalPosition = value;
                break;
            case AnimatedProperty.LocalScale when channel.Target!.LocalScale != value:
                channel.Target.LocalScale = value;
                break;
            case AnimatedProperty.Float:
                SetFloat(channel.Hash, value.X);
                break;
            case AnimatedProperty.CanvasGroupAlpha:
                channel.Group!.Alpha = value.X;
                break;
        }
    }

    /// <summary>
    /// Returns the clip's curves that have a target, resolving them only on first use. Clips are
    /// matched by reference, so curves added to a clip after it was bound are not seen until
    /// Rebind.
    /// </summary>
    private CurveBinding[] Bind(AnimationClip clip)
    {
        for (var i = 0; i < boundCount; i++)
        {
            if (ReferenceEquals(boundClips[i], clip))
            {
                return boundCurves[i];
            }
        }

        var curves = clip.Curves;
        var map = new List<CurveBinding>(curves.Count);
        var missing = false;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            Transform? target = null;
            var hash = 0;
            if (curve.Property == AnimatedProperty.Float)
            {
                hash = StringToHash(curve.Parameter!);
            }
            else
            {
                target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
                if (target is null)
                {
                    missing = true;
                    if (!retryIncomplete)
                    {
                        Log.Warning($"Animator on \"{Name}\": clip \"{clip.Name}\" animates \"{curve.Path}\", which is not below it.");
                    }

                    // Leaves out only this curve; the clip's other curves still play.
                    continue;
                }
            }

            map.Add(new CurveBinding(FindOrAddChannel(target, curve.Property, hash), curve.Curve));
        }

        // Both arrays grow together to keep their indexes paired.
        if (boundCount == boundClips.Length)
        {
            Array.Resize(ref boundClips, boundCount * 2);
            Array.Resize(ref boundCurves, boundCount * 2);
        }

        var bound = map.ToArray();
        boundClips[boundCount] = clip;
        boundCurves[boundCount] = bound;
        boundCount++;
        incompleteBindings |= missing;
        return bound;
    }

    /// <summary>
    /// Curves from different clips that drive the same property of the same target, or the same
    /// parameter, share one channel; that is what lets Sample blend them. Returns an index because
    /// a resize replaces the array.
    /// </summary>
    private int FindOrAddChannel(Transform? target, AnimatedProperty property, int hash)
    {
        for (var i = 0; i < channelCount; i++)
        {
            ref var c = ref channels[i];
            if (c.Target == target && c.Property == property && c.Hash == hash)
            {
                return i;
            }
        }

        if (channelCount == channels.Length)
        {
            Array.Resize(ref channels, channels.Length * 2);
        }

        CanvasGroup? group = null;
        if (property == AnimatedProperty.CanvasGroupAlpha)
        {
            // The group must exist before the rest alpha is read below.
            group = target!.SceneObject.GetComponent<CanvasGroup>() ?? target.SceneObject.AddComponent<CanvasGroup>();
        }

        // Rest values are read before Apply first writes through this channel. Rotation uses
        // RestRotation, so its Rest stays zero.
        channels[channelCount] = new Channel
        {
            Target = target,
            Group = group,
            Property = property,
            Hash = hash,
            Rest = property switch
            {
                AnimatedProperty.LocalPosition => target!.LocalPosition,
                AnimatedProperty.LocalScale => target!.LocalScale,
                AnimatedProperty.Float => new Vector3(GetFloat(hash), 0f, 0f),
                AnimatedProperty.CanvasGroupAlpha => new Vector3(group!.Alpha, 0f, 0f),
                _ => Vector3.Zero,
            },
            RestRotation = target?.LocalRotation ?? Quaternion.Identity,
        };
        return channelCount++;
    }

    private void DeliverEvents()
    {
        if (pendingEvents.Count == 0)
        {
            return;
        }

        if (!FireEvents)
        {
            // Dropped rather than kept, so turning FireEvents on later does not release a backlog.
            pendingEvents.Clear();
            return;
        }

        // Indexing tolerates a list that grows meanwhile: an event queued by a handler is
        // delivered in this same pass.
        for (var i = 0; i < pendingEvents.Count; i++)
        {
            var eventName = pendingEvents[i];
            // Looked up anew for each event, since a handler of the previous one may have changed
            // the object's components.
            receivers.Clear();
            SceneObject.GetComponents(receivers);
            foreach (var receiver in receivers)
            {
                // Caught per receiver, so one that throws does not keep the event from the others.
                try
                {
                    receiver.OnAnimationEvent(eventName);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Animation event \"{eventName}\" on \"{Name}\"");
                }
            }

            try
            {
                EventFired?.Invoke(eventName);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation event \"{eventName}\" on \"{Name}\"");
            }
        }

        pendingEvents.Clear();
        receivers.Clear();
    }

    /// <summary>Degrees, applied Z first, then X, then Y.</summary>
    private static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathEx.Deg2Rad, degrees.X * MathEx.Deg2Rad, degrees.Z * MathEx.Deg2Rad);

    /// <summary>
    /// Channel is an index into channels and holds only until Rebind.
    /// </summary>
    private readonly record struct CurveBinding(int Channel, AnimationCurve Curve);

    /// <summary>
    /// A mutable struct kept in an array: reach it by ref, as changes to a copy would be lost.
    /// </summary>
    private struct Channel
    {
        /// <summary>
        /// Null for Float channels, which are told apart by Hash; Hash is 0 for the other
        /// properties.
        /// </summary>
        public Transform? Target;
        public CanvasGroup? Group;
        public AnimatedProperty Property;
        public int Hash;
        public Vector3 Rest;
        public Quaternion RestRotation;
        public Vector3 Sum;
        public float Weight;
    }
}

/*
 * Blends a transform's local position or rotation from the pose found at the first `Step` to a
 * fixed end value. `Tween.Advance` calls `Step` on each update and, when it returns true with
 * loops left, `Restart`. `Rewind` makes the next `Step` capture the pose again.
 */
using System.Numerics;

namespace LootLane.Engine;

/// <summary>A duration tween of a local position or local rotation.</summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform target;
    private readonly Channel channel;
    private readonly float duration;
    private Vector3 fromPosition;
    private Vector3 toPosition;
    private Quaternion fromRotation;
    private Quaternion toRotation;
    private float elapsed;
    private bool started;
    private bool backwards;

    public TransformTween(Transform target, Channel channel, Vector3 toPosition, Quaternion toRotation, float duration)
        : base(target.SceneObject.Scene)
    {
        this.target = target;
        this.channel = channel;
        this.toPosition = toPosition;
        this.toRotation = toRotation;
        // A negative duration becomes zero, which `Step` treats as finished on its first call.
        this.duration = MathF.Max(0f, duration);
    }

    internal enum Channel
    {
        LocalPosition,
        LocalRotation,
    }

    public override Transform Target => target;

    private protected override bool Step(float dt)
    {
        // `Restart` leaves `started` set, so looped passes share one start pose.
        if (!started)
        {
            started = true;
            fromPosition = target.LocalPosition;
            fromRotation = target.LocalRotation;
        }

        elapsed += dt;
        var t = duration > 0f ? MathF.Min(elapsed / duration, 1f) : 1f;
        // On a backwards pass, t = 0.25 evaluates the ease at 0.75, retracing the forward motion.
        var eased = Easing.Evaluate(Ease, backwards ? 1f - t : t);
        if (channel == Channel.LocalPosition)
        {
            target.LocalPosition = Vector3.Lerp(fromPosition, toPosition, eased);
        }
        else
        {
            // A forward pass lands exactly on `toRotation`; a backwards one ends at eased progress
            // 0, so it must still interpolate.
            target.LocalRotation = t >= 1f && !backwards ? toRotation : MathEx.SlerpUnclamped(fromRotation, toRotation, eased);
        }

        return t >= 1f;
    }

    private protected override void Rewind()
    {
        started = false;
        elapsed = 0f;
        backwards = false;
    }

    private protected override void Restart(LoopType type)
    {
        // With duration 0.5 and elapsed 0.6, 0.1 carries over, applied by the `Step(0f)` that
        // follows.
        elapsed = duration > 0f ? MathF.Max(0f, elapsed - duration) : 0f;
        if (type == LoopType.Yoyo)
        {
            backwards = !backwards;
        }
    }
}

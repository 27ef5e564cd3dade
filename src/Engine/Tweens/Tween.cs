using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// A running animation of one transform or rigid body, created by the static factories here and updated
/// by the scene's <see cref="TweenSystem"/>: transform tweens after every <c>Update</c> in scaled time, rigid-body
/// path tweens at the start of every physics step. A tween starts playing at once, reads its start value on
/// its first update, ends when it completes (calling <see cref="OnComplete"/>), is killed, or its target is
/// destroyed (silently). Settings return the tween for chaining:
/// <c>Tween.LocalMove(t, to, 0.5f).SetEase(Ease.OutElastic).OnComplete(done)</c>.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private int initialLoops;

    private protected Tween(Scene scene)
    {
        System = TweenSystem.Of(scene);
    }

    /// <summary>False once completed, killed or ended with its target.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Passes still to go after the current one; -1 for ever.</summary>
    public int Loops { get; private set; }

    public LoopType LoopType { get; private set; }

    /// <summary>The transform it moves (a rigid body's transform for body tweens).</summary>
    public abstract Transform Target { get; }

    internal TweenSystem System { get; }

    internal virtual bool IsPhysicsDriven => false;

    /// <summary>Moves a transform's local position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween LocalMove(Transform target, Vector3 to, float duration) =>
        Start(new TransformTween(target, TransformTween.Channel.LocalPosition, to, Quaternion.Identity, duration));

    /// <summary>Turns a transform's local rotation to <paramref name="to"/> over <paramref name="duration"/> seconds, the shortest way.</summary>
    public static Tween LocalRotate(Transform target, Quaternion to, float duration) =>
        Start(new TransformTween(target, TransformTween.Channel.LocalRotation, Vector3.Zero, Quaternion.Normalize(to), duration));

    /// <summary>As <see cref="LocalRotate(Transform, Quaternion, float)"/>, to Euler angles in degrees.</summary>
    public static Tween LocalRotate(Transform target, Vector3 eulerDegrees, float duration) =>
        LocalRotate(target, MathEx.FromEuler(eulerDegrees), duration);

    /// <summary>
    /// Drives <paramref name="body"/> through <paramref name="waypoints"/> (world positions, in order) on a
    /// Catmull-Rom curve at <paramref name="speed"/> units per second, by <see cref="Rigidbody.MovePosition"/>
    /// and <see cref="Rigidbody.MoveRotation"/> in each physics step, so it pushes what it meets. By default the
    /// curve starts where the body is (see <see cref="PathStart"/>). Linear ease by default.
    /// </summary>
    public static PathTween Path(
        Rigidbody body,
        IReadOnlyList<Vector3> waypoints,
        float speed,
        PathShape shape = PathShape.Open,
        PathStart start = PathStart.FromCurrentPosition) =>
        Start(new PathTween(body.Transform, body, Curve(body.Position, waypoints, shape, start), speed));

    /// <summary>The same path motion for a transform without a body, updated every frame.</summary>
    public static PathTween Path(
        Transform target,
        IReadOnlyList<Vector3> waypoints,
        float speed,
        PathShape shape = PathShape.Open,
        PathStart start = PathStart.FromCurrentPosition) =>
        Start(new PathTween(target, null, Curve(target.Position, waypoints, shape, start), speed));

    private static CatmullRomPath Curve(Vector3 current, IReadOnlyList<Vector3> waypoints, PathShape shape, PathStart start)
    {
        if (start == PathStart.AtFirstWaypoint || waypoints.Count == 0 || Vector3.DistanceSquared(current, waypoints[0]) < 1e-4f)
        {
            return new CatmullRomPath(waypoints, shape);
        }

        return new CatmullRomPath([current, .. waypoints], shape);
    }

    /// <summary>Kills every active tween of <paramref name="target"/> without completing them; returns how many.</summary>
    public static int KillAll(Transform target) => TweenSystem.Of(target.SceneObject.Scene).KillAll(target);

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> more passes after the first (-1 for ever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : loops;
        initialLoops = Loops;
        LoopType = type;
        return this;
    }

    /// <summary>Called once when the last pass ends; not on kill or when the target is destroyed.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Stops advancing; the target keeps its pose.</summary>
    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    /// <summary>Resumes a paused tween from where it stopped.</summary>
    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Ends the tween where it is, without completing it. Killing an ended tween does nothing.</summary>
    public Tween Kill()
    {
        IsActive = false;
        return this;
    }

    /// <summary>
    /// Plays this tween again from its target's pose at the next step, with its ease, loops and callback: a tween
    /// kept and replayed costs nothing per play, where a new one is made each time.
    /// </summary>
    public Tween Replay()
    {
        IsActive = true;
        IsPaused = false;
        IsComplete = false;
        Loops = initialLoops;
        Rewind();
        if (!Listed)
        {
            System.Add(this);
        }

        return this;
    }

    /// <summary>Whether the system's list holds this tween (a finished one stays there until the end of its pass).</summary>
    internal bool Listed { get; set; }

    /// <summary>Advances by <paramref name="dt"/> seconds; called by the system.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive)
        {
            return;
        }

        // Checked before the pause, so a paused tween of a destroyed target is dropped too.
        if (Target.SceneObject.IsDestroyed)
        {
            IsActive = false;
            return;
        }

        if (IsPaused)
        {
            return;
        }

        if (Step(dt))
        {
            if (Loops != 0)
            {
                if (Loops > 0)
                {
                    Loops--;
                }

                Restart(LoopType);

                // Time past the end belongs to the next pass.
                Step(0f);
                return;
            }

            IsActive = false;
            IsComplete = true;
            if (onComplete is { } callback)
            {
                try
                {
                    callback();
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Log.Exception(ex, $"tween OnComplete on '{Target.SceneObject.Name}'");
                }
            }
        }
    }

    /// <summary>Advances the pass by <paramref name="dt"/> and applies it; true when the pass reached its end.</summary>
    private protected abstract bool Step(float dt);

    /// <summary>Starts the next pass of a loop, carrying over time past the end.</summary>
    private protected abstract void Restart(LoopType type);

    /// <summary>Back to the start: the next step reads the target's pose afresh.</summary>
    private protected abstract void Rewind();

    private static T Start<T>(T tween) where T : Tween
    {
        tween.System.Add(tween);
        return tween;
    }
}

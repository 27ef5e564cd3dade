using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// A speed-based tween along a <see cref="CatmullRomPath"/>. With a rigid body it advances in each
/// physics step and moves the body by <see cref="Rigidbody.MovePosition"/>; otherwise it sets the
/// transform's world position every frame. Made by <see cref="Tween.Path(Rigidbody, IReadOnlyList{Vector3}, float, PathShape, PathStart)"/>.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform target;
    private readonly Rigidbody? body;
    private float lookAhead = -1f;
    private Vector3 up = Vector3.UnitY;
    private float elapsed;
    private bool started;
    private bool backwards;

    internal PathTween(Transform target, Rigidbody? body, CatmullRomPath path, float speed)
        : base(target.SceneObject.Scene)
    {
        if (!(speed > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, $"Path speed for '{target.SceneObject.Name}' must be positive.");
        }

        this.target = target;
        this.body = body;
        Curve = path;
        Speed = speed;
        SetEase(Ease.Linear);
    }

    public override Transform Target => target;

    public CatmullRomPath Curve { get; }

    /// <summary>Units per second along the curve.</summary>
    public float Speed { get; }

    /// <summary>Seconds for one pass.</summary>
    public float Duration => Curve.Length / Speed;

    /// <summary>Distance along the path reached so far in this pass.</summary>
    public float Distance { get; private set; }

    internal override bool IsPhysicsDriven => body is not null;

    internal Rigidbody? Body => body;

    /// <summary>
    /// Turns the target to look at the point <paramref name="fraction"/> of the path ahead of it
    /// (0.05 looks a twentieth of the path ahead), keeping <paramref name="worldUp"/> (default +Y) up.
    /// </summary>
    public PathTween SetLookAhead(float fraction, Vector3? worldUp = null)
    {
        lookAhead = MathF.Max(0f, fraction);
        up = worldUp ?? Vector3.UnitY;
        return this;
    }

    private protected override bool Step(float dt)
    {
        if (!started)
        {
            started = true;
            PlaceAt(0f);
        }

        elapsed += dt;
        var duration = Duration;
        var t = duration > 0f ? MathF.Min(elapsed / duration, 1f) : 1f;
        var eased = Easing.Evaluate(Ease, backwards ? 1f - t : t);
        Distance = eased * Curve.Length;
        var position = Curve.Evaluate(Distance);
        var rotation = LookRotationAt(Distance, position);
        if (body is not null)
        {
            body.MovePosition(position);
            if (rotation is { } r)
            {
                body.MoveRotation(r);
            }
        }
        else
        {
            target.Position = position;
            if (rotation is { } r)
            {
                target.Rotation = r;
            }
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
        var duration = Duration;
        elapsed = duration > 0f ? MathF.Max(0f, elapsed - duration) : 0f;
        if (type == LoopType.Yoyo)
        {
            backwards = !backwards;
        }
        else if (Curve.Shape == PathShape.Open)
        {
            // An open path starts over from its first point.
            PlaceAt(0f);
        }
    }

    private void PlaceAt(float distance)
    {
        var position = Curve.Evaluate(distance);
        var rotation = LookRotationAt(distance, position);
        if (body is not null)
        {
            if (Vector3.DistanceSquared(body.Position, position) > 1e-4f)
            {
                body.Position = position;
            }

            if (rotation is { } r)
            {
                body.Rotation = r;
            }
        }
        else
        {
            target.Position = position;
            if (rotation is { } r)
            {
                target.Rotation = r;
            }
        }
    }

    private Quaternion? LookRotationAt(float distance, Vector3 position)
    {
        if (lookAhead < 0f)
        {
            return null;
        }

        var ahead = MathF.Max(lookAhead * Curve.Length, 1e-3f);
        var sign = backwards ? -1f : 1f;
        var direction = Curve.Evaluate(distance + (sign * ahead)) - position;
        if (direction.LengthSquared() < 1e-10f)
        {
            // At the end of an open path: keep the heading it arrived with.
            direction = position - Curve.Evaluate(distance - (sign * ahead));
        }

        return direction.LengthSquared() < 1e-10f ? null : MathEx.LookRotation(direction, up);
    }
}

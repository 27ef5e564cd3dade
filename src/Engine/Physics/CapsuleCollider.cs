using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LootLane.Engine;

/// <summary>
/// A capsule along the local Y axis around <see cref="Collider.Center"/>. <see cref="Height"/> is the
/// total height including both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    /// <summary>Total height, caps included.</summary>
    public float Height
    {
        get => height;
        set => SetShapeValue(ref height, value);
    }

    internal override ColliderShapeKind Kind => ColliderShapeKind.Capsule;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        r = MathF.Max(r, 1e-4f);

        // Jitter's capsule length leaves out the caps.
        return new CapsuleShape(r, MathF.Max(h - 2f * r, 0f));
    }

    internal override Vector3 DebugSize(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        return new Vector3(r, MathF.Max(h, 2f * r), r);
    }

    private (float Radius, float Height) Scaled(Vector3 scale) =>
        (radius * MaxComponent(scale.X, scale.Z), height * MathF.Abs(scale.Y));
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LootLane.Engine;

/// <summary>A sphere around <see cref="Collider.Center"/>; the radius may change while running.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units, scaled by the largest axis of the object's world scale.</summary>
    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    internal override ColliderShapeKind Kind => ColliderShapeKind.Sphere;

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(MathF.Max(ScaledRadius(scale), 1e-4f));

    internal override Vector3 DebugSize(Vector3 scale) => new(ScaledRadius(scale));

    private float ScaledRadius(Vector3 scale) => radius * MathF.Max(MaxComponent(scale.X, scale.Y), MathF.Abs(scale.Z));
}

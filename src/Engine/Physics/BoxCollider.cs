/*
 * Turns a box's local extents and a given scale into a Jitter shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LootLane.Engine;

/// <summary>A box of <see cref="Size"/> (full extents, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => SetShapeValue(ref size, value);
    }

    internal override ColliderShapeKind Kind => ColliderShapeKind.Box;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Abs undoes mirroring and the floor keeps each edge positive: size (2, 0, 1) at scale
        // (-1, 1, 1) gives (2, 0.0001, 1).
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-4f));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override Vector3 DebugSize(Vector3 scale) => Vector3.Abs(size * scale);
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LootLane.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Whether a trigger's shape overlaps a solid collider's, exactly, for the pairs a closed formula settles:
    /// a sphere against a sphere, capsule or box, and a box against a sphere. Null for any other pair, which
    /// the general convex test decides. The trigger pass meets thousands of such pairs a step in a crowd,
    /// and the general test costs several times the formula.
    /// </summary>
    private static bool? ExactOverlap(
        RigidBodyShape trigger, Vector3 triggerPosition, Quaternion triggerRotation, ColliderAttachment other, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var shape = other.BaseShape;
        var position = bodyPosition;
        var rotation = bodyRotation;
        if (other.Offset is not null)
        {
            position += Vector3.Transform(other.RelativePosition, bodyRotation);
            rotation = bodyRotation * other.RelativeRotation;
        }

        return (trigger, shape) switch
        {
            (SphereShape s, _) => SphereOverlaps(triggerPosition, s.Radius, shape, position, rotation),
            (BoxShape b, SphereShape s) => SphereOverlaps(position, s.Radius, b, triggerPosition, triggerRotation),
            _ => null,
        };
    }

    private static bool? SphereOverlaps(Vector3 center, float radius, RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        // The sphere's centre in the shape's own frame.
        var p = Vector3.Transform(center - position, Quaternion.Conjugate(rotation));
        switch (shape)
        {
            case SphereShape s:
            {
                var reach = radius + s.Radius;
                return p.LengthSquared() <= reach * reach;
            }

            case CapsuleShape c:
            {
                var half = 0.5f * c.Length;
                var axis = new Vector3(0f, System.Math.Clamp(p.Y, -half, half), 0f);
                var reach = radius + c.Radius;
                return Vector3.DistanceSquared(p, axis) <= reach * reach;
            }

            case BoxShape b:
            {
                var half = 0.5f * (Vector3)b.Size;
                return Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half)) <= radius * radius;
            }

            default:
                return null;
        }
    }
}

using System.Numerics;

namespace LootLane.Engine;

/// <summary>The nearest solid collider a ray met: where, with which surface normal, how far from the origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

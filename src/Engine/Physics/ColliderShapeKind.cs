namespace LootLane.Engine;

/// <summary>Kind of a collider's shape, as reported to the debug drawer.</summary>
public enum ColliderShapeKind
{
    Box,
    Sphere,
    Capsule,
}

using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// One collider for the debug drawer. <see cref="World"/> places the shape's centre (rotation and
/// translation, no scale). <see cref="Size"/>: a box's full extents; a sphere's radius in X; a
/// capsule's radius in X and total height in Y.
/// </summary>
public readonly record struct ColliderDebugShape(ColliderShapeKind Kind, Matrix4x4 World, Vector3 Size, Color Color);

using System.Numerics;

namespace LootLane.Engine;

/// <summary>A sphere that encloses a drawable, for culling.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius);

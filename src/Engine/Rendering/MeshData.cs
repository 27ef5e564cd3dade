using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// A triangle list without indices: every three positions form one triangle whose front face is the
/// side its normals point to (counter-clockwise seen from there, by the right-hand cross product rule).
/// </summary>
public sealed class MeshData(Vector3[] positions, Vector3[] normals)
{
    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    public int VertexCount => Positions.Length;

    public int TriangleCount => Positions.Length / 3;
}

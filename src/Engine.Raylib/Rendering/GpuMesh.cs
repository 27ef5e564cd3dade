using System.Numerics;
using Raylib_cs;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>Sole owner of one uploaded raylib mesh (CPU arrays and GPU buffers).</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh mesh;
    private bool disposed;

    private GpuMesh(Mesh mesh, BoundingBox bounds)
    {
        this.mesh = mesh;
        Bounds = bounds;
    }

    public Mesh Mesh => mesh;

    public BoundingBox Bounds { get; }

    public int VertexCount => mesh.VertexCount;

    /// <summary>
    /// Uploads a triangle list with one colour per vertex. Corners that share position, normal and colour
    /// are uploaded once and indexed, so software GL shades each of them once.
    /// </summary>
    public static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors)
    {
        if (positions.Length == 0 || positions.Length != normals.Length || positions.Length != colors.Length)
        {
            throw new ArgumentException("A mesh needs as many normals and colours as positions, and at least one triangle.");
        }

        var bounds = BoundsOf(positions);
        var unique = new Dictionary<(Vector3, Vector3, uint), ushort>();
        var order = new int[positions.Length];
        var firsts = new List<int>();
        for (var i = 0; i < positions.Length; i++)
        {
            var key = (positions[i], normals[i], colors[i]);
            if (!unique.TryGetValue(key, out var index))
            {
                if (firsts.Count > ushort.MaxValue)
                {
                    return Build(positions, normals, colors, bounds, null, null);
                }

                index = (ushort)firsts.Count;
                unique.Add(key, index);
                firsts.Add(i);
            }

            order[i] = index;
        }

        return Build(positions, normals, colors, bounds, firsts, order);
    }

    // Uploads the corners listed in firsts (all of them when null) and, when given, the index of each
    // triangle corner among them. Past 65,536 distinct corners 16-bit indices run out; such a mesh goes up
    // as a plain triangle list.
    private static GpuMesh Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, BoundingBox bounds, List<int>? firsts, int[]? order)
    {
        var count = firsts?.Count ?? positions.Length;
        var mesh = new Mesh(count, positions.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<uint>();
        for (var k = 0; k < count; k++)
        {
            var i = firsts?[k] ?? k;
            v[k] = positions[i];
            n[k] = normals[i];
            c[k] = colors[i];
        }

        if (order is not null)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < order.Length; i++)
            {
                indices[i] = (ushort)order[i];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, bounds);
    }

    private static BoundingBox BoundsOf(ReadOnlySpan<Vector3> positions)
    {
        var bounds = BoundingBox.Empty;
        foreach (var p in positions)
        {
            bounds = bounds.Encapsulate(p);
        }

        return bounds;
    }

    /// <summary>Uploads a built-in mesh in plain white.</summary>
    public static GpuMesh Upload(MeshData data)
    {
        var colors = new uint[data.VertexCount];
        Array.Fill(colors, 0xFFFFFFFFu);
        return Upload(data.Positions, data.Normals, colors);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}

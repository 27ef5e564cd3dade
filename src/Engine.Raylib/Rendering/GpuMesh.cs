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

    /// <summary>Uploads a triangle list with one colour per vertex.</summary>
    public static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors)
    {
        if (positions.Length == 0 || positions.Length != normals.Length || positions.Length != colors.Length)
        {
            throw new ArgumentException("A mesh needs as many normals and colours as positions, and at least one triangle.");
        }

        var mesh = new Mesh(positions.Length, positions.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var bounds = BoundingBox.Empty;
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<uint>();
        for (var i = 0; i < positions.Length; i++)
        {
            v[i] = positions[i];
            n[i] = normals[i];
            c[i] = colors[i];
            bounds = bounds.Encapsulate(positions[i]);
        }

        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, bounds);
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

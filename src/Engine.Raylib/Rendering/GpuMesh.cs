using System.Numerics;
using Raylib_cs;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>Sole owner of one uploaded raylib mesh (CPU arrays and GPU buffers).</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // Scratch for finding shared corners, kept between uploads (all on the drawing thread) so a mesh
    // rebuilt during play makes no garbage.
    private static readonly Dictionary<(Vector3, Vector3, uint), ushort> Unique = [];
    private static readonly List<int> Firsts = [];
    private static int[] order = [];

    private Mesh mesh;
    private bool disposed;

    // A native call builds its marshalling at its first use, a few managed bytes: unloading is otherwise first
    // called when a cell is merged again in play.
    static GpuMesh() => NativeGl.Prepare(typeof(Raylib), nameof(Raylib.UnloadMesh), typeof(Mesh));

    private GpuMesh(Mesh mesh, BoundingBox bounds)
    {
        this.mesh = mesh;
        Bounds = bounds;
    }

    public Mesh Mesh => mesh;

    public BoundingBox Bounds { get; private set; }

    public int VertexCount => mesh.VertexCount;

    /// <summary>
    /// Uploads a triangle list with one colour per vertex. Corners that share position, normal and colour
    /// are uploaded once and indexed, so software GL shades each of them once.
    /// </summary>
    public static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors) =>
        new(Build(positions, normals, colors), BoundsOf(positions));

    /// <summary>Replaces this mesh's data with a new triangle list, as <see cref="Upload(ReadOnlySpan{Vector3}, ReadOnlySpan{Vector3}, ReadOnlySpan{uint})"/> uploads it.</summary>
    public void Replace(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var replacement = Build(positions, normals, colors);
        Raylib.UnloadMesh(mesh);
        mesh = replacement;
        Bounds = BoundsOf(positions);
    }

    private static Mesh Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors)
    {
        if (positions.Length == 0 || positions.Length != normals.Length || positions.Length != colors.Length)
        {
            throw new ArgumentException("A mesh needs as many normals and colours as positions, and at least one triangle.");
        }

        Unique.Clear();
        Firsts.Clear();
        if (order.Length < positions.Length)
        {
            order = new int[positions.Length];
        }

        for (var i = 0; i < positions.Length; i++)
        {
            var key = (positions[i], normals[i], colors[i]);
            if (!Unique.TryGetValue(key, out var index))
            {
                if (Firsts.Count > ushort.MaxValue)
                {
                    return Build(positions, normals, colors, null, default);
                }

                index = (ushort)Firsts.Count;
                Unique.Add(key, index);
                Firsts.Add(i);
            }

            order[i] = index;
        }

        return Build(positions, normals, colors, Firsts, order.AsSpan(0, positions.Length));
    }

    // Uploads the corners listed in firsts (all of them when null) and, when given, the index of each
    // triangle corner among them. Past 65,536 distinct corners 16-bit indices run out; such a mesh goes up
    // as a plain triangle list.
    private static Mesh Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, List<int>? firsts, ReadOnlySpan<int> order)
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

        if (firsts is not null)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < order.Length; i++)
            {
                indices[i] = (ushort)order[i];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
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

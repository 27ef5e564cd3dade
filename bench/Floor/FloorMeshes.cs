using System.Runtime.InteropServices;
using Raylib_cs;

namespace LootLane.Floor;

/// <summary>
/// An indexed mesh being gathered for one upload: corners equal in position, normal and colour are kept once,
/// so software GL shades each of them once.
/// </summary>
internal sealed class TriangleList
{
    private readonly Dictionary<(Vector3, Vector3, uint), ushort> slots = [];
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<uint> colors = [];
    private readonly List<ushort> indices = [];

    public BoundingBox Bounds { get; private set; } = BoundingBox.Empty;

    /// <summary>Distinct corners so far; 16-bit indices reach 65,536.</summary>
    public int Corners => positions.Count;

    public void Add(Vector3 position, Vector3 normal, uint color)
    {
        if (!slots.TryGetValue((position, normal, color), out var slot))
        {
            slot = checked((ushort)positions.Count);
            slots.Add((position, normal, color), slot);
            positions.Add(position);
            normals.Add(normal);
            colors.Add(color);
            Bounds = Bounds.Encapsulate(position);
        }

        indices.Add(slot);
    }

    public Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        CollectionsMarshal.AsSpan(positions).CopyTo(mesh.VerticesAs<Vector3>());
        mesh.AllocNormals();
        CollectionsMarshal.AsSpan(normals).CopyTo(mesh.NormalsAs<Vector3>());
        mesh.AllocColors();
        CollectionsMarshal.AsSpan(colors).CopyTo(mesh.ColorsAs<uint>());
        mesh.AllocIndices();
        CollectionsMarshal.AsSpan(indices).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A colour as the four bytes a vertex colour attribute reads (r, g, b, a in memory order).</summary>
    public static uint Pack(Color color, byte alpha) =>
        (uint)(ToByte(color.R) | ToByte(color.G) << 8 | ToByte(color.B) << 16 | alpha << 24);

    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}

/// <summary>A merged mesh of static geometry, drawn with an identity model matrix.</summary>
internal readonly record struct StaticChunk(Mesh Mesh, BoundingBox Bounds, bool CastsShadow);

/// <summary>Merges static meshes by grid cell and shadow casting into a few large meshes, uploaded once.</summary>
internal static class StaticMerge
{
    private const float CellSize = 32f;

    // Below the 16-bit index range even if the next mesh shares no corner.
    private const int MaxCorners = 65_536;

    public static List<StaticChunk> Build(IEnumerable<RecordedStatic> statics)
    {
        var lists = new Dictionary<(int, int, bool), List<TriangleList>>();
        foreach (var item in statics)
        {
            var data = PrimitiveGeometry.Get(item.Mesh);
            var position = item.World.Translation;
            var key = ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize), item.CastsShadow);
            if (!lists.TryGetValue(key, out var cell))
            {
                lists[key] = cell = [new TriangleList()];
            }

            if (cell[^1].Corners + data.VertexCount > MaxCorners)
            {
                cell.Add(new TriangleList());
            }

            Append(cell[^1], data, item);
        }

        var chunks = new List<StaticChunk>();
        foreach (var ((_, _, casts), cell) in lists)
        {
            chunks.AddRange(cell.Select(list => new StaticChunk(list.Upload(), list.Bounds, casts)));
        }

        return chunks;
    }

    private static void Append(TriangleList list, MeshData data, RecordedStatic item)
    {
        if (!Matrix4x4.Invert(item.World, out var inverse))
        {
            return;
        }

        var normals = Matrix4x4.Transpose(inverse);
        var color = TriangleList.Pack(item.Color, item.Unlit ? (byte)0 : (byte)255);
        // A mirroring placement turns triangles inside out: their last two corners swap.
        var mirrored = item.World.GetDeterminant() < 0f;
        for (var i = 0; i < data.VertexCount; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var corner = i + (mirrored && k > 0 ? 3 - k : k);
                list.Add(Vector3.Transform(data.Positions[corner], item.World),
                    Vector3.Normalize(Vector3.TransformNormal(data.Normals[corner], normals)), color);
            }
        }
    }
}

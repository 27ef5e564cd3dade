using System.Numerics;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>
/// Merges static opaque renderers into one mesh per grid cell, layer, shading and shadow casting, with
/// the material colours baked into the vertices. Only cells whose members or looks changed are rebuilt.
/// Transparent static renderers are not merged; they are drawn with the dynamic ones.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private readonly StaticCells cells = new();
    private readonly Dictionary<StaticCells.CellKey, Chunk> chunks = [];
    private readonly List<Chunk> chunkList = [];

    // Kept between rebuilds: an occluder fading out and back rebuilds its cells during play.
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<uint> colors = [];

    /// <summary>Bumps whenever any chunk is rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>The merged meshes, in no particular order.</summary>
    public IReadOnlyList<Chunk> Chunks => chunkList;

    /// <summary>Static renderers that are drawn one by one because they blend.</summary>
    public IReadOnlyList<MeshRenderer> Transparent => cells.Transparent;

    /// <summary>Brings the merged meshes up to date with the registry; cheap when nothing changed.</summary>
    public void Update(RenderRegistry registry)
    {
        var dirty = cells.Update(registry);
        if (dirty.Count > 0)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Rebuild(dirty);
            Version++;
            // Logged for a whole new set (a level's build); a few cells rebuilt in play would make a line each time.
            if (dirty.Count >= chunkList.Count)
            {
                var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Static geometry: {cells.Count} renderers in {chunkList.Count} chunks ({dirty.Count} rebuilt in {ms:F1} ms)."));
            }
        }
    }

    public void Dispose()
    {
        foreach (var chunk in chunkList)
        {
            chunk.Mesh.Dispose();
        }

        chunkList.Clear();
        chunks.Clear();
        cells.Clear();
    }

    private void Rebuild(HashSet<StaticCells.CellKey> dirty)
    {
        var members = cells.MembersOf(dirty);
        foreach (var key in dirty)
        {
            chunks.TryGetValue(key, out var old);
            if (!members.TryGetValue(key, out var list))
            {
                Drop(key, old);
                continue;
            }

            positions.Clear();
            normals.Clear();
            colors.Clear();
            foreach (var renderer in list)
            {
                Append(renderer);
            }

            if (positions.Count == 0)
            {
                Drop(key, old);
                continue;
            }

            var p = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions);
            var n = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals);
            var c = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors);
            if (old is not null)
            {
                // The cell keeps its chunk and mesh object; only the GPU data is replaced.
                old.Mesh.Replace(p, n, c);
                old.RendererCount = list.Count;
                continue;
            }

            var chunk = new Chunk(key.Layer, key.Shading, key.CastShadows, GpuMesh.Upload(p, n, c), list.Count);
            chunks[key] = chunk;
            chunkList.Add(chunk);
        }
    }

    private void Drop(StaticCells.CellKey key, Chunk? chunk)
    {
        if (chunk is null)
        {
            return;
        }

        chunks.Remove(key);
        chunkList.Remove(chunk);
        chunk.Mesh.Dispose();
    }

    private void Append(MeshRenderer renderer)
    {
        var data = PrimitiveGeometry.Get(renderer.Mesh);
        var world = renderer.Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return;
        }

        var normalMatrix = Matrix4x4.Transpose(inverse);
        var color = RaylibColors.Pack(renderer.Material.Color with { A = 1f });
        for (var i = 0; i < data.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(data.Positions[i], world));
            normals.Add(MathEx.NormalizeOrZero(Vector3.TransformNormal(data.Normals[i], normalMatrix)));
            colors.Add(color);
        }

        // A mirroring scale turns triangles inside out; swap two corners to keep them facing outwards.
        if (world.GetDeterminant() < 0f)
        {
            for (var i = positions.Count - data.VertexCount; i < positions.Count; i += 3)
            {
                (positions[i + 1], positions[i + 2]) = (positions[i + 2], positions[i + 1]);
                (normals[i + 1], normals[i + 2]) = (normals[i + 2], normals[i + 1]);
            }
        }
    }

    /// <summary>One merged mesh and what decides whether and how it is drawn.</summary>
    internal sealed class Chunk(int layer, MaterialShading shading, bool castShadows, GpuMesh mesh, int rendererCount)
    {
        public int Layer { get; } = layer;

        public MaterialShading Shading { get; } = shading;

        public bool CastShadows { get; } = castShadows;

        public GpuMesh Mesh { get; } = mesh;

        public int RendererCount { get; set; } = rendererCount;
    }
}

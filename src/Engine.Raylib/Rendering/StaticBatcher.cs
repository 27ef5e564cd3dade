using System.Numerics;

namespace LootLane.Engine.Raylib.Rendering;

/// <summary>
/// Merges static opaque renderers into one mesh per grid cell, layer, shading and shadow casting, with
/// the material colours baked into the vertices. Only cells whose members or looks changed are rebuilt.
/// Transparent static renderers are not merged; they are drawn with the dynamic ones.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 32f;

    private readonly Dictionary<MeshRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ChunkKey, Chunk> chunks = [];
    private readonly List<Chunk> chunkList = [];
    private readonly List<MeshRenderer> transparent = [];
    private int version = -1;

    /// <summary>Bumps whenever any chunk is rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>The merged meshes, in no particular order.</summary>
    public IReadOnlyList<Chunk> Chunks => chunkList;

    /// <summary>Static renderers that are drawn one by one because they blend.</summary>
    public IReadOnlyList<MeshRenderer> Transparent => transparent;

    /// <summary>Brings the merged meshes up to date with the registry; cheap when nothing changed.</summary>
    public void Update(RenderRegistry registry)
    {
        if (registry.StaticVersion == version)
        {
            return;
        }

        version = registry.StaticVersion;
        var dirty = new HashSet<ChunkKey>();
        var seen = new HashSet<MeshRenderer>(ReferenceEqualityComparer.Instance);
        transparent.Clear();
        foreach (var renderer in registry.StaticRenderers)
        {
            seen.Add(renderer);
            if (renderer.Material.Blend == MaterialBlend.Transparent)
            {
                transparent.Add(renderer);
                if (entries.Remove(renderer, out var gone))
                {
                    dirty.Add(gone.Key);
                }

                continue;
            }

            var entry = EntryOf(renderer);
            if (entries.TryGetValue(renderer, out var old))
            {
                if (old != entry)
                {
                    dirty.Add(old.Key);
                    dirty.Add(entry.Key);
                    entries[renderer] = entry;
                }
            }
            else
            {
                entries.Add(renderer, entry);
                dirty.Add(entry.Key);
            }
        }

        List<MeshRenderer>? removed = null;
        foreach (var (renderer, entry) in entries)
        {
            if (!seen.Contains(renderer))
            {
                (removed ??= []).Add(renderer);
                dirty.Add(entry.Key);
            }
        }

        if (removed is not null)
        {
            foreach (var renderer in removed)
            {
                entries.Remove(renderer);
            }
        }

        if (dirty.Count > 0)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Rebuild(dirty);
            Version++;
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Static geometry: {entries.Count} renderers in {chunkList.Count} chunks ({dirty.Count} rebuilt in {ms:F1} ms)."));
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
        entries.Clear();
    }

    private static Entry EntryOf(MeshRenderer renderer)
    {
        var position = renderer.Transform.Position;
        var key = new ChunkKey(
            renderer.SceneObject.Layer,
            renderer.Material.Shading,
            renderer.CastShadows,
            (int)MathF.Floor(position.X / CellSize),
            (int)MathF.Floor(position.Z / CellSize));
        return new Entry(key, renderer.Mesh, renderer.Material.Color, renderer.Transform.LocalToWorldMatrix);
    }

    private void Rebuild(HashSet<ChunkKey> dirty)
    {
        var members = new Dictionary<ChunkKey, List<MeshRenderer>>();
        foreach (var (renderer, entry) in entries)
        {
            if (dirty.Contains(entry.Key))
            {
                if (!members.TryGetValue(entry.Key, out var list))
                {
                    members[entry.Key] = list = [];
                }

                list.Add(renderer);
            }
        }

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<uint>();
        foreach (var key in dirty)
        {
            if (chunks.Remove(key, out var old))
            {
                chunkList.Remove(old);
                old.Mesh.Dispose();
            }

            if (!members.TryGetValue(key, out var list))
            {
                continue;
            }

            positions.Clear();
            normals.Clear();
            colors.Clear();
            foreach (var renderer in list)
            {
                Append(renderer, positions, normals, colors);
            }

            if (positions.Count == 0)
            {
                continue;
            }

            var mesh = GpuMesh.Upload(
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
            var chunk = new Chunk(key.Layer, key.Shading, key.CastShadows, mesh, list.Count);
            chunks[key] = chunk;
            chunkList.Add(chunk);
        }
    }

    private static void Append(MeshRenderer renderer, List<Vector3> positions, List<Vector3> normals, List<uint> colors)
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
    internal sealed record Chunk(int Layer, MaterialShading Shading, bool CastShadows, GpuMesh Mesh, int RendererCount);

    private readonly record struct ChunkKey(int Layer, MaterialShading Shading, bool CastShadows, int CellX, int CellZ);

    // The pose is part of the entry so a renderer re-registered elsewhere in the same cell is re-merged.
    private readonly record struct Entry(ChunkKey Key, PrimitiveMesh Mesh, Color Color, Matrix4x4 World);
}

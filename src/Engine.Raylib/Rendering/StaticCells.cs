using System.Numerics;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>
/// Which static opaque renderers belong to which merged cell (grid cell, layer, shading, shadow casting), and
/// which cells changed since the last look at the registry. Holds no GPU data, so the batcher's bookkeeping
/// can be checked without a window.
/// </summary>
internal sealed class StaticCells
{
    public const float CellSize = 32f;

    private readonly Dictionary<MeshRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> transparent = [];
    private int version = -1;

    // Filled afresh by every update; most frames leave it empty. The scratch sets and lists below are kept
    // so a renderer leaving and rejoining the statics during play (an occluder fading) makes no garbage.
    private readonly HashSet<CellKey> dirty = [];
    private readonly HashSet<MeshRenderer> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> removed = [];
    private readonly Dictionary<CellKey, List<MeshRenderer>> members = [];
    private readonly Dictionary<CellKey, List<MeshRenderer>> listsByCell = [];

    /// <summary>Opaque static renderers currently assigned to a cell.</summary>
    public int Count => entries.Count;

    /// <summary>Static renderers that are drawn one by one because they blend.</summary>
    public IReadOnlyList<MeshRenderer> Transparent => transparent;

    /// <summary>
    /// Compares the registry's static renderers with the last look and returns the cells whose members, looks
    /// or poses changed (empty when nothing did); cheap when the registry did not change. The set is reused by
    /// the next call.
    /// </summary>
    public HashSet<CellKey> Update(RenderRegistry registry)
    {
        dirty.Clear();
        if (registry.StaticVersion == version)
        {
            return dirty;
        }

        version = registry.StaticVersion;
        seen.Clear();
        transparent.Clear();
        var statics = registry.StaticRenderers;
        for (var i = 0; i < statics.Count; i++)
        {
            var renderer = statics[i];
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
                if (!old.Matches(entry))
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

        removed.Clear();
        removed.EnsureCapacity(entries.Count);
        foreach (var (renderer, entry) in entries)
        {
            if (!seen.Contains(renderer))
            {
                removed.Add(renderer);
                dirty.Add(entry.Key);
            }
        }

        foreach (var renderer in removed)
        {
            entries.Remove(renderer);
        }

        removed.Clear();
        seen.Clear();
        return dirty;
    }

    /// <summary>
    /// The renderers of each of <paramref name="cells"/> that has any. The dictionary and its lists are
    /// reused by the next call.
    /// </summary>
    public Dictionary<CellKey, List<MeshRenderer>> MembersOf(HashSet<CellKey> cells)
    {
        members.Clear();
        foreach (var (renderer, entry) in entries)
        {
            if (cells.Contains(entry.Key))
            {
                if (!members.TryGetValue(entry.Key, out var list))
                {
                    // Each cell keeps its own list, so a rebuilt cell's list already has room for it.
                    if (!listsByCell.TryGetValue(entry.Key, out list))
                    {
                        listsByCell[entry.Key] = list = [];
                    }

                    list.Clear();
                    members[entry.Key] = list;
                }

                list.Add(renderer);
            }
        }

        return members;
    }

    public void Clear()
    {
        entries.Clear();
        members.Clear();
        listsByCell.Clear();
    }

    private static Entry EntryOf(MeshRenderer renderer)
    {
        var position = renderer.Transform.Position;
        var key = new CellKey(
            renderer.SceneObject.Layer,
            renderer.Material.Shading,
            renderer.CastShadows,
            (int)MathF.Floor(position.X / CellSize),
            (int)MathF.Floor(position.Z / CellSize));
        return new Entry(key, renderer.Mesh, renderer.Material.Color, renderer.Transform.LocalToWorldMatrix);
    }

    internal readonly record struct CellKey(int Layer, MaterialShading Shading, bool CastShadows, int CellX, int CellZ);

    // The pose is part of the entry so a renderer re-registered elsewhere in the same cell is re-merged.
    private readonly record struct Entry(CellKey Key, PrimitiveMesh Mesh, Color Color, Matrix4x4 World)
    {
        // With the fields' own operators: the record's equality makes a comparer for each field's type at its first
        // use, which is the first look at the registry after the town's merge (an occluder fading in play).
        public bool Matches(in Entry other) =>
            Key == other.Key && Mesh == other.Mesh && World == other.World &&
            Color.R == other.Color.R && Color.G == other.Color.G && Color.B == other.Color.B && Color.A == other.Color.A;
    }
}

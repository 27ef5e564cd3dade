namespace LootLane.Engine;

public sealed partial class RenderRegistry
{
    private readonly List<MeshRenderer> ungroupedRenderers = [];
    private readonly List<RenderGroup> groups = [];
    private int groupingVersion;
    private int sortedGroupingVersion = -1;
    private int sortedHierarchyVersion = -1;

    /// <summary>Dynamic renderers under no <see cref="RenderGroup"/>.</summary>
    internal IReadOnlyList<MeshRenderer> UngroupedRenderers
    {
        get
        {
            SortIntoGroups();
            return ungroupedRenderers;
        }
    }

    /// <summary>The groups that hold at least one dynamic renderer, each with its <see cref="RenderGroup.Renderers"/>.</summary>
    internal IReadOnlyList<RenderGroup> Groups
    {
        get
        {
            SortIntoGroups();
            return groups;
        }
    }

    /// <summary>A dynamic renderer or a group came or went: the renderers are sorted into groups again at next use.</summary>
    internal void GroupingChanged() => groupingVersion++;

    /// <summary>The nearest enabled group on the object or above it, which its renderer moves with.</summary>
    internal static RenderGroup? GroupOf(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.RenderGroup is { } group)
            {
                return group;
            }
        }

        return null;
    }

    // Walking up from every renderer costs as much as a frame's culling, so it is done only when renderers,
    // groups or parents changed, not each frame.
    private void SortIntoGroups()
    {
        if (sortedGroupingVersion == groupingVersion && sortedHierarchyVersion == scene.HierarchyVersion)
        {
            return;
        }

        sortedGroupingVersion = groupingVersion;
        sortedHierarchyVersion = scene.HierarchyVersion;
        foreach (var group in groups)
        {
            group.Renderers.Clear();
        }

        groups.Clear();
        ungroupedRenderers.Clear();
        // As much room as the moving list keeps, so a static renderer leaving the merged geometry finds it here too.
        ungroupedRenderers.EnsureCapacity(dynamicRenderers.Capacity);
        foreach (var renderer in dynamicRenderers)
        {
            if (GroupOf(renderer.Transform) is not { } group)
            {
                ungroupedRenderers.Add(renderer);
                continue;
            }

            if (group.Renderers.Count == 0)
            {
                groups.Add(group);
            }

            group.Renderers.Add(renderer);
        }
    }
}

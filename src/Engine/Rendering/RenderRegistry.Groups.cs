namespace LootLane.Engine;

public sealed partial class RenderRegistry
{
    private readonly List<MeshRenderer> ungroupedRenderers = [];
    private readonly List<LineRenderer> ungroupedLines = [];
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

    /// <summary>Lines under no <see cref="RenderGroup"/>.</summary>
    internal IReadOnlyList<LineRenderer> UngroupedLines
    {
        get
        {
            SortIntoGroups();
            return ungroupedLines;
        }
    }

    /// <summary>
    /// The groups that hold at least one dynamic renderer or line, each with its <see cref="RenderGroup.Renderers"/>
    /// and <see cref="RenderGroup.Lines"/>.
    /// </summary>
    internal IReadOnlyList<RenderGroup> Groups
    {
        get
        {
            SortIntoGroups();
            return groups;
        }
    }

    /// <summary>A dynamic renderer, a line or a group came or went: they are sorted into groups again at next use.</summary>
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
            group.Lines.Clear();
        }

        groups.Clear();
        ungroupedRenderers.Clear();
        ungroupedLines.Clear();
        // As much room as the moving list keeps, so a static renderer leaving the merged geometry finds it here too.
        ungroupedRenderers.EnsureCapacity(dynamicRenderers.Capacity);
        ungroupedLines.EnsureCapacity(lines.Capacity);
        SortInto(dynamicRenderers, ungroupedRenderers, static group => group.Renderers);
        SortInto(lines, ungroupedLines, static group => group.Lines);
    }

    private void SortInto<T>(List<T> items, List<T> ungrouped, Func<RenderGroup, List<T>> members)
        where T : Component
    {
        foreach (var item in items)
        {
            if (GroupOf(item.Transform) is not { } group)
            {
                ungrouped.Add(item);
                continue;
            }

            ListOnce(group);
            members(group).Add(item);
        }
    }

    private void ListOnce(RenderGroup group)
    {
        if (group.Renderers.Count == 0 && group.Lines.Count == 0)
        {
            groups.Add(group);
        }
    }
}

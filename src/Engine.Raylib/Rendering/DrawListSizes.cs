namespace LootLane.Engine.Backend.Rendering;

/// <summary>
/// How many of the scene's renderers, moving or static, there are of each mesh, and of each mesh, shading and
/// winding: the most one frame's shadow and draw groups of that mesh can take, a static renderer that leaves the merged
/// geometry (an occluder fading) included. The collect sizes its lists from these once, instead of growing them
/// at each new peak of what is in view. Counted again only when the registry's totals change, which a renderer
/// moving between the static and the moving list does not do.
/// </summary>
internal sealed class DrawListSizes
{
    private static readonly int shadingCount = Enum.GetValues<MaterialShading>().Length;

    private readonly int[] byMesh = new int[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly int[] byLook = new int[Enum.GetValues<PrimitiveMesh>().Length * shadingCount * 2];
    private int counted = -1;

    /// <summary>Mesh renderers and lines, moving or static: the most a frame can draw one by one.</summary>
    public int Drawables { get; private set; }

    public int Of(PrimitiveMesh mesh) => byMesh[(int)mesh];

    /// <summary>Renderers of the mesh and shading whose scale mirrors them (or does not), as they stood when counted.</summary>
    public int Of(PrimitiveMesh mesh, MaterialShading shading, bool mirrored) => byLook[LookIndex(mesh, shading, mirrored)];

    /// <summary>Counts the registry's renderers again if their totals changed; true when it did.</summary>
    public bool Update(RenderRegistry registry)
    {
        var total = registry.DynamicRenderers.Count + registry.StaticRenderers.Count + registry.Lines.Count;
        if (total == counted)
        {
            return false;
        }

        counted = total;
        Drawables = total;
        Array.Clear(byMesh);
        Array.Clear(byLook);
        Count(registry.DynamicRenderers);
        Count(registry.StaticRenderers);
        return true;
    }

    private void Count(IReadOnlyList<MeshRenderer> renderers)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            byMesh[(int)renderer.Mesh]++;
            byLook[LookIndex(renderer.Mesh, renderer.Material.Shading, renderer.Transform.LocalToWorldMatrix.GetDeterminant() < 0f)]++;
        }
    }

    private static int LookIndex(PrimitiveMesh mesh, MaterialShading shading, bool mirrored) =>
        ((((int)mesh * shadingCount) + (int)shading) * 2) + (mirrored ? 1 : 0);
}

using System.Numerics;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>World matrices of the visible objects sharing one mesh and material, in raylib's layout; reused every frame.</summary>
internal sealed class DrawGroup(PrimitiveMesh mesh, Material? material, bool coarse)
{
    private Matrix4x4[] transforms = new Matrix4x4[16];

    public PrimitiveMesh Mesh { get; } = mesh;

    public Material? Material { get; } = material;

    /// <summary>Drawn with the mesh's version with fewer sides.</summary>
    public bool Coarse { get; } = coarse;

    public int Count { get; private set; }

    /// <summary>True while the group is listed for the current frame.</summary>
    public bool Listed { get; set; }

    public Matrix4x4[] Transforms => transforms;

    public void Add(in Matrix4x4 world)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }

        transforms[Count++] = Matrix4x4.Transpose(world);
    }

    public void Reset()
    {
        Count = 0;
        Listed = false;
    }
}

using System.Numerics;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>
/// World matrices (in raylib's layout) and colours of the visible objects sharing one mesh, shading and
/// winding; reused every frame. One instanced draw takes them all, each instance with its own colour.
/// </summary>
internal sealed class DrawGroup(PrimitiveMesh mesh, MaterialShading shading, bool coarse, bool mirrored)
{
    private Matrix4x4[] transforms = new Matrix4x4[16];
    private Color[] colors = new Color[16];

    public PrimitiveMesh Mesh { get; } = mesh;

    public MaterialShading Shading { get; } = shading;

    /// <summary>Drawn with the mesh's version with fewer sides.</summary>
    public bool Coarse { get; } = coarse;

    /// <summary>The objects' scale mirrors them, which flips their triangles' winding.</summary>
    public bool Mirrored { get; } = mirrored;

    public int Count { get; private set; }

    /// <summary>True while the group is listed for the current frame.</summary>
    public bool Listed { get; set; }

    public Matrix4x4[] Transforms => transforms;

    public Color[] Colors => colors;

    /// <summary>Room for <paramref name="count"/> objects in a frame; never shrinks.</summary>
    public void Reserve(int count)
    {
        if (count > transforms.Length)
        {
            var size = (int)BitOperations.RoundUpToPowerOf2((uint)count);
            Array.Resize(ref transforms, size);
            Array.Resize(ref colors, size);
        }
    }

    public void Add(in Matrix4x4 world, Color color)
    {
        if (Count == transforms.Length)
        {
            Reserve(Count + 1);
        }

        transforms[Count] = Matrix4x4.Transpose(world);
        colors[Count++] = color;
    }

    /// <summary>
    /// Writes each colour into its matrix's bottom row, which is (0, 0, 0, 1) for every placement; the
    /// instanced lit program reads it back from there and restores the row.
    /// </summary>
    public void WriteColorsIntoTransforms()
    {
        for (var i = 0; i < Count; i++)
        {
            ref var m = ref transforms[i];
            var c = colors[i];
            // Clamped like a single draw's colour, which goes through bytes.
            m.M41 = Math.Clamp(c.R, 0f, 1f);
            m.M42 = Math.Clamp(c.G, 0f, 1f);
            m.M43 = Math.Clamp(c.B, 0f, 1f);
        }
    }

    public void Reset()
    {
        Count = 0;
        Listed = false;
    }
}

namespace LootLane.Engine;

/// <summary>
/// Surface look shared by any number of renderers: a colour, a blend and a shading mode. Renderers hold
/// a reference, so changing a material changes every dynamic renderer that uses it from the next frame;
/// static geometry keeps the colours it had when it was merged.
/// </summary>
public sealed class Material(string name, Color color)
{
    /// <summary>A plain white lit material.</summary>
    public static Material Default { get; } = new("Default", Color.White);

    public string Name { get; } = name;

    public Color Color { get; set; } = color;

    public MaterialBlend Blend { get; set; } = MaterialBlend.Opaque;

    public MaterialShading Shading { get; set; } = MaterialShading.Lit;

    /// <summary>An opaque lit material.</summary>
    public static Material Lit(string name, Color color) => new(name, color);

    /// <summary>An opaque material that ignores light and shadow.</summary>
    public static Material Unlit(string name, Color color) => new(name, color) { Shading = MaterialShading.Unlit };

    /// <summary>An alpha-blended unlit material, for flat overlays such as view cones.</summary>
    public static Material Transparent(string name, Color color) =>
        new(name, color) { Blend = MaterialBlend.Transparent, Shading = MaterialShading.Unlit };

    public override string ToString() => Name;
}

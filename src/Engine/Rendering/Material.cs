namespace LootLane.Engine;

/// <summary>
/// Surface look shared by any number of renderers, and by every scene: a colour, a blend and a shading mode,
/// fixed when it is made, so no scene can change what another one shows. A different look is a new material
/// (<see cref="WithColor"/>) set on the renderer.
/// </summary>
public sealed class Material(string name, Color color)
{
    /// <summary>A plain white lit material.</summary>
    public static Material Default { get; } = new("Default", Color.White);

    public string Name { get; } = name;

    public Color Color { get; init; } = color;

    public MaterialBlend Blend { get; init; } = MaterialBlend.Opaque;

    public MaterialShading Shading { get; init; } = MaterialShading.Lit;

    /// <summary>An opaque lit material.</summary>
    public static Material Lit(string name, Color color) => new(name, color);

    /// <summary>An opaque material that ignores light and shadow.</summary>
    public static Material Unlit(string name, Color color) => new(name, color) { Shading = MaterialShading.Unlit };

    /// <summary>An alpha-blended unlit material, for flat overlays such as view cones.</summary>
    public static Material Transparent(string name, Color color) =>
        new(name, color) { Blend = MaterialBlend.Transparent, Shading = MaterialShading.Unlit };

    /// <summary>This material in another colour, under another name.</summary>
    public Material WithColor(string name, Color color) => new(name, color) { Blend = Blend, Shading = Shading };

    public override string ToString() => Name;
}

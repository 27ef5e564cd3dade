namespace LootLane.Engine;

/// <summary>
/// The render look of a <see cref="ParticleSystem"/>: a shape and a colour that multiplies each particle's
/// own colour. Materials are shared: changing one changes every system that uses it.
/// </summary>
public sealed class ParticleMaterial
{
    public ParticleMaterial(string name, ParticleLook look, Color color)
    {
        Name = name;
        Look = look;
        Color = color;
    }

    public string Name { get; }

    public ParticleLook Look { get; set; }

    public Color Color { get; set; }

    public override string ToString() => Name;
}

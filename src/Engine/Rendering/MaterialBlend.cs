namespace LootLane.Engine;

/// <summary>How a material's surface combines with what is behind it.</summary>
public enum MaterialBlend
{
    /// <summary>Writes depth; alpha is ignored.</summary>
    Opaque = 0,

    /// <summary>Alpha-blended, drawn after all opaque geometry, farthest first, without writing depth.</summary>
    Transparent = 1,
}

namespace LootLane.Engine;

/// <summary>Whether a material is lit by the sun and ambient light or shows its colour as it is.</summary>
public enum MaterialShading
{
    Lit = 0,

    /// <summary>Full colour regardless of light and shadow: glowing signs, markers, flat effects.</summary>
    Unlit = 1,
}

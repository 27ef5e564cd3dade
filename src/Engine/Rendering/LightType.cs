namespace LootLane.Engine;

/// <summary>Kind of a <see cref="Light"/>.</summary>
public enum LightType
{
    /// <summary>A sun: parallel rays along the light's forward axis, everywhere at once.</summary>
    Directional = 0,
}

namespace LootLane.Engine;

/// <summary>
/// A light shining along its object's +Z axis. The renderer lights the scene with the brightest active
/// directional light and casts that light's shadows in its <see cref="Shadows"/> mode.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = new(1f, 0.95f, 0.84f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Read each frame; switching modes takes effect on the next frame.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark full shadow is: 0 leaves lit colour, 1 removes all of this light.</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>World direction the light travels.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.Of(Scene).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Scene).Remove(this);
}

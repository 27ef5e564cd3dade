namespace LootLane.Engine;

/// <summary>
/// Scene-wide look: hemisphere ambient light, distance fog and the reach of the sun's shadows.
/// Read by the renderer every frame.
/// </summary>
public sealed class RenderSettings : ISceneSystem
{
    /// <summary>The scene's settings, created with the defaults on first use.</summary>
    public static RenderSettings Of(Scene scene) => scene.GetOrAddSystem(static _ => new RenderSettings());

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.50f, 0.55f, 0.64f);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.34f, 0.32f, 0.29f);

    /// <summary>Colour distant geometry fades to; usually the camera's clear colour.</summary>
    public Color FogColor { get; set; } = new(0.53f, 0.78f, 0.95f);

    /// <summary>Distance from the camera where fog starts; at or above <see cref="FogEnd"/> there is no fog.</summary>
    public float FogStart { get; set; } = 70f;

    public float FogEnd { get; set; } = 180f;

    /// <summary>Shadows are cast within this distance of the camera.</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>
    /// Moving objects cast shadows only within this distance of the camera: in a crowd the far ones cost the
    /// shadow pass most and show least, their shadows already fading towards <see cref="ShadowDistance"/>.
    /// </summary>
    public float MovingShadowDistance { get; set; } = 30f;

    /// <summary>
    /// Moving round meshes whose bounding radius spans fewer screen pixels than this are drawn with fewer
    /// sides (<see cref="PrimitiveGeometry.GetCoarse"/>), as are all moving shadow casters: at that size the
    /// difference does not show. 0 draws every moving mesh in full.
    /// </summary>
    public float CoarseMeshPixels { get; set; } = 14f;
}

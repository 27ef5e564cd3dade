/*
 * Holds what one lit shader program needs to be fed: the uniform locations, looked up once on
 * construction, and the last shading flag sent. SetFrame uploads the sun, ambient, fog, camera and
 * shadow values, and has to run before the frame's first draw with that program. SetUnlit is then
 * called between draws whenever the shading may change. Uniform values stay with their program, so
 * the single and instanced programs each need their own instance.
 */
using System.Numerics;
using Raylib_cs;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>Uniform locations of one lit program and the per-frame values it needs.</summary>
internal sealed class LitUniforms(ShaderProgram program)
{
    /// <summary>Soft shadows filter on a grid this many texels apart.</summary>
    private const float ShadowSpread = 1.5f;

    private readonly int sunDirection = program.Location("sunDirection");
    private readonly int sunColor = program.Location("sunColor");
    private readonly int ambientSky = program.Location("ambientSky");
    private readonly int ambientGround = program.Location("ambientGround");
    private readonly int fogColor = program.Location("fogColor");
    private readonly int fogRange = program.Location("fogRange");
    private readonly int viewPosition = program.Location("viewPosition");
    private readonly int unlit = program.Location("unlit");
    private readonly int shadowStrength = program.Location("shadowStrength");
    private readonly int shadowTexels = program.Location("shadowTexels");
    private readonly int shadowSpread = program.Location("shadowSpread");
    private readonly int shadowNormalOffset = program.Location("shadowNormalOffset");
    private readonly int lightViewProjection = program.Location("lightViewProjection");
    private readonly int shadowFade = program.Location("shadowFade");
    /// <summary>
    /// Starts at -1, which is neither 0 nor 1, so the first SetUnlit call uploads.
    /// </summary>
    private int unlitValue = -1;

    public ShaderProgram Program { get; } = program;

    public void SetFrame(in FrameSetup frame, int shadowMapSize)
    {
        var shader = Program.Shader;
        var sun = frame.Sun;
        // Without a sun the light colour is zero, so this direction only has to be a valid unit
        // vector.
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var light = sun is null ? Vector3.Zero : ToVector3(sun.Color) * sun.Intensity;
        var settings = frame.Settings;
        Raylib.SetShaderValue(shader, sunDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientSky, ToVector3(settings.AmbientSkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientGround, ToVector3(settings.AmbientGroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, ToVector3(settings.FogColor), ShaderUniformDataType.Vec3);
        // An empty or reversed fog range is moved a billion units out, which turns fog off and
        // keeps the end above the start.
        var fog = settings.FogEnd > settings.FogStart ? new Vector2(settings.FogStart, settings.FogEnd) : new Vector2(1e9f, 2e9f);
        Raylib.SetShaderValue(shader, fogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, viewPosition, frame.CameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, shadowStrength, sun?.ShadowStrength ?? 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shadowTexels, (float)shadowMapSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shadowSpread, ShadowSpread, ShaderUniformDataType.Float);
        // The offset grows with the filter's reach: 1.5 + 1 texels, so texels of 0.02 units give
        // 0.05 units.
        Raylib.SetShaderValue(shader, shadowNormalOffset, frame.ShadowTexelSize * (ShadowSpread + 1f), ShaderUniformDataType.Float);
        // Fading takes the last fifth of the shadow distance: 50 units give a range of 40 to 50.
        Raylib.SetShaderValue(shader, shadowFade, new Vector2(frame.ShadowDistance * 0.8f, frame.ShadowDistance), ShaderUniformDataType.Vec2);
        // Raylib's matrix struct is laid out for column vectors, hence the transpose of the
        // row-vector matrix.
        Raylib.SetShaderValueMatrix(shader, lightViewProjection, Matrix4x4.Transpose(frame.LightViewProjection));
    }

    /// <summary>
    /// Uploads only on a change, so nothing else may write this uniform or the remembered value
    /// goes stale.
    /// </summary>
    public void SetUnlit(MaterialShading shading)
    {
        var value = shading == MaterialShading.Unlit ? 1 : 0;
        if (value != unlitValue)
        {
            unlitValue = value;
            Raylib.SetShaderValue(Program.Shader, unlit, value, ShaderUniformDataType.Int);
        }
    }

    private static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);
}

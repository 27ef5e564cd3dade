using System.Numerics;

namespace LootLane.Engine.Raylib.Rendering;

/// <summary>Matrices, volumes and counters of the frame being drawn.</summary>
internal struct FrameSetup
{
    // Casters this far behind the shadowed region (towards the sun) still land in the map.
    private const float CasterReach = 40f;

    public FrameSetup(Camera camera, Light? sun, RenderSettings settings, int shadowMapSize)
    {
        Camera = camera;
        Sun = sun;
        Settings = settings;
        CullingMask = camera.CullingMask;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix;
        CameraFrustum = new Frustum(View * Projection);
        CameraPosition = camera.Transform.Position;
        ShadowMode = sun?.Shadows ?? LightShadows.None;
        LightView = Matrix4x4.Identity;
        LightProjection = Matrix4x4.Identity;
        LightViewProjection = Matrix4x4.Identity;
        LightFrustum = default;
        ShadowTexelSize = 0f;
        Stats = default;
        if (ShadowMode != LightShadows.None && sun is not null)
        {
            FitShadow(camera, Vector3.Normalize(sun.Direction), settings, shadowMapSize);
        }
    }

    public Camera Camera { get; }

    public Light? Sun { get; }

    public RenderSettings Settings { get; }

    public int CullingMask { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Frustum CameraFrustum { get; }

    public Vector3 CameraPosition { get; }

    public LightShadows ShadowMode { get; }

    public Matrix4x4 LightView { get; private set; }

    public Matrix4x4 LightProjection { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; }

    public Frustum LightFrustum { get; private set; }

    /// <summary>World size of one shadow map texel.</summary>
    public float ShadowTexelSize { get; private set; }

    public RenderStats Stats { get; set; }

    // Encloses the camera's view up to the shadow distance in a sphere whose size depends only on the
    // lens, and moves it in whole shadow texels, so shadow edges do not crawl as the camera moves.
    private void FitShadow(Camera camera, Vector3 direction, RenderSettings settings, int shadowMapSize)
    {
        var near = camera.NearClip;
        var far = MathF.Max(near + 1f, MathF.Min(camera.FarClip, settings.ShadowDistance));
        var tan = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        var aspect = camera.Aspect;
        Span<Vector3> corners = stackalloc Vector3[8];
        var centreLocal = Vector3.Zero;
        for (var i = 0; i < 8; i++)
        {
            var z = i < 4 ? near : far;
            var x = ((i & 1) == 0 ? -1f : 1f) * tan * aspect * z;
            var y = ((i & 2) == 0 ? -1f : 1f) * tan * z;
            corners[i] = new Vector3(x, y, z);
            centreLocal += corners[i];
        }

        centreLocal /= 8f;
        var radius = 0f;
        foreach (var corner in corners)
        {
            radius = MathF.Max(radius, Vector3.Distance(corner, centreLocal));
        }

        radius = MathF.Ceiling(radius);
        var centre = camera.Transform.TransformPoint(centreLocal);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathEx.LookRotation(direction, up);
        var inverse = Quaternion.Inverse(rotation);
        var texel = 2f * radius / shadowMapSize;
        var local = Vector3.Transform(centre, inverse);
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        centre = Vector3.Transform(local, rotation);
        var eye = centre - direction * (radius + CasterReach);
        var lightWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(lightWorld, out var view);
        var depth = 2f * radius + CasterReach;
        var projection = new Matrix4x4(
            1f / radius, 0f, 0f, 0f,
            0f, 1f / radius, 0f, 0f,
            0f, 0f, 2f / depth, 0f,
            0f, 0f, -1f, 1f);
        LightView = view;
        LightProjection = projection;
        LightViewProjection = view * projection;
        LightFrustum = new Frustum(LightViewProjection);
        ShadowTexelSize = texel;
    }
}

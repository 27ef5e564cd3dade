using System.Numerics;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>Matrices, volumes and counters of the frame being drawn.</summary>
internal struct FrameSetup
{
    // The covered size grows in these steps (world units), so small changes of view do not move the window.
    private const float RadiusStep = 2f;

    // World units added around the covered region, for filter taps and normal offsets.
    private const float Padding = 1f;

    // Casters this far behind the shadowed region (towards the sun) still land in the map.
    private const float CasterReach = 40f;

    public FrameSetup(Camera camera, Light? sun, RenderSettings settings, int shadowMapSize, ShadowWindow window, Vector2 receiverHeights, int viewportHeight)
    {
        Camera = camera;
        Sun = sun;
        Settings = settings;
        CullingMask = camera.CullingMask;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix;
        CameraFrustum = new Frustum(View * Projection);
        CameraPosition = camera.Transform.Position;
        PixelsPerUnitAtUnitDistance = Projection.M22 * viewportHeight * 0.5f;
        ShadowMode = sun?.Shadows ?? LightShadows.None;
        LightView = Matrix4x4.Identity;
        LightProjection = Matrix4x4.Identity;
        LightViewProjection = Matrix4x4.Identity;
        LightFrustum = default;
        ShadowReceivers = default;
        ShadowSweep = Vector3.Zero;
        ShadowTexelSize = 0f;
        ShadowDistance = 0f;
        ShadowWindowVersion = 0;
        Stats = default;
        if (ShadowMode != LightShadows.None && sun is not null)
        {
            FitShadow(camera, Vector3.Normalize(sun.Direction), settings, shadowMapSize, window, receiverHeights);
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

    /// <summary>Screen pixels one world unit spans at one unit in front of the camera.</summary>
    public float PixelsPerUnitAtUnitDistance { get; }

    public LightShadows ShadowMode { get; }

    public Matrix4x4 LightView { get; private set; }

    public Matrix4x4 LightProjection { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; }

    public Frustum LightFrustum { get; private set; }

    /// <summary>The view up to the shadow distance: moving casters matter only if their shadows can land in it.</summary>
    public Frustum ShadowReceivers { get; private set; }

    /// <summary>How far, and which way, a caster's shadow can fall.</summary>
    public Vector3 ShadowSweep { get; private set; }

    /// <summary>The shadow window's version this frame; a change means cached shadow depth is stale.</summary>
    public int ShadowWindowVersion { get; private set; }

    /// <summary>Shadows end this far from the camera.</summary>
    public float ShadowDistance { get; private set; }

    /// <summary>World size of one shadow map texel.</summary>
    public float ShadowTexelSize { get; private set; }

    public RenderStats Stats { get; set; }

    // Covers what the camera sees up to the shadow distance between the lowest and highest receivers
    // (the view's volume clipped to that height band), measured in light space, and keeps it inside the
    // shadow window, which moves in whole texels. The covered size is rounded up so that it stays the
    // same while the camera only moves.
    private void FitShadow(Camera camera, Vector3 direction, RenderSettings settings, int shadowMapSize, ShadowWindow window, Vector2 receiverHeights)
    {
        var near = camera.NearClip;
        var far = MathF.Max(near + 1f, MathF.Min(camera.FarClip, settings.ShadowDistance));
        ShadowDistance = far;
        var tan = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        var aspect = camera.Aspect;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var z = i < 4 ? near : far;
            var x = ((i & 1) == 0 ? -1f : 1f) * tan * aspect * z;
            var y = ((i & 2) == 0 ? -1f : 1f) * tan * z;
            corners[i] = camera.Transform.TransformPoint(new Vector3(x, y, z));
        }

        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathEx.LookRotation(direction, up);
        var inverse = Quaternion.Inverse(rotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        ReadOnlySpan<int> edges = [0, 1, 1, 3, 3, 2, 2, 0, 4, 5, 5, 7, 7, 6, 6, 4, 0, 4, 1, 5, 2, 6, 3, 7];
        for (var e = 0; e < edges.Length; e += 2)
        {
            if (ClipToBand(corners[edges[e]], corners[edges[e + 1]], receiverHeights, out var a, out var b))
            {
                var la = Vector3.Transform(a, inverse);
                var lb = Vector3.Transform(b, inverse);
                min = Vector3.Min(min, Vector3.Min(la, lb));
                max = Vector3.Max(max, Vector3.Max(la, lb));
            }
        }

        if (min.X > max.X)
        {
            // Nothing in view lies in the band: cover the view's corners instead.
            foreach (var corner in corners)
            {
                var l = Vector3.Transform(corner, inverse);
                min = Vector3.Min(min, l);
                max = Vector3.Max(max, l);
            }
        }

        var extents = (max - min) * 0.5f + new Vector3(Padding);
        extents = new Vector3(RoundUp(extents.X), RoundUp(extents.Y), RoundUp(extents.Z));
        window.Cover(rotation, Vector3.Transform((min + max) * 0.5f, rotation), extents, shadowMapSize);
        var half = window.HalfSize;
        var centre = Vector3.Transform(window.Centre, window.Rotation);
        var eye = centre - direction * (window.HalfDepth + CasterReach);
        var lightWorld = Matrix4x4.CreateFromQuaternion(window.Rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(lightWorld, out var view);
        var depth = 2f * window.HalfDepth + CasterReach;
        var projection = new Matrix4x4(
            1f / half, 0f, 0f, 0f,
            0f, 1f / half, 0f, 0f,
            0f, 0f, 2f / depth, 0f,
            0f, 0f, -1f, 1f);
        LightView = view;
        LightProjection = projection;
        LightViewProjection = view * projection;
        LightFrustum = new Frustum(LightViewProjection);
        ShadowTexelSize = 2f * half / shadowMapSize;
        ShadowWindowVersion = window.Version;
        var f = 1f / tan;
        var receivers = new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
        ShadowReceivers = new Frustum(View * receivers);
        ShadowSweep = direction * CasterReach;
    }

    private static float RoundUp(float extent) => MathF.Ceiling(extent / RadiusStep) * RadiusStep;

    // The part of segment a-b whose height lies within band (min, max); false when none does.
    private static bool ClipToBand(Vector3 a, Vector3 b, Vector2 band, out Vector3 from, out Vector3 to)
    {
        var t0 = 0f;
        var t1 = 1f;
        var dy = b.Y - a.Y;
        if (MathF.Abs(dy) < 1e-6f)
        {
            from = a;
            to = b;
            return a.Y >= band.X && a.Y <= band.Y;
        }

        var ta = (band.X - a.Y) / dy;
        var tb = (band.Y - a.Y) / dy;
        t0 = MathF.Max(t0, MathF.Min(ta, tb));
        t1 = MathF.Min(t1, MathF.Max(ta, tb));
        from = Vector3.Lerp(a, b, t0);
        to = Vector3.Lerp(a, b, t1);
        return t0 <= t1;
    }
}

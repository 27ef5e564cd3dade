
namespace LootLane.Floor;

/// <summary>One moving mesh in one frame, its placement already in the layout an instanced draw uploads.</summary>
/// <remarks>
/// <see cref="Placement"/> is the transposed world matrix with the colour in its bottom row (rgb in M41..M43,
/// alpha in M44), which is (0, 0, 0, 1) for any placement: the instanced program reads the colour back and
/// restores the row.
/// </remarks>
public struct RecordedMesh
{
    public const byte Unlit = 1;
    public const byte Transparent = 2;
    public const byte CastsShadow = 4;
    public const byte Mirrored = 8;

    public Matrix4x4 Placement;
    public int Renderer;
    public PrimitiveMesh Mesh;
    public byte Flags;

    public readonly bool Has(byte flag) => (Flags & flag) != 0;

    /// <summary>The world position of the mesh's origin.</summary>
    public readonly Vector3 Position => new(Placement.M14, Placement.M24, Placement.M34);

    /// <summary>The largest scale of the placement's axes.</summary>
    public readonly float MaxScale => MathF.Sqrt(MathF.Max(
        new Vector3(Placement.M11, Placement.M21, Placement.M31).LengthSquared(),
        MathF.Max(new Vector3(Placement.M12, Placement.M22, Placement.M32).LengthSquared(), new Vector3(Placement.M13, Placement.M23, Placement.M33).LengthSquared())));

    public static RecordedMesh Of(MeshRenderer renderer, int id)
    {
        var world = renderer.Transform.LocalToWorldMatrix;
        var material = renderer.Material;
        var placement = Matrix4x4.Transpose(world);
        placement.M41 = Math.Clamp(material.Color.R, 0f, 1f);
        placement.M42 = Math.Clamp(material.Color.G, 0f, 1f);
        placement.M43 = Math.Clamp(material.Color.B, 0f, 1f);
        var transparent = material.Blend == MaterialBlend.Transparent;
        placement.M44 = transparent ? Math.Clamp(material.Color.A, 0f, 1f) : 1f;
        var flags = (byte)((material.Shading == MaterialShading.Unlit ? Unlit : 0)
            | (transparent ? Transparent : 0)
            | (renderer.CastShadows && !transparent ? CastsShadow : 0)
            | (world.GetDeterminant() < 0f ? Mirrored : 0));
        return new RecordedMesh { Placement = placement, Renderer = id, Mesh = renderer.Mesh, Flags = flags };
    }
}

/// <summary>A static opaque mesh: merged with the others once, before the replay.</summary>
public readonly record struct RecordedStatic(PrimitiveMesh Mesh, Matrix4x4 World, Color Color, bool Unlit, bool CastsShadow);

/// <summary>What one frame's camera saw from and its moving meshes (a range of <see cref="SceneRecording.Meshes"/>).</summary>
public readonly record struct RecordedFrame(Matrix4x4 View, Matrix4x4 Projection, Vector3 CameraPosition, float FieldOfView, float NearClip, float Aspect, int First, int Count);

/// <summary>The look that stays the same over the recorded frames: sun, ambient light, fog and shadow reach.</summary>
public readonly record struct RecordedLook(
    Vector3 SunDirection,
    Vector3 SunLight,
    float ShadowStrength,
    LightShadows Shadows,
    Color ClearColor,
    Color AmbientSky,
    Color AmbientGround,
    Color FogColor,
    float FogStart,
    float FogEnd,
    float ShadowDistance,
    float MovingShadowDistance,
    float CoarseMeshPixels);

/// <summary>
/// Frames of a scene as its renderer would have drawn them: every moving mesh renderer's placement, shape and
/// colour per frame, and the static geometry once. Records in the drawing phase of a <see cref="FrameLoop"/>,
/// where the window's renderer draws.
/// </summary>
public sealed class SceneRecording : IFrameRenderer
{
    private readonly Dictionary<MeshRenderer, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, RecordedStatic> statics = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> everStatic = [];
    private readonly List<RecordedFrame> frames = [];
    private RecordedMesh[] meshes = new RecordedMesh[1 << 16];
    private int meshCount;
    private int staticVersion = -1;
    private RecordedLook look;

    /// <summary>Frames still to be recorded; the drawing phases after that record nothing.</summary>
    public int FramesWanted { get; set; }

    public IReadOnlyList<RecordedFrame> Frames => frames;

    public ReadOnlySpan<RecordedMesh> Meshes => meshes.AsSpan(0, meshCount);

    /// <summary>Every opaque renderer that was static in any recorded frame, as it looked while static.</summary>
    public IReadOnlyCollection<RecordedStatic> Statics => statics.Values;

    public RecordedLook Look => look;

    public int MaxMeshesPerFrame { get; private set; }

    public void Render(Scene scene)
    {
        if (frames.Count >= FramesWanted || Camera.Main(scene) is not { } camera)
        {
            return;
        }

        var registry = RenderRegistry.Of(scene);
        if (frames.Count == 0)
        {
            look = LookOf(scene, registry, camera);
        }

        if (registry.StaticVersion != staticVersion)
        {
            staticVersion = registry.StaticVersion;
            foreach (var renderer in registry.StaticRenderers)
            {
                if (renderer.Material.Blend == MaterialBlend.Opaque && InMask(camera, renderer) && !statics.ContainsKey(renderer))
                {
                    var material = renderer.Material;
                    statics.Add(renderer, new RecordedStatic(renderer.Mesh, renderer.Transform.LocalToWorldMatrix, material.Color,
                        material.Shading == MaterialShading.Unlit, renderer.CastShadows));
                    everStatic.Add(IdOf(renderer));
                }
            }
        }

        var first = meshCount;
        AddAll(registry.DynamicRenderers, camera, transparentOnly: false);
        // A blended static renderer is drawn with the moving ones, as the game's renderer does.
        AddAll(registry.StaticRenderers, camera, transparentOnly: true);
        MaxMeshesPerFrame = Math.Max(MaxMeshesPerFrame, meshCount - first);
        frames.Add(new RecordedFrame(camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position,
            camera.FieldOfView, camera.NearClip, camera.Aspect, first, meshCount - first));
        if (frames.Count == FramesWanted)
        {
            DropFadedStatics();
        }
    }

    private void AddAll(IReadOnlyList<MeshRenderer> renderers, Camera camera, bool transparentOnly)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!InMask(camera, renderer) || (transparentOnly && renderer.Material.Blend != MaterialBlend.Transparent))
            {
                continue;
            }

            if (meshCount == meshes.Length)
            {
                // Room for the frames still to come at this frame's count, so the array grows about once.
                var perFrame = meshCount / Math.Max(1, frames.Count + 1) + 1;
                Array.Resize(ref meshes, Math.Max(meshes.Length * 2, meshCount + perFrame * (FramesWanted - frames.Count + 1)));
            }

            meshes[meshCount++] = RecordedMesh.Of(renderer, IdOf(renderer));
        }
    }

    // A building the camera fades to keep the hero in sight leaves the static geometry while faded; the floor
    // keeps it merged, so its faded copy is not drawn a second time.
    private void DropFadedStatics()
    {
        var kept = 0;
        for (var f = 0; f < frames.Count; f++)
        {
            var frame = frames[f];
            var first = kept;
            for (var i = frame.First; i < frame.First + frame.Count; i++)
            {
                if (!everStatic.Contains(meshes[i].Renderer))
                {
                    meshes[kept++] = meshes[i];
                }
            }

            frames[f] = frame with { First = first, Count = kept - first };
        }

        meshCount = kept;
    }

    private int IdOf(MeshRenderer renderer)
    {
        if (!ids.TryGetValue(renderer, out var id))
        {
            id = ids.Count;
            ids.Add(renderer, id);
        }

        return id;
    }

    private static bool InMask(Camera camera, MeshRenderer renderer) => (camera.CullingMask & (1 << renderer.SceneObject.Layer)) != 0;

    private static RecordedLook LookOf(Scene scene, RenderRegistry registry, Camera camera)
    {
        var settings = RenderSettings.Of(scene);
        var sun = registry.GetSun();
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var light = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        return new RecordedLook(direction, light, sun?.ShadowStrength ?? 0f, sun?.Shadows ?? LightShadows.None, camera.ClearColor,
            settings.AmbientSkyColor, settings.AmbientGroundColor, settings.FogColor, settings.FogStart, settings.FogEnd,
            settings.ShadowDistance, settings.MovingShadowDistance, settings.CoarseMeshPixels);
    }
}

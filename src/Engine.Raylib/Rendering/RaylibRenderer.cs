using System.Numerics;
using Raylib_cs;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>
/// Draws a scene with the main camera: the sun's shadow map, merged static geometry, instanced and single
/// dynamic meshes, then blended meshes and lines farthest first, then <see cref="WorldOverlay"/> in world
/// space and <see cref="ScreenOverlay"/> in screen space. Must be created after the window opens and
/// disposed before it closes. The caller brackets each frame with BeginDrawing and EndDrawing.
/// </summary>
/// <remarks>
/// The engine's world is left-handed (+X right when looking along +Z). View and projection come straight
/// from <see cref="Camera"/> and reach NDC without a mirror, so triangles that face the camera wind
/// clockwise on screen: the 3D pass culls GL's front faces instead of its back faces.
/// </remarks>
public sealed partial class RaylibRenderer : IFrameRenderer, IDisposable
{
    /// <summary>Groups at least this large are drawn with one instanced call.</summary>
    public const int InstancingThreshold = 4;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly ShaderProgram[] lit;
    private readonly ShaderProgram[] litInstanced;
    private readonly ShaderProgram depth;
    private readonly ShaderProgram depthInstanced;
    private readonly GpuMesh[] meshes;
    private readonly GpuMesh[] instanceMeshes;
    private readonly GpuMesh[] coarseMeshes;
    private readonly GpuMesh[] coarseInstanceMeshes;
    private readonly bool[] hasCoarse;
    private readonly GpuMesh[] shadowInstanceMeshes;
    private readonly StaticBatcher statics = new();
    private readonly ShadowMap shadowMap;
    private readonly ShadowMap staticShadowMap;
    private readonly LitUniforms[] litUniforms;
    private readonly LitUniforms[] litInstancedUniforms;
    private bool disposed;
    private FrameSetup preparedFrame;
    private PreparedFor? prepared;

    public RaylibRenderer(int shadowMapSize = 2048)
    {
        shadowMap = new ShadowMap(shadowMapSize);
        staticShadowMap = new ShadowMap(shadowMapSize);
        var depthCompare = NativeGl.TryEnableDepthCompare(shadowMap.DepthTexture.Id);
        var modes = Enum.GetValues<LightShadows>();
        lit = new ShaderProgram[modes.Length];
        litInstanced = new ShaderProgram[modes.Length];
        foreach (var mode in modes)
        {
            var fragment = ShaderSources.LitFragment(mode, depthCompare);
            lit[(int)mode] = new ShaderProgram($"lit ({mode} shadows)", ShaderSources.LitVertex(mode, false), fragment);
            litInstanced[(int)mode] = new ShaderProgram($"lit instanced ({mode} shadows)", ShaderSources.LitVertex(mode, true), fragment, "instanceTransform");
        }

        depth = new ShaderProgram("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthInstanced = new ShaderProgram("depth instanced", ShaderSources.DepthInstancedVertex, ShaderSources.DepthFragment, "instanceTransform");
        var kinds = Enum.GetValues<PrimitiveMesh>();
        meshes = new GpuMesh[kinds.Length];
        instanceMeshes = new GpuMesh[kinds.Length];
        coarseMeshes = new GpuMesh[kinds.Length];
        hasCoarse = new bool[kinds.Length];
        coarseInstanceMeshes = new GpuMesh[kinds.Length];
        shadowInstanceMeshes = new GpuMesh[kinds.Length];
        foreach (var kind in kinds)
        {
            // Instanced draws leave per-instance attributes on a mesh's vertex array, so each draw path
            // (and each program, whose attribute slots differ) keeps its own copy.
            var data = PrimitiveGeometry.Get(kind);
            meshes[(int)kind] = GpuMesh.Upload(data);
            instanceMeshes[(int)kind] = GpuMesh.Upload(data);
            // Flat meshes have no coarser version: their coarse draws are the full ones.
            var coarse = PrimitiveGeometry.GetCoarse(kind);
            hasCoarse[(int)kind] = !ReferenceEquals(coarse, data);
            coarseMeshes[(int)kind] = hasCoarse[(int)kind] ? GpuMesh.Upload(coarse) : meshes[(int)kind];
            coarseInstanceMeshes[(int)kind] = hasCoarse[(int)kind] ? GpuMesh.Upload(coarse) : instanceMeshes[(int)kind];
            shadowInstanceMeshes[(int)kind] = GpuMesh.Upload(coarse);
        }

        litUniforms = new LitUniforms[modes.Length];
        litInstancedUniforms = new LitUniforms[modes.Length];
        foreach (var mode in modes)
        {
            if (mode != LightShadows.None)
            {
                lit[(int)mode].BindOcclusionTexture("shadowMap", shadowMap.DepthTexture);
                litInstanced[(int)mode].BindOcclusionTexture("shadowMap", shadowMap.DepthTexture);
            }

            litUniforms[(int)mode] = new LitUniforms(lit[(int)mode]);
            litInstancedUniforms[(int)mode] = new LitUniforms(litInstanced[(int)mode]);
        }
    }

    /// <summary>Drawn inside the 3D pass after all scene geometry, with the camera's matrices (particles, world canvases).</summary>
    public Action<Scene, Camera>? WorldOverlay { get; set; }

    /// <summary>Drawn after the 3D pass in screen pixels (screen canvases, joystick, labels).</summary>
    public Action<Scene>? ScreenOverlay { get; set; }

    /// <summary>Figures of the last frame drawn.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Draws one frame of <paramref name="scene"/>; called by the frame loop's drawing phase.</summary>
    public void Render(Scene scene)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var camera = Camera.Main(scene);
        if (camera is null)
        {
            Raylib.ClearBackground(RaylibColors.ToRaylib(new Color(0.53f, 0.78f, 0.95f)));
            ScreenOverlay?.Invoke(scene);
            return;
        }

        if (prepared != PreparedFor.Now(scene, camera))
        {
            Prepare(scene);
        }

        prepared = null;
        ref var frame = ref preparedFrame;
        if (frame.ShadowMode != LightShadows.None)
        {
            DrawShadowPass(ref frame);
            NativeGl.Flush();
        }

        Raylib.ClearBackground(RaylibColors.ToRaylib(camera.ClearColor));
        DrawMainPass(scene, ref frame);
        ScreenOverlay?.Invoke(scene);
        Stats = frame.Stats;
    }

    /// <summary>
    /// Merges what changed of the static geometry and collects what the next <see cref="Render"/> of
    /// <paramref name="scene"/> draws, without drawing. The window calls it right after the game logic, while
    /// software GL still fills the frame before; <see cref="Render"/> collects again if the scene's frame,
    /// camera or screen changed since.
    /// </summary>
    public void Prepare(Scene scene)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var camera = Camera.Main(scene);
        if (camera is null)
        {
            prepared = null;
            return;
        }

        var registry = RenderRegistry.Of(scene);
        statics.Update(registry);
        preparedFrame = new FrameSetup(camera, registry.GetSun(), RenderSettings.Of(scene), shadowMap.Size, shadowWindow, ReceiverHeights(), Raylib.GetRenderHeight());
        Collect(registry, ref preparedFrame);
        prepared = PreparedFor.Now(scene, camera);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        statics.Dispose();
        foreach (var mesh in meshes)
        {
            mesh.Dispose();
        }

        // Shared entries (flat meshes) are disposed once: disposing again does nothing.
        foreach (var mesh in instanceMeshes.Concat(coarseMeshes).Concat(coarseInstanceMeshes))
        {
            mesh.Dispose();
        }

        foreach (var mesh in shadowInstanceMeshes)
        {
            mesh.Dispose();
        }

        shadowMap.Dispose();
        staticShadowMap.Dispose();
        foreach (var program in lit)
        {
            program.Dispose();
        }

        foreach (var program in litInstanced)
        {
            program.Dispose();
        }

        depth.Dispose();
        depthInstanced.Dispose();
    }

    // What a collect was made for: drawing it is right only while none of these changed.
    private readonly record struct PreparedFor(Scene Scene, Camera Camera, int Frame, int Width, int Height, int RenderHeight)
    {
        public static PreparedFor Now(Scene scene, Camera camera) =>
            new(scene, camera, scene.Time.FrameCount, scene.Screen.Width, scene.Screen.Height, Raylib.GetRenderHeight());
    }

    private static unsafe void LoadMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        // System.Numerics row-vector matrices lie in memory exactly as OpenGL's column-major ones.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
    }
}

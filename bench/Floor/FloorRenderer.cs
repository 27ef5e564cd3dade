/*
 * Replays a recorded scene through raylib to measure what drawing it costs. The constructor turns
 * the recording into GPU meshes, compiled programs and, if the look has shadows, a depth
 * framebuffer, so a GL context must be current from then until Dispose. Draw takes one frame: it
 * fits the sun's box, sorts the moving meshes into batches, fills the depth map, then draws merged
 * chunks, opaque instances and see-through instances in that order. The batches are shared scratch
 * state that Sort refills, so both passes depend on it having run for the same frame. Gl reaches
 * the driver directly for depth compares and flushes.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LootLane.Floor;

/// <summary>
/// Replays recorded frames with plain raylib calls: the static geometry merged into a few meshes uploaded
/// once, moving meshes one instanced draw per shape, detail, winding and look, each instance's colour in its
/// matrix, round meshes with fewer sides when small on screen, and the sun's depth map drawn afresh every frame.
/// </summary>
/// <remarks>
/// The game's world is left-handed and its view and projection reach the screen without a mirror, so faces
/// turned to the camera wind clockwise: the floor culls GL's front faces, as the game does.
/// </remarks>
internal sealed unsafe class FloorRenderer : IDisposable
{
    public const int ShadowMapSize = 1024;

    // How far behind the covered region (towards the sun) casters still land in the map.
    private const float CasterReach = 40f;

    /// <summary>
    /// These are the values of rlgl's own cull mode enum, which rlSetCullFace translates; GL's
    /// constants for front and back would not work here.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// The arrays below are sized by the number of shapes and indexed by the enum's value, so those
    /// values must run from 0 without gaps.
    /// </summary>
    private static readonly PrimitiveMesh[] Shapes = Enum.GetValues<PrimitiveMesh>();

    private readonly SceneRecording recording;
    private readonly RecordedLook look;
    private readonly List<StaticChunk> chunks;
    private readonly FloorProgram litMerged;
    private readonly FloorProgram litInstanced;
    private readonly FloorProgram[] litPrograms;
    private readonly FloorProgram depthMerged;
    private readonly FloorProgram depthInstanced;
    // Per shape and detail: one copy for each program, as instanced draws leave their attributes on the mesh.
    private readonly Mesh[,] litMeshes = new Mesh[Shapes.Length, 2];
    private readonly Mesh[] depthMeshes = new Mesh[Shapes.Length];
    private readonly bool[] hasCoarse = new bool[Shapes.Length];
    private readonly float[] boundingRadius = new float[Shapes.Length];
    /// <summary>
    /// Sixteen slots per shape, one for each combination of the four bits that IndexOf packs:
    /// coarse, mirrored, unlit and transparent.
    /// </summary>
    private readonly Batch[] batches = new Batch[Shapes.Length * 16];
    /// <summary>
    /// One slot per shape is enough here: the depth pass uses the coarse mesh, culls no faces and
    /// reads no colour, so the four bits make no difference to it.
    /// </summary>
    private readonly Batch[] casters = new Batch[Shapes.Length];
    /// <summary>
    /// Scratch list for Draw, kept to reuse its storage. Key is a sort value, not a plain distance.
    /// </summary>
    private readonly List<(float Key, int Chunk)> visibleChunks = [];
    /// <summary>
    /// Stays 0 when the look has no shadows, which is how Dispose knows there is nothing to unload.
    /// </summary>
    private readonly uint shadowFramebuffer;
    private readonly RenderTexture2D shadowTarget;

    public FloorRenderer(SceneRecording recording)
    {
        this.recording = recording;
        look = recording.Look;
        chunks = StaticMerge.Build(recording.Statics);
        litMerged = new FloorProgram(false, look.Shadows, false);
        litInstanced = new FloorProgram(true, look.Shadows, false);
        litPrograms = [litMerged, litInstanced];
        depthMerged = new FloorProgram(false, LightShadows.None, true);
        depthInstanced = new FloorProgram(true, LightShadows.None, true);
        foreach (var shape in Shapes)
        {
            var s = (int)shape;
            var full = PrimitiveGeometry.Get(shape);
            var coarse = PrimitiveGeometry.GetCoarse(shape);
            // GetCoarse handing back the very same object means the shape has no simpler form. Its
            // coarse slot then holds a second upload of the full mesh, which Sort does not pick
            // for the lit pass but the depth pass still has its own copy of.
            hasCoarse[s] = !ReferenceEquals(full, coarse);
            // Radius at scale 1; Sort multiplies it by the instance's largest scale.
            boundingRadius[s] = PrimitiveGeometry.BoundingRadius(shape);
            litMeshes[s, 0] = Upload(full);
            litMeshes[s, 1] = Upload(coarse);
            depthMeshes[s] = Upload(coarse);
        }

        for (var i = 0; i < batches.Length; i++)
        {
            batches[i] = new Batch();
        }

        for (var i = 0; i < casters.Length; i++)
        {
            casters[i] = new Batch();
        }

        if (look.Shadows != LightShadows.None)
        {
            shadowFramebuffer = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(shadowFramebuffer);
            // The last argument asks for a texture instead of a renderbuffer, since the lit
            // programs have to sample the result.
            var shadowDepth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
            Rlgl.FramebufferAttach(shadowFramebuffer, shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            var complete = Rlgl.FramebufferComplete(shadowFramebuffer);
            Rlgl.DisableFramebuffer();
            if (!complete || !Gl.EnableDepthCompare(shadowDepth))
            {
                throw new InvalidOperationException("the floor's shadow map cannot be made (no depth framebuffer or no depth compares)");
            }

            var depthTexture = new Texture2D { Id = shadowDepth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 };
            // There is no colour attachment, hence the id of 0, but the colour texture keeps its
            // width and height because BeginTextureMode takes the viewport from them.
            shadowTarget = new RenderTexture2D { Id = shadowFramebuffer, Texture = depthTexture with { Id = 0 }, Depth = depthTexture };
            litMerged.BindShadowMap(shadowDepth, ShadowMapSize);
            litInstanced.BindShadowMap(shadowDepth, ShadowMapSize);
        }

        // The look holds for the whole recording, so these uniforms are set once and stay with the
        // program; Draw sets those that follow the camera. A name the compiled shader does not use
        // gets location -1, and setting it does nothing.
        foreach (var program in litPrograms)
        {
            program.Set("sunDirection", look.SunDirection);
            program.Set("sunLight", look.SunLight);
            program.Set("ambientSky", look.AmbientSky);
            program.Set("ambientGround", look.AmbientGround);
            program.Set("fogColor", look.FogColor);
            // An empty or reversed fog range is moved out to a billion units, where the shader's
            // clamp gives 0 and so no fog, instead of dividing by a range of zero or less.
            program.Set("fogRange", look.FogEnd > look.FogStart ? new Vector2(look.FogStart, look.FogEnd) : new Vector2(1e9f, 2e9f));
            program.Set("shadowStrength", look.ShadowStrength);
            program.Set("mapSize", (float)ShadowMapSize);
            // Shadows fade over the last fifth of their distance: with 50 they are full up to 40,
            // at half strength at 45 and gone at 50.
            program.Set("shadowFade", new Vector2(look.ShadowDistance * 0.8f, look.ShadowDistance));
        }
    }

    public int StaticChunks => chunks.Count;

    /// <summary>Figures of the last frame drawn, in the main pass and the sun's.</summary>
    public (DrawFigures Main, DrawFigures Shadow) Stats { get; private set; }

    /// <summary>
    /// Instances is left as it was, because that figure counts moving meshes and a chunk is static.
    /// </summary>
    private static void DrawChunk(Mesh mesh, FloorProgram program, ref DrawFigures figures)
    {
        Raylib.DrawMesh(mesh, program.Material, Matrix4x4.Identity);
        figures = new DrawFigures(figures.Calls + 1, figures.Instances, figures.Vertices + mesh.VertexCount);
    }

    /// <summary>
    /// Placements is usually longer than the batch, so Count limits the draw. Vertices grow by
    /// corners times copies: 10 instances of a 24-corner mesh add 240.
    /// </summary>
    private static void DrawInstances(Mesh mesh, FloorProgram program, Batch batch, ref DrawFigures figures)
    {
        Raylib.DrawMeshInstanced(mesh, program.Material, batch.Placements, batch.Count);
        figures = new DrawFigures(figures.Calls + 1, figures.Instances + batch.Count, figures.Vertices + batch.Count * mesh.VertexCount);
    }

    /// <summary>Draws recorded frame <paramref name="index"/> into the current frame buffer; the caller brackets it with BeginDrawing and EndDrawing.</summary>
    public void Draw(int index, int screenHeight)
    {
        var frame = recording.Frames[index];
        var shadows = look.Shadows != LightShadows.None;
        var lightView = Matrix4x4.Identity;
        var lightProjection = Matrix4x4.Identity;
        // Without shadows the light matrices stay identity; Sort still receives a frustum made
        // from them but tests the shadows flag before using it.
        var lightViewProjection = shadows ? FitShadow(frame, out lightView, out lightProjection) : Matrix4x4.Identity;
        // Must come before DrawShadowMap, as it fills the casters as well as the batches of the
        // main pass.
        Sort(frame, screenHeight, shadows, new Frustum(lightViewProjection));
        var shadowStats = default(DrawFigures);
        if (shadows)
        {
            shadowStats = DrawShadowMap(lightView, lightProjection, new Frustum(lightViewProjection));
            Gl.Flush();
        }

        var stats = default(DrawFigures);

        Raylib.ClearBackground(ToRaylib(look.ClearColor));
        // Set after the shadow pass, since BeginTextureMode and EndTextureMode both replace
        // raylib's current matrices.
        UseMatrices(frame.View, frame.Projection);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();
        foreach (var program in litPrograms)
        {
            program.Set("viewPosition", frame.CameraPosition);
            if (shadows)
            {
                program.Set("lightMatrix", lightViewProjection);
                // The sun's box is two radii wide, so this is 2.5 shadow texels in world units.
                // With a radius of 64 a texel is 0.125 wide and the offset 0.3125. The radius has
                // to be the one FitShadow used.
                program.Set("normalOffset", 2.5f * 2f * CoverRadius(frame) / ShadowMapSize);
            }
        }

        // Near casters first and the flat ground last, so the early depth test skips hidden pixels.
        var view = new Frustum(frame.View * frame.Projection);
        visibleChunks.Clear();
        for (var i = 0; i < chunks.Count; i++)
        {
            if (view.Intersects(chunks[i].Bounds))
            {
                // Squared distance orders the chunks, and the added 1e9 puts those that cast no
                // shadow behind all casters as long as the casters are within about 31,600 units
                // of the camera.
                visibleChunks.Add((Vector3.DistanceSquared(chunks[i].Bounds.Center, frame.CameraPosition) + (chunks[i].CastsShadow ? 0f : 1e9f), i));
            }
        }

        CollectionsMarshal.AsSpan(visibleChunks).Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var (_, i) in visibleChunks)
        {
            DrawChunk(chunks[i].Mesh, litMerged, ref stats);
        }

        // Software GL fills the town while the moving meshes are queued.
        Gl.Flush();

        for (var b = 0; b < batches.Length; b++)
        {
            var batch = batches[b];
            var (shape, coarse, mirrored, unlit, transparent) = KeyOf(b);
            // See-through batches wait for the second loop, so that the opaque depth is complete
            // before they are blended.
            if (batch.Count == 0 || transparent)
            {
                continue;
            }

            // Mirroring reverses the winding on screen, so the opposite face has to be culled or
            // the mesh would show its inside.
            Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
            // Instanced draws are issued at once, not queued, so the uniform must be set before
            // each of them and holds for that batch alone.
            litInstanced.Set("unlit", unlit ? 1f : 0f);
            DrawInstances(litMeshes[shape, coarse ? 1 : 0], litInstanced, batch, ref stats);
        }

        // See-through meshes last, over what they let through.
        Rlgl.DrawRenderBatchActive();
        // See-through meshes still test against the opaque depth but do not write their own, so
        // one does not hide another that is drawn after it.
        Rlgl.DisableDepthMask();
        for (var b = 0; b < batches.Length; b++)
        {
            var batch = batches[b];
            var (shape, coarse, mirrored, unlit, transparent) = KeyOf(b);
            if (batch.Count > 0 && transparent)
            {
                Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
                litInstanced.Set("unlit", unlit ? 1f : 0f);
                DrawInstances(litMeshes[shape, coarse ? 1 : 0], litInstanced, batch, ref stats);
            }
        }

        // Puts back raylib's usual state for whatever the caller draws next. The depth mask
        // matters most: while it is off, clearing the depth buffer has no effect.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Stats = (stats, shadowStats);
    }

    public void Dispose()
    {
        foreach (var chunk in chunks)
        {
            Raylib.UnloadMesh(chunk.Mesh);
        }

        foreach (var mesh in litMeshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in depthMeshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        if (shadowFramebuffer != 0)
        {
            // Unloading the framebuffer deletes its depth texture too.
            Rlgl.UnloadFramebuffer(shadowFramebuffer);
        }

        litMerged.Dispose();
        litInstanced.Dispose();
        depthMerged.Dispose();
        depthInstanced.Dispose();
    }

    // The frame's whole per-object work: cull against the view (and the sun's box for casters), pick the
    // detail by size on screen, and sort into batches.
    private void Sort(in RecordedFrame frame, int screenHeight, bool shadows, Frustum light)
    {
        // Resetting the counts alone keeps the arrays at their grown size, so a frame allocates
        // only when a batch outgrows its earlier peak.
        foreach (var batch in batches)
        {
            batch.Count = 0;
        }

        foreach (var batch in casters)
        {
            batch.Count = 0;
        }

        var view = new Frustum(frame.View * frame.Projection);
        // Despite its name this is a ratio of radius to distance. M22 times half the screen height
        // turns that ratio into pixels: with a limit of 8 pixels, M22 of 2 and a height of 800 it
        // is 0.01, so a sphere of radius 0.5 goes coarse beyond 50 units.
        var coarsePixels = look.CoarseMeshPixels / (frame.Projection.M22 * screenHeight * 0.5f);
        var casterReach = look.MovingShadowDistance * look.MovingShadowDistance;
        var meshes = recording.Meshes.Slice(frame.First, frame.Count);
        for (var i = 0; i < meshes.Length; i++)
        {
            ref readonly var mesh = ref meshes[i];
            var shape = (int)mesh.Mesh;
            var sphere = new BoundingSphere(mesh.Position, boundingRadius[shape] * mesh.MaxScale);
            // This is the squared distance, which is why the caster reach and the detail test
            // below are squared too; no square root is needed per mesh.
            var distance = Vector3.DistanceSquared(sphere.Center, frame.CameraPosition);
            // Tested before the view cull, because a mesh outside the view can still throw its
            // shadow into it.
            if (shadows && mesh.Has(RecordedMesh.CastsShadow) && distance < casterReach && light.Intersects(sphere))
            {
                casters[shape].Add(mesh.Placement);
            }

            if (!view.Intersects(sphere))
            {
                continue;
            }

            var coarse = hasCoarse[shape] && sphere.Radius * sphere.Radius < coarsePixels * coarsePixels * distance;
            batches[IndexOf(shape, coarse, mesh.Flags)].Add(mesh.Placement);
        }
    }

    private DrawFigures DrawShadowMap(Matrix4x4 lightView, Matrix4x4 lightProjection, Frustum light)
    {
        var stats = default(DrawFigures);
        Raylib.BeginTextureMode(shadowTarget);
        // Clears the depth to its farthest value as well, so texels that no caster covers count as
        // lit.
        Raylib.ClearBackground(Raylib_cs.Color.White);
        UseMatrices(lightView, lightProjection);
        Rlgl.EnableDepthTest();
        // With both sides drawn, mirrored and ordinary instances can share one batch whatever
        // their winding.
        Rlgl.DisableBackfaceCulling();
        foreach (var chunk in chunks)
        {
            if (chunk.CastsShadow && light.Intersects(chunk.Bounds))
            {
                DrawChunk(chunk.Mesh, depthMerged, ref stats);
            }
        }

        for (var shape = 0; shape < casters.Length; shape++)
        {
            if (casters[shape].Count > 0)
            {
                DrawInstances(depthMeshes[shape], depthInstanced, casters[shape], ref stats);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        return stats;
    }

    // Naive: a box round the sphere that holds the view up to the shadow distance, refitted every frame.
    private Matrix4x4 FitShadow(in RecordedFrame frame, out Matrix4x4 view, out Matrix4x4 projection)
    {
        var radius = CoverRadius(frame);
        // The inverse of the view places the camera in the world, and its third row is the
        // camera's forward axis, as the view looks along +Z.
        Matrix4x4.Invert(frame.View, out var cameraWorld);
        var forward = Vector3.Normalize(new Vector3(cameraWorld.M31, cameraWorld.M32, cameraWorld.M33));
        var far = MathF.Max(frame.NearClip + 1f, look.ShadowDistance);
        var centre = frame.CameraPosition + forward * ((frame.NearClip + far) * 0.5f);
        var direction = look.SunDirection;
        // Under a nearly vertical sun the Y axis is almost parallel to the light, so the cross
        // product below would shrink towards zero and could not be normalised reliably; Z replaces
        // it.
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, direction));
        var lightUp = Vector3.Cross(direction, right);
        // The eye sits CasterReach in front of the covered sphere, so the sphere spans depths from
        // CasterReach to twice the radius plus CasterReach, which is exactly the box's depth.
        var eye = centre - direction * (radius + CasterReach);
        var world = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            lightUp.X, lightUp.Y, lightUp.Z, 0f,
            direction.X, direction.Y, direction.Z, 0f,
            eye.X, eye.Y, eye.Z, 1f);
        Matrix4x4.Invert(world, out view);
        var depth = 2f * radius + CasterReach;
        // Maps the box to GL's clip range of -1 to 1 on each axis, depth included. With a radius
        // of 60 the depth is 160: the sphere's near edge at 40 lands on -0.5 and its far edge at
        // 160 on 1.
        projection = new Matrix4x4(
            1f / radius, 0f, 0f, 0f,
            0f, 1f / radius, 0f, 0f,
            0f, 0f, 2f / depth, 0f,
            0f, 0f, -1f, 1f);
        return view * projection;
    }

    /// <summary>
    /// Radius of the sphere, centred halfway along the covered view, that reaches the far corners;
    /// the near corners lie closer to the axis and so fall inside. FieldOfView is the full vertical
    /// angle in degrees, hence 360 for the half angle. With near 1, far 51, 90 degrees and a square
    /// view, half is 25, corner about 72.1 and the radius about 76.3.
    /// </summary>
    private float CoverRadius(in RecordedFrame frame)
    {
        var far = MathF.Max(frame.NearClip + 1f, look.ShadowDistance);
        var tan = MathF.Tan(frame.FieldOfView * MathF.PI / 360f);
        var half = (far - frame.NearClip) * 0.5f;
        var corner = new Vector2(tan * frame.Aspect * far, tan * far).Length();
        return MathF.Sqrt(half * half + corner * corner);
    }

    /// <summary>
    /// Packs shape and flags into a slot of batches: shape 2, coarse and unlit, gives 32 + 8 + 2 =
    /// 42. KeyOf undoes this, so the two and the 16 slots per shape must change together.
    /// </summary>
    private static int IndexOf(int shape, bool coarse, byte flags) =>
        (shape * 16) | (coarse ? 8 : 0) | ((flags & RecordedMesh.Mirrored) != 0 ? 4 : 0) | ((flags & RecordedMesh.Unlit) != 0 ? 2 : 0)
        | ((flags & RecordedMesh.Transparent) != 0 ? 1 : 0);

    private static (int Shape, bool Coarse, bool Mirrored, bool Unlit, bool Transparent) KeyOf(int index) =>
        (index / 16, (index & 8) != 0, (index & 4) != 0, (index & 2) != 0, (index & 1) != 0);

    /// <summary>
    /// Gives all corners the same white, so they merge on position and normal alone; the instanced
    /// programs take the colour from the matrix or ignore it.
    /// </summary>
    private static Mesh Upload(MeshData data)
    {
        var list = new TriangleList();
        for (var i = 0; i < data.VertexCount; i++)
        {
            list.Add(data.Positions[i], data.Normals[i], 0xFFFFFFFFu);
        }

        return list.Upload();
    }

    // Raylib's matrices are the transposes of System.Numerics' row-vector ones.
    private static void UseMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        // Anything raylib has queued must go out under the old matrices before they are replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    private static Raylib_cs.Color ToRaylib(Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)255);

    /// <summary>Instance placements of one draw, reused every frame.</summary>
    private sealed class Batch
    {
        public Matrix4x4[] Placements = new Matrix4x4[64];
        /// <summary>
        /// Only the first Count placements belong to the current frame; later entries are left over
        /// from earlier ones.
        /// </summary>
        public int Count;

        public void Add(in Matrix4x4 placement)
        {
            if (Count == Placements.Length)
            {
                Array.Resize(ref Placements, Placements.Length * 2);
            }

            Placements[Count++] = placement;
        }
    }
}

/// <summary>Draw calls, moving meshes and vertices (each mesh's distinct corners) of one pass.</summary>
internal readonly record struct DrawFigures(int Calls, int Instances, int Vertices);

/// <summary>
/// The GL calls raylib does not offer: a depth texture answering shadow samplers with filtered compares, and a
/// flush that hands what is queued to software GL's rasteriser while this thread queues the rest.
/// </summary>
internal static unsafe class Gl
{
    /// <summary>
    /// Kept loaded once found, so the function addresses taken from it remain valid.
    /// </summary>
    private static nint library;
    private static delegate* unmanaged<void> flush;

    public static bool EnableDepthCompare(uint texture)
    {
        // Both entry points are looked up before any GL call, so a false result leaves the texture
        // untouched; the constructor turns it into an exception.
        if (!TryExport("glBindTexture", out var bind) || !TryExport("glTexParameteri", out var set))
        {
            return false;
        }

        // GL_TEXTURE_2D; compare mode, compare function, min and mag filter.
        const uint target = 0x0DE1;
        ((delegate* unmanaged<uint, uint, void>)bind)(target, texture);
        // With a less-or-equal compare, a lookup gives 1 where the fragment is no farther from the
        // sun than the stored depth, and linear filtering blends the answers of neighbouring
        // texels.
        foreach (var (name, value) in new (uint, int)[] { (0x884C, 0x884E), (0x884D, 0x0203), (0x2801, 0x2601), (0x2800, 0x2601) })
        {
            ((delegate* unmanaged<uint, uint, int, void>)set)(target, name, value);
        }

        ((delegate* unmanaged<uint, uint, void>)bind)(target, 0);
        return true;
    }

    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        // The address is looked up on first use and then kept. If it cannot be found, the call
        // still sends raylib's own queue and tries the lookup again next time.
        if (flush is null && TryExport("glFlush", out var address))
        {
            flush = (delegate* unmanaged<void>)address;
        }

        if (flush is not null)
        {
            flush();
        }
    }

    private static bool TryExport(string name, out nint address)
    {
        var path = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        // Assigned up front because a failed library load skips the export lookup that would
        // otherwise set it.
        address = 0;
        return (library != 0 || NativeLibrary.TryLoad(path, out library)) && NativeLibrary.TryGetExport(library, name, out address);
    }
}

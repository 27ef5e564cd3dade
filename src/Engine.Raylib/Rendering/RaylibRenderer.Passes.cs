/*
 * Draws the lit view from what the collect gathered: visible static chunks, then opaque groups in
 * two rounds by winding, then blended items from back to front, and last the overlay of other
 * subsystems. DrawMainPass sets the GL state its helpers rely on, and queued vertices are flushed
 * before state they depend on changes. Large groups go out in one instanced call, smaller ones
 * mesh by mesh. The helpers' call and vertex counts end in the frame's stats.
 */
using System.Numerics;
using Raylib_cs;

namespace LootLane.Engine.Backend.Rendering;

public sealed partial class RaylibRenderer
{
    private void DrawMainPass(Scene scene, ref FrameSetup frame)
    {
        var calls = 0;
        var vertices = 0;
        // Vertices still queued would otherwise be drawn with the matrices and cull state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Popped by EndMode3D at the end, which also turns the depth test off.
        Rlgl.PushMatrix();
        LoadMatrices(frame.View, frame.Projection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        var mode = (int)frame.ShadowMode;
        var single = lit[mode];
        var instanced = litInstanced[mode];
        var singleUniforms = litUniforms[mode];
        var instancedUniforms = litInstancedUniforms[mode];
        singleUniforms.SetFrame(frame, shadowMap.Size);
        instancedUniforms.SetFrame(frame, shadowMap.Size);

        var chunks = statics.Chunks;
        single.SetColor(Color.White);
        SortVisibleChunks(ref frame);
        foreach (var (_, chunk) in visibleChunks)
        {
            singleUniforms.SetUnlit(chunk.Shading);
            // Chunk vertices are already in world space, so they take no transform.
            Raylib.DrawMesh(chunk.Mesh.Mesh, single.NativeMaterial, Matrix4x4.Identity);
            calls++;
            vertices += chunk.Mesh.VertexCount;
        }

        Rlgl.DrawRenderBatchActive();
        NativeGl.Flush();
        instanced.SetColor(Color.White);
        var programs = new LitPrograms(single, instanced, singleUniforms, instancedUniforms);
        // Unmirrored and mirrored groups go in separate rounds, so the cull face is switched
        // between rounds and not per group.
        DrawLitGroups(programs, mirrored: false, ref calls, ref vertices);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        DrawLitGroups(programs, mirrored: true, ref calls, ref vertices);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        // The moving meshes go to the GL's fill now, so it runs while lines, canvases and the screen's UI are queued.
        NativeGl.Flush();
        calls += DrawTransparent(single, singleUniforms);

        // Other subsystems draw their own quads with either winding.
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
        WorldOverlay?.Invoke(scene, frame.Camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        // StaticChunks counts chunks out of view too. Vertices leaves out transparent items, and
        // neither it nor DrawCalls covers the overlay.
        frame.Stats = frame.Stats with { DrawCalls = calls, StaticChunks = chunks.Count, Vertices = vertices };
    }

    private int DrawTransparent(ShaderProgram single, LitUniforms uniforms)
    {
        if (transparentItems.Count == 0)
        {
            return 0;
        }

        var calls = 0;
        // Neighbouring lines share one batch, counted as one call: line, line, mesh, line makes
        // three calls. Culling stays off until the flush, because rlgl draws the queued lines only
        // then.
        var batching = false;
        Span<Vector3> corners = stackalloc Vector3[4];
        // Blended items are still tested against opaque depth but write none, so they cannot hide
        // one another.
        Rlgl.DisableDepthMask();
        foreach (var item in transparentItems)
        {
            if (item.Line is { } line)
            {
                if (!batching)
                {
                    Rlgl.DisableBackfaceCulling();
                    batching = true;
                }

                line.GetWorldCorners(corners);
                var c = RaylibColors.ToRaylib(line.Material.Color);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(corners[0]);
                Vertex(corners[1]);
                Vertex(corners[2]);
                Vertex(corners[0]);
                Vertex(corners[2]);
                Vertex(corners[3]);
                Rlgl.End();
                continue;
            }

            if (batching)
            {
                // Flush the queued lines so they land behind this nearer mesh.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                calls++;
                batching = false;
            }

            var renderer = item.Renderer!;
            var material = renderer.Material;
            uniforms.SetUnlit(material.Shading);
            single.SetColor(material.Color);
            // System.Numerics keeps the translation in the last row, raylib expects it in the last
            // column.
            Raylib.DrawMesh(meshes[(int)renderer.Mesh].Mesh, single.NativeMaterial, Matrix4x4.Transpose(item.World));
            calls++;
        }

        // Lines left at the end must be drawn before depth writes are turned on again.
        if (batching)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            calls++;
        }

        Rlgl.EnableDepthMask();
        return calls;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    // Near casters first and flat ground last, so software GL's early depth test skips hidden pixels.
    private void SortVisibleChunks(ref FrameSetup frame)
    {
        visibleChunks.Clear();
        var chunks = statics.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (InMask(frame.CullingMask, chunk.Layer) && frame.CameraFrustum.Intersects(chunk.Mesh.Bounds))
            {
                // Adding 1e9 puts non-casters after casters while squared distances stay below it,
                // up to about 31,600 units. A caster 50 away has key 2,500; ground 10 away gets
                // about 1,000,000,100 and follows it. Floats that large step by 64, so the order
                // among non-casters is only rough.
                var key = Vector3.DistanceSquared(chunk.Mesh.Bounds.Center, frame.CameraPosition) + (chunk.CastShadows ? 0f : 1e9f);
                visibleChunks.Add((key, chunk));
            }
        }

        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(visibleChunks).Sort(nearestFirst);
    }

    private void DrawLitGroups(in LitPrograms lit, bool mirrored, ref int calls, ref int vertices)
    {
        foreach (var group in listedGroups)
        {
            if (group.Mirrored != mirrored)
            {
                continue;
            }

            lit.SingleUniforms.SetUnlit(group.Shading);
            lit.InstancedUniforms.SetUnlit(group.Shading);
            // Must be the same test as in DrawGroup: instanced draws carry their colours in the
            // transforms, while single draws set the colour on the program.
            if (group.Count >= InstancingThreshold)
            {
                group.WriteColorsIntoTransforms();
            }

            var (singleMeshes, instancedMeshes) = group.Coarse ? (coarseMeshes, coarseInstanceMeshes) : (meshes, instanceMeshes);
            calls += DrawGroup(group, lit.Single, lit.Instanced, singleMeshes, instancedMeshes, colored: true);
            vertices += group.Count * singleMeshes[(int)group.Mesh].VertexCount;
        }
    }

    private readonly record struct LitPrograms(ShaderProgram Single, ShaderProgram Instanced, LitUniforms SingleUniforms, LitUniforms InstancedUniforms);

    /// <summary>
    /// Returns the draw calls made: one for an instanced group, the mesh count for a smaller one,
    /// zero for an empty one. When colored is false the program keeps the colour it has.
    /// </summary>
    private static int DrawGroup(DrawGroup group, ShaderProgram single, ShaderProgram instanced, GpuMesh[] singleMeshes, GpuMesh[] instancedMeshes, bool colored)
    {
        var count = group.Count;
        if (count == 0)
        {
            return 0;
        }

        if (count >= InstancingThreshold)
        {
            Raylib.DrawMeshInstanced(instancedMeshes[(int)group.Mesh].Mesh, instanced.NativeMaterial, group.Transforms, count);
            return 1;
        }

        var mesh = singleMeshes[(int)group.Mesh].Mesh;
        var transforms = group.Transforms;
        var colors = group.Colors;
        for (var i = 0; i < count; i++)
        {
            if (colored)
            {
                // Alpha is forced to one, so a material colour's own alpha has no effect on
                // grouped meshes drawn singly.
                single.SetColor(colors[i] with { A = 1f });
            }

            Raylib.DrawMesh(mesh, single.NativeMaterial, transforms[i]);
        }

        return count;
    }
}

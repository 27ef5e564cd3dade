using System.Numerics;
using Raylib_cs;

namespace LootLane.Engine.Backend.Rendering;

public sealed partial class RaylibRenderer
{
    // Texels of slack around a moving caster's footprint (filter taps, rounding).
    private const int CasterMargin = 3;

    private readonly ShadowWindow shadowWindow = new();
    /// <summary>
    /// Footprints of this frame's moving casters; writtenRects holds those already drawn into the
    /// map and still to be erased.
    /// </summary>
    private readonly TexelRectSet casterRects = new();
    private readonly TexelRectSet writtenRects = new();
    // World units above and below the static geometry where receivers may still be.
    private const float ReceiverMargin = 2f;

    private StaticShadowKey cachedStatics;
    private Vector2 receiverHeights;
    private int receiverHeightsVersion = -1;
    private bool staticsCached;

    // The sun's map is the cached depth of the static casters plus the moving casters drawn on top.
    // Static depth is re-rendered only when the window moves, the static geometry changes or the
    // culling mask does; each frame only the texels moving casters wrote last frame are restored.
    private void DrawShadowPass(ref FrameSetup frame)
    {
        var calls = 0;
        // The mask belongs to the key because it decides which static chunks are drawn.
        var key = new StaticShadowKey(frame.ShadowWindowVersion, statics.Version, frame.CullingMask);
        var full = !staticsCached || key != cachedStatics;
        if (full)
        {
            calls += DrawStaticCasters(ref frame);
            cachedStatics = key;
            staticsCached = true;
        }

        // Must come before the moving casters are drawn, as the copy would erase them.
        RestoreStaticDepth(full);
        // BeginTextureMode does not clear, so the restored depth survives.
        Raylib.BeginTextureMode(shadowMap.Target);
        LoadMatrices(frame.LightView, frame.LightProjection);
        Rlgl.EnableDepthTest();
        // Both sides write depth, so mirrored casters need no separate draw.
        Rlgl.DisableBackfaceCulling();
        foreach (var group in shadowGroups)
        {
            calls += DrawGroup(group, depth, depthInstanced, coarseMeshes, shadowInstanceMeshes, false);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        // Remembered until the next shadow pass. Frames without shadows leave both the map and
        // this list alone, so they still match.
        writtenRects.CopyFrom(casterRects);
        frame.Stats = frame.Stats with { ShadowDrawCalls = calls };
    }

    private int DrawStaticCasters(ref FrameSetup frame)
    {
        var calls = 0;
        Raylib.BeginTextureMode(staticShadowMap.Target);
        // This call clears depth as well as colour, and depth is what matters here.
        Raylib.ClearBackground(Raylib_cs.Color.White);
        LoadMatrices(frame.LightView, frame.LightProjection);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var chunks = statics.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.CastShadows && InMask(frame.CullingMask, chunk.Layer) && frame.LightFrustum.Intersects(chunk.Mesh.Bounds))
            {
                Raylib.DrawMesh(chunk.Mesh.Mesh, depth.NativeMaterial, Matrix4x4.Identity);
                calls++;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        return calls;
    }

    private void RestoreStaticDepth(bool full)
    {
        // With no moving casters last time, the map already equals the static depth.
        if (!full && writtenRects.Count == 0)
        {
            return;
        }

        Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, staticShadowMap.Target.Id);
        Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, shadowMap.Target.Id);
        if (full)
        {
            NativeGl.BlitDepth(0, 0, shadowMap.Size, shadowMap.Size);
        }
        else
        {
            for (var i = 0; i < writtenRects.Count; i++)
            {
                var r = writtenRects[i];
                NativeGl.BlitDepth(r.X0, r.Y0, r.X1, r.Y1);
            }
        }

        Rlgl.DisableFramebuffer();
    }

    // Heights between which shadows can land: the static geometry's, with a margin for what moves on it.
    private Vector2 ReceiverHeights()
    {
        if (receiverHeightsVersion != statics.Version)
        {
            receiverHeightsVersion = statics.Version;
            var low = float.MaxValue;
            var high = float.MinValue;
            // By index: the chunks are handed out as a read-only list, whose enumerator would be boxed.
            var chunks = statics.Chunks;
            for (var i = 0; i < chunks.Count; i++)
            {
                low = MathF.Min(low, chunks[i].Mesh.Bounds.Min.Y);
                high = MathF.Max(high, chunks[i].Mesh.Bounds.Max.Y);
            }

            receiverHeights = low > high ? new Vector2(-ReceiverMargin, ReceiverMargin) : new Vector2(low - ReceiverMargin, high + ReceiverMargin);
        }

        return receiverHeights;
    }

    /// <summary>
    /// X and Y are taken as normalised coordinates without dividing by W, which holds for an
    /// orthographic light. In a 2048 map, X of 0.5 lands on texel 1536. A radius of 1 with texels
    /// of 0.05 reaches 20 + 3, so the rectangle spans 1513 to 1559. Clamping keeps it inside the
    /// map.
    /// </summary>
    private void AddCasterRect(in FrameSetup frame, BoundingSphere sphere)
    {
        var centre = Vector4.Transform(new Vector4(sphere.Center, 1f), frame.LightViewProjection);
        var size = shadowMap.Size;
        var reach = sphere.Radius / frame.ShadowTexelSize + CasterMargin;
        var x = (centre.X * 0.5f + 0.5f) * size;
        var y = (centre.Y * 0.5f + 0.5f) * size;
        casterRects.Add(new TexelRect(
            Math.Clamp((int)MathF.Floor(x - reach), 0, size),
            Math.Clamp((int)MathF.Floor(y - reach), 0, size),
            Math.Clamp((int)MathF.Ceiling(x + reach), 0, size),
            Math.Clamp((int)MathF.Ceiling(y + reach), 0, size)));
    }

    /// <summary>
    /// Record equality compares all three values, so a change in any one redraws the static map.
    /// </summary>
    private readonly record struct StaticShadowKey(int WindowVersion, int StaticsVersion, int CullingMask);
}

/*
 * Sorts the scene's moving renderers, blended statics and lines into what the drawing passes read:
 * shadow groups, draw groups and one list of transparent items. Collect first empties the last
 * lists and sets the frame's limits, then sizes the lists, then tests parts against culling mask,
 * shadow reach and camera. A render group can be passed over as a whole by one test on its joint
 * bounds. The steps share counters and thresholds in fields, so they must run in this order and
 * not at the same time.
 */
using System.Numerics;

namespace LootLane.Engine.Backend.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Descending, since blended items are painted from back to front; squared distances give the
    /// same order without a root.
    /// </summary>
    private static readonly Comparison<TransparentItem> farthestFirst =
        static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    /// <summary>
    /// Counts size the arrays and enum values index them, so MaterialShading and PrimitiveMesh must
    /// run from zero without gaps.
    /// </summary>
    private static readonly int shadingCount = Enum.GetValues<MaterialShading>().Length;
    private static readonly PrimitiveMesh[] meshKinds = Enum.GetValues<PrimitiveMesh>();

    // Indexed by mesh, shading, detail and winding (DrawGroupIndex); made when the lists are sized, or at first use.
    private readonly DrawGroup?[] groups = new DrawGroup?[meshKinds.Length * shadingCount * 4];
    private readonly List<DrawGroup> listedGroups = new(meshKinds.Length * shadingCount * 4);
    private readonly DrawGroup[] shadowGroups = CreateShadowGroups();
    private static readonly Comparison<(float Key, StaticBatcher.Chunk Chunk)> nearestFirst =
        static (a, b) => a.Key.CompareTo(b.Key);

    private readonly List<TransparentItem> transparentItems = [];
    private readonly DrawListSizes listSizes = new();
    private int collectFrame;
    private readonly List<(float Key, StaticBatcher.Chunk Chunk)> visibleChunks = [];

    // The frame's collect: what the steps below share.
    private int visibleCount;
    private int culledCount;
    private bool collectShadows;
    private float casterReach;
    private float coarsePixels;

    /// <summary>
    /// Shadows ignore shading and colour, so one group per mesh kind is enough. The enum value is
    /// the slot, which CollectMoving relies on.
    /// </summary>
    private static DrawGroup[] CreateShadowGroups()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        var result = new DrawGroup[kinds.Length];
        foreach (var kind in kinds)
        {
            result[(int)kind] = new DrawGroup(kind, MaterialShading.Lit, true, false);
        }

        return result;
    }

    /// <summary>
    /// Gives each combination its own slot, with detail and winding in the two low bits. With two
    /// shadings, mesh 1, shading 1, coarse and mirrored gives ((1 * 2) + 1) * 4 + 2 + 1 = 15.
    /// </summary>
    private static int DrawGroupIndex(PrimitiveMesh mesh, MaterialShading shading, bool coarse, bool mirrored) =>
        ((((int)mesh * shadingCount) + (int)shading) * 4) + (coarse ? 2 : 0) + (mirrored ? 1 : 0);

    /// <summary>
    /// The sphere sits on the transform's origin, so the mesh's radius has to be measured from its
    /// own origin. The largest axis scale counts for the whole sphere: radius 0.5 under scale (1,
    /// 3, 2) gives 1.5.
    /// </summary>
    private static BoundingSphere WorldBounds(MeshRenderer renderer, out Matrix4x4 world)
    {
        world = renderer.Transform.LocalToWorldMatrix;
        return new BoundingSphere(world.Translation, PrimitiveGeometry.BoundingRadius(renderer.Mesh) * MaxScale(world));
    }

    /// <summary>
    /// The first three rows are the transformed local axes, so their lengths are the scales.
    /// Comparing squares leaves a single root; signs are lost, so mirroring is tested separately by
    /// the determinant.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>
    /// Compares for not zero, because layer 31 sets the sign bit. C# uses only the low five bits of
    /// the shift, so layer 32 would read as layer 0.
    /// </summary>
    private static bool InMask(int mask, int layer) => (mask & (1 << layer)) != 0;

    // A group's renderers are passed over when its bounds are out of view and cast no shadow into it.
    private void DecideGroup(RenderGroup group, in FrameSetup frame)
    {
        // Without bounds there is nothing to test, so the group is not skipped here and its parts
        // are examined singly.
        if (group.BeginFrame(collectFrame) is not { } bounds)
        {
            return;
        }

        // Widened by the group's radius, so a near part of a far group still counts: with a caster
        // reach of 30 and a radius of 4, a group centred 33 away may hold a caster 29 away.
        var reach = casterReach + bounds.Radius;
        var mayShow = frame.CameraFrustum.Intersects(bounds) ||
            (collectShadows && Vector3.DistanceSquared(bounds.Center, frame.CameraPosition) < reach * reach &&
             frame.LightFrustum.Intersects(bounds) && frame.ShadowReceivers.IntersectsSwept(bounds, frame.ShadowSweep));
        if (!mayShow)
        {
            group.Skip();
        }
    }

    private void Collect(RenderRegistry registry, ref FrameSetup frame)
    {
        BeginCollect(frame);
        SizeLists(registry);
        CollectUngrouped(registry.UngroupedRenderers, frame);
        CollectGroups(registry.Groups, frame);
        CollectBlendedStatics(frame);
        CollectLines(registry.UngroupedLines, frame);
        // Must follow the steps that add transparent items. The span sorts the list's own storage;
        // the sort is not stable, so items at equal distance may come out in either order.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(transparentItems).Sort(farthestFirst);
        frame.Stats = frame.Stats with { VisibleObjects = visibleCount, CulledObjects = culledCount };
    }

    private void BeginCollect(in FrameSetup frame)
    {
        // The list is the record of which draw groups were filled last time, so they are reset
        // before it is cleared.
        foreach (var group in listedGroups)
        {
            group.Reset();
        }

        listedGroups.Clear();
        foreach (var group in shadowGroups)
        {
            group.Reset();
        }

        transparentItems.Clear();
        casterRects.Clear();
        visibleCount = 0;
        culledCount = 0;
        collectShadows = frame.ShadowMode != LightShadows.None;
        casterReach = frame.Settings.MovingShadowDistance;
        // The radius that spans the threshold in pixels at distance one. With a threshold of 4
        // pixels and 800 pixels per unit it is 0.005, so a mesh 100 away is drawn coarse when its
        // radius is under 0.5.
        coarsePixels = frame.Settings.CoarseMeshPixels / frame.PixelsPerUnitAtUnitDistance;
        collectFrame++;
    }

    // Sized once for every renderer that could land in them, so what comes into view in play makes no garbage.
    // The draw groups a mesh, shading and winding can need are made here too, coarse and not.
    private void SizeLists(RenderRegistry registry)
    {
        if (!listSizes.Update(registry))
        {
            return;
        }

        transparentItems.EnsureCapacity(listSizes.Drawables);
        foreach (var group in shadowGroups)
        {
            group.Reserve(listSizes.Of(group.Mesh));
        }

        foreach (var mesh in meshKinds)
        {
            for (var shading = 0; shading < shadingCount; shading++)
            {
                // The looks follow the two low bits of DrawGroupIndex: 2 and 3 are coarse, odd
                // ones mirrored. Fine and coarse both reserve the full count, as distance can move
                // all the renderers from one to the other.
                for (var look = 0; look < 4; look++)
                {
                    var (coarse, mirrored) = (look >= 2, look % 2 == 1);
                    var count = listSizes.Of(mesh, (MaterialShading)shading, mirrored);
                    if (count > 0 && (!coarse || hasCoarse[(int)mesh]))
                    {
                        var group = groups[DrawGroupIndex(mesh, (MaterialShading)shading, coarse, mirrored)] ??= new DrawGroup(mesh, (MaterialShading)shading, coarse, mirrored);
                        group.Reserve(count);
                    }
                }
            }
        }
    }

    private void CollectUngrouped(IReadOnlyList<MeshRenderer> renderers, in FrameSetup frame)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (InMask(frame.CullingMask, renderer.SceneObject.Layer))
            {
                CollectMoving(renderer, WorldBounds(renderer, out var world), world, frame);
            }
        }
    }

    // A skipped group's renderers and lines are not looked at one by one: that is what makes a crowd out of view
    // cheap. A group is decided at its first part in the culling mask.
    private void CollectGroups(IReadOnlyList<RenderGroup> renderGroups, in FrameSetup frame)
    {
        for (var g = 0; g < renderGroups.Count; g++)
        {
            var group = renderGroups[g];
            var renderers = group.Renderers;
            // Shared by the renderer and line loops, so the group is decided once even when its
            // first part in the mask is a line.
            var decided = false;
            for (var i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                if (!InMask(frame.CullingMask, renderer.SceneObject.Layer))
                {
                    continue;
                }

                if (PassesOver(group, ref decided, renderers.Count - i, frame))
                {
                    break;
                }

                var sphere = WorldBounds(renderer, out var world);
                // Included before the view test, so the group's bounds also cover parts out of
                // view; parts outside the mask are left out.
                group.Include(sphere);
                CollectMoving(renderer, sphere, world, frame);
            }

            var lines = group.Lines;
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (!InMask(frame.CullingMask, line.SceneObject.Layer))
                {
                    continue;
                }

                if (PassesOver(group, ref decided, lines.Count - i, frame))
                {
                    break;
                }

                CollectLine(line, group, frame);
            }
        }
    }

    // Decides the group at its first part in the mask; true when the rest of the list, left parts, is passed over.
    private bool PassesOver(RenderGroup group, ref bool decided, int left, in FrameSetup frame)
    {
        if (!decided)
        {
            decided = true;
            DecideGroup(group, frame);
        }

        if (!group.Skipped)
        {
            return false;
        }

        // Counts the rest of the list unseen, parts outside the mask among them: a skip at index 2
        // of 10 adds 8.
        culledCount += left;
        return true;
    }

    private void CollectMoving(MeshRenderer renderer, BoundingSphere sphere, in Matrix4x4 world, in FrameSetup frame)
    {
        var material = renderer.Material;
        // Tested before the camera's view, since a caster out of view can still drop a shadow into
        // it.
        if (collectShadows && renderer.CastShadows && material.Blend == MaterialBlend.Opaque &&
            Vector3.DistanceSquared(sphere.Center, frame.CameraPosition) < casterReach * casterReach &&
            frame.LightFrustum.Intersects(sphere) && frame.ShadowReceivers.IntersectsSwept(sphere, frame.ShadowSweep))
        {
            shadowGroups[(int)renderer.Mesh].Add(world, default);
            AddCasterRect(frame, sphere);
        }

        if (!frame.CameraFrustum.Intersects(sphere))
        {
            culledCount++;
            return;
        }

        visibleCount++;
        if (material.Blend == MaterialBlend.Transparent)
        {
            transparentItems.Add(new TransparentItem(Vector3.DistanceSquared(sphere.Center, frame.CameraPosition), renderer, null, world));
            return;
        }

        // A mirroring scale flips the winding; such objects are drawn with the other cull face.
        var mirrored = world.GetDeterminant() < 0f;
        // Radius over distance below the threshold: the mesh spans only a few pixels.
        var coarse = hasCoarse[(int)renderer.Mesh] &&
            sphere.Radius * sphere.Radius < coarsePixels * coarsePixels * Vector3.DistanceSquared(sphere.Center, frame.CameraPosition);
        var index = DrawGroupIndex(renderer.Mesh, material.Shading, coarse, mirrored);
        var group = groups[index] ??= new DrawGroup(renderer.Mesh, material.Shading, coarse, mirrored);
        // Without this flag a group would be listed once per mesh, and its meshes drawn again for
        // each entry.
        if (!group.Listed)
        {
            group.Listed = true;
            listedGroups.Add(group);
        }

        group.Add(world, material.Color);
    }

    private void CollectBlendedStatics(in FrameSetup frame)
    {
        var blendedStatics = statics.Transparent;
        for (var i = 0; i < blendedStatics.Count; i++)
        {
            var renderer = blendedStatics[i];
            if (!InMask(frame.CullingMask, renderer.SceneObject.Layer))
            {
                continue;
            }

            var sphere = WorldBounds(renderer, out var world);
            if (frame.CameraFrustum.Intersects(sphere))
            {
                visibleCount++;
                transparentItems.Add(new TransparentItem(Vector3.DistanceSquared(sphere.Center, frame.CameraPosition), renderer, null, world));
            }
            else
            {
                culledCount++;
            }
        }
    }

    private void CollectLines(IReadOnlyList<LineRenderer> lines, in FrameSetup frame)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (InMask(frame.CullingMask, line.SceneObject.Layer))
            {
                CollectLine(line, null, frame);
            }
        }
    }

    private void CollectLine(LineRenderer line, RenderGroup? group, in FrameSetup frame)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        line.GetWorldCorners(corners);
        // The sphere is centred on the mean of the corners and reaches the farthest: a flat strip
        // 10 long and 0.2 wide gets a radius of about 5.001.
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        var radius = 0f;
        foreach (var corner in corners)
        {
            radius = MathF.Max(radius, Vector3.Distance(corner, centre));
        }

        var sphere = new BoundingSphere(centre, radius);
        group?.Include(sphere);
        if (!frame.CameraFrustum.Intersects(sphere))
        {
            culledCount++;
            return;
        }

        visibleCount++;
        // The corners are already in world space, hence the identity matrix; DrawTransparent asks
        // the line for them again.
        transparentItems.Add(new TransparentItem(Vector3.DistanceSquared(centre, frame.CameraPosition), null, line, Matrix4x4.Identity));
    }
}

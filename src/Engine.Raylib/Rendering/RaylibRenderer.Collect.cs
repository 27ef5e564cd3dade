/*
 * Turns the scene's renderers and lines into the lists that the shadow and main passes draw.
 * Collect runs once per frame, after the static batcher is updated and before either pass. It
 * empties last frame's lists, then tests each dynamic renderer as a shadow caster and, separately,
 * for visibility to the camera. Visible opaque meshes go into groups that can be instanced, while
 * blended meshes and lines share one list sorted by distance. Static opaque geometry is not
 * handled here; SortVisibleChunks culls it later.
 */
using System.Numerics;

namespace LootLane.Engine.Backend.Rendering;

public sealed partial class RaylibRenderer
{
    private static readonly Comparison<TransparentItem> farthestFirst =
        static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    /// <summary>
    /// Groups stay here between frames for reuse; listedGroups names just those that received an
    /// instance this frame.
    /// </summary>
    private readonly Dictionary<(PrimitiveMesh, MaterialShading, bool Coarse, bool Mirrored), DrawGroup> groups = [];
    private readonly List<DrawGroup> listedGroups = [];
    private readonly DrawGroup[] shadowGroups = CreateShadowGroups();
    private static readonly Comparison<(float Key, StaticBatcher.Chunk Chunk)> nearestFirst =
        static (a, b) => a.Key.CompareTo(b.Key);

    private readonly List<TransparentItem> transparentItems = [];
    /// <summary>
    /// Stamp of the current Collect run, compared with RenderGroup.Frame so that a group is decided
    /// once per frame.
    /// </summary>
    private int collectFrame;
    private readonly List<(float Key, StaticBatcher.Chunk Chunk)> visibleChunks = [];

    /// <summary>
    /// The array is indexed by enum value, so PrimitiveMesh values must run from 0 without gaps.
    /// One group per mesh is enough because the depth pass ignores shading and draws without face
    /// culling, which makes mirroring irrelevant.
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
    /// The sphere sits at the object's origin and grows with its largest axis scale: radius 0.5
    /// under scale (1, 3, 2) becomes 1.5.
    /// </summary>
    private static BoundingSphere WorldBounds(MeshRenderer renderer, out Matrix4x4 world)
    {
        world = renderer.Transform.LocalToWorldMatrix;
        return new BoundingSphere(world.Translation, PrimitiveGeometry.BoundingRadius(renderer.Mesh) * MaxScale(world));
    }

    /// <summary>
    /// The first three rows are the images of the local axes, so their lengths are the scales.
    /// Comparing squares leaves a single square root.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>
    /// Mask 5 (binary 101) admits layers 0 and 2. Layers must lie in 0 to 31, as C# uses only the
    /// low five bits of the shift count.
    /// </summary>
    private static bool InMask(int mask, int layer) => (mask & (1 << layer)) != 0;

    /// <summary>
    /// The search starts at the transform itself and climbs, so the nearest group wins when groups
    /// are nested.
    /// </summary>
    private static RenderGroup? GroupOf(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.RenderGroup is { } group)
            {
                return group;
            }
        }

        return null;
    }

    // A group's renderers are passed over when its bounds are out of view and cast no shadow into it.
    private static void DecideGroup(RenderGroup group, int collectFrame, in FrameSetup frame, bool shadows, float casterReach)
    {
        // Without bounds there is nothing to test, so the group is not skipped here and its
        // renderers are tested one by one.
        if (group.BeginFrame(collectFrame) is not { } bounds)
        {
            return;
        }

        // Members are later tested by their centres, which can lie up to the group's radius
        // nearer. With a reach of 30 and a radius of 5, a group 34 units away must still pass.
        var reach = casterReach + bounds.Radius;
        var mayShow = frame.CameraFrustum.Intersects(bounds) ||
            (shadows && Vector3.DistanceSquared(bounds.Center, frame.CameraPosition) < reach * reach &&
             frame.LightFrustum.Intersects(bounds) && frame.ShadowReceivers.IntersectsSwept(bounds, frame.ShadowSweep));
        if (!mayShow)
        {
            group.Skip();
        }
    }

    private void Collect(RenderRegistry registry, ref FrameSetup frame)
    {
        // Only groups listed last frame can hold instances. Collect never lowers Listed itself, so
        // it relies on Reset for that.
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
        var visible = 0;
        var culled = 0;
        var shadows = frame.ShadowMode != LightShadows.None;
        var casterReach = frame.Settings.MovingShadowDistance;
        // Pixels become a ratio of radius to distance: 6 pixels at 600 pixels per unit give 0.01,
        // so a radius of 0.5 turns coarse beyond 50 units.
        var coarsePixels = frame.Settings.CoarseMeshPixels / frame.PixelsPerUnitAtUnitDistance;
        var dynamics = registry.DynamicRenderers;
        collectFrame++;
        for (var i = 0; i < dynamics.Count; i++)
        {
            var renderer = dynamics[i];
            if (!InMask(frame.CullingMask, renderer.SceneObject.Layer))
            {
                continue;
            }

            var renderGroup = GroupOf(renderer.Transform);
            if (renderGroup is not null)
            {
                if (renderGroup.Frame != collectFrame)
                {
                    DecideGroup(renderGroup, collectFrame, frame, shadows, casterReach);
                }

                if (renderGroup.Skipped)
                {
                    culled++;
                    continue;
                }
            }

            var sphere = WorldBounds(renderer, out var world);
            if (renderGroup is not null)
            {
                // Included before the tests below, so members that are culled on their own still
                // count towards the group's bounds.
                renderGroup.Include(sphere);
            }
            var material = renderer.Material;
            // Tested before the camera cull, because an object out of view can still throw its
            // shadow into view.
            if (shadows && renderer.CastShadows && material.Blend == MaterialBlend.Opaque &&
                Vector3.DistanceSquared(sphere.Center, frame.CameraPosition) < casterReach * casterReach &&
                frame.LightFrustum.Intersects(sphere) && frame.ShadowReceivers.IntersectsSwept(sphere, frame.ShadowSweep))
            {
                // No colour is needed, since the depth pass draws groups uncoloured.
                shadowGroups[(int)renderer.Mesh].Add(world, default);
                AddCasterRect(frame, sphere);
            }

            if (!frame.CameraFrustum.Intersects(sphere))
            {
                culled++;
                continue;
            }

            visible++;
            if (material.Blend == MaterialBlend.Transparent)
            {
                transparentItems.Add(new TransparentItem(Vector3.DistanceSquared(sphere.Center, frame.CameraPosition), renderer, null, world));
                continue;
            }

            // A mirroring scale flips the winding; such objects are drawn with the other cull face.
            var mirrored = world.GetDeterminant() < 0f;
            // Radius over distance below the threshold: the mesh spans only a few pixels.
            var coarse = hasCoarse[(int)renderer.Mesh] &&
                sphere.Radius * sphere.Radius < coarsePixels * coarsePixels * Vector3.DistanceSquared(sphere.Center, frame.CameraPosition);
            var key = (renderer.Mesh, material.Shading, coarse, mirrored);
            if (!groups.TryGetValue(key, out var group))
            {
                group = new DrawGroup(renderer.Mesh, material.Shading, coarse, mirrored);
                groups.Add(key, group);
            }

            if (!group.Listed)
            {
                group.Listed = true;
                listedGroups.Add(group);
            }

            group.Add(world, material.Color);
        }

        // Blended statics join the same list as dynamic ones so that both are sorted together.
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
                visible++;
                transparentItems.Add(new TransparentItem(Vector3.DistanceSquared(sphere.Center, frame.CameraPosition), renderer, null, world));
            }
            else
            {
                culled++;
            }
        }

        // Allocated once outside the loop, since stack memory is released only when the method
        // returns.
        Span<Vector3> corners = stackalloc Vector3[4];
        var lines = registry.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!InMask(frame.CullingMask, line.SceneObject.Layer))
            {
                continue;
            }

            line.GetWorldCorners(corners);
            // The sphere is centred on the corners' average and reaches the farthest one: a flat 4
            // by 3 rectangle gets radius 2.5.
            var centre = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
            var radius = 0f;
            foreach (var corner in corners)
            {
                radius = MathF.Max(radius, Vector3.Distance(corner, centre));
            }

            if (!frame.CameraFrustum.Intersects(new BoundingSphere(centre, radius)))
            {
                culled++;
                continue;
            }

            visible++;
            transparentItems.Add(new TransparentItem(Vector3.DistanceSquared(centre, frame.CameraPosition), null, line, Matrix4x4.Identity));
        }

        // Sorts the list's own storage in place. The sort is not stable, so items at equal
        // distance may come out in either order.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(transparentItems).Sort(farthestFirst);
        // Objects outside the culling mask count as neither visible nor culled; each member of a
        // skipped group counts as culled.
        frame.Stats = frame.Stats with { VisibleObjects = visible, CulledObjects = culled };
    }
}

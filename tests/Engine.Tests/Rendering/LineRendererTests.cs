/*
 * Checks the four world-space corners a LineRenderer computes for a widening line, and the index
 * limits of its two points. The cone test gives the line a rotated parented transform, so local
 * points and widths must come out correctly in world space.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Engine.Tests.Rendering;

public sealed class LineRendererTests
{
    [Fact]
    public void GetWorldCorners_ConeLaidOnTheGround_FansOutFlatAhead()
    {
        // A view cone: the line's local +Y is turned to point along the watcher's +Z, on the ground.
        var scene = new Scene();
        var watcher = scene.CreateObject("watcher");
        watcher.Transform.Position = new Vector3(2f, 0f, 3f);
        var cone = scene.CreateObject("cone", watcher.Transform);
        cone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var line = cone.AddComponent<LineRenderer>(l =>
        {
            // The cone is 2 long. Its end width is 2 * 2 * tan(30°) = 2.309, the full opening of a
            // 60 degree view at that distance.
            l.SetPosition(1, new Vector3(0f, 2f, 0f));
            l.StartWidth = 0f;
            l.EndWidth = 2f * 2f * MathF.Tan(30f * MathEx.Deg2Rad);
        });
        Span<Vector3> corners = stackalloc Vector3[4];

        line.GetWorldCorners(corners);

        // With a start width of 0 the first two corners meet at the watcher. The far pair is
        // checked by midpoint and distance, so their left and right order is left open.
        AssertNear(new Vector3(2f, 0f, 3f), corners[0]);
        AssertNear(new Vector3(2f, 0f, 3f), corners[1]);
        AssertNear(new Vector3(2f, 0f, 5f), (corners[2] + corners[3]) * 0.5f);
        Assert.Equal(2.309f, Vector3.Distance(corners[2], corners[3]), 3);
        // Every corner at y = 0 shows that the strip lies flat in the line's own plane.
        Assert.All(corners.ToArray(), p => Assert.Equal(0f, p.Y, 4));
    }

    [Fact]
    public void SetPosition_IndexOutsideTwoPoints_Throws()
    {
        var line = new Scene().CreateObject("l").AddComponent<LineRenderer>();

        // Valid indices are 0 and 1, so 2 and -1 are the nearest wrong values on either side.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
    }

    /// <summary>
    /// Allows for the rounding that the quaternion rotation leaves in the coordinates.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

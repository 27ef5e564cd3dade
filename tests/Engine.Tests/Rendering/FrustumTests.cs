/*
 * Tests a camera's view volume against spheres, boxes and moving spheres. All cases share one
 * frustum, built by CameraFrustum from a camera at the origin that looks along +Z, so the expected
 * answers can be read straight from the coordinates.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    /// <summary>
    /// A centre outside the view is not enough to reject. At z = -0.5 a radius of 1 reaches 0.5,
    /// past the near plane at 0.3, while at z = 150 it stays beyond the far plane at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(30f, 0f, 10f, 1f, false)]
    [InlineData(30f, 0f, 10f, 30f, true)]
    [InlineData(0f, 0f, 150f, 1f, false)]
    public void Intersects_SphereAroundCameraLookingAlongZ_MatchesTheView(float x, float y, float z, float radius, bool expected)
    {
        var frustum = CameraFrustum();

        Assert.Equal(expected, frustum.Intersects(new BoundingSphere(new Vector3(x, y, z), radius)));
    }

    /// <summary>
    /// The wide box has all its corners outside the view but passes through the middle, so a test
    /// of corners alone would lose it.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 5f, 1f, 1f, 6f, true)]
    [InlineData(-1f, -1f, -6f, 1f, 1f, -5f, false)]
    [InlineData(-100f, -1f, 20f, 100f, 1f, 21f, true)]
    public void Intersects_Box_MatchesTheView(float x0, float y0, float z0, float x1, float y1, float z1, bool expected)
    {
        var frustum = CameraFrustum();

        Assert.Equal(expected, frustum.Intersects(new BoundingBox(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1))));
    }

    /// <summary>
    /// The first sphere starts above the view and drops from y = 20 to -10, crossing it although
    /// both ends are outside. Dropping only to 10 is not enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 10f, 0f, -30f, 0f, true)]
    [InlineData(0f, 20f, 10f, 0f, 30f, 0f, false)]
    [InlineData(0f, 20f, 10f, 0f, -10f, 0f, false)]
    [InlineData(0f, 0f, -20f, 0f, 0f, 25f, true)]
    [InlineData(0f, 0f, 120f, 0f, 0f, 10f, false)]
    public void IntersectsSwept_SphereSweptAlongDirection_TouchesWhenAnyPartOfThePathIsInside(float x, float y, float z, float dx, float dy, float dz, bool expected)
    {
        var frustum = CameraFrustum();

        Assert.Equal(expected, frustum.IntersectsSwept(new BoundingSphere(new Vector3(x, y, z), 1f), new Vector3(dx, dy, dz)));
    }

    private static Frustum CameraFrustum()
    {
        var scene = new Scene();
        var camera = scene.CreateObject("Camera").AddComponent<Camera>(c =>
        {
            c.NearClip = 0.3f;
            c.FarClip = 100f;
        });
        // System.Numerics uses row vectors, so view comes before projection.
        return new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
    }
}

/*
 * Checks the camera's mapping from world space to viewport and screen and back to a ray, and the
 * depth range of its projection matrix. Each test gets its camera from NewCamera, in a scene of
 * its own, and compares the result with plain geometry. The expected numbers rest on a view of
 * 1280 by 720 pixels, whose viewport runs from 0 to 1 with the origin at the bottom left.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.CameraMath;

public sealed class CameraProjectionTests
{
    private static Camera NewCamera(Vector3 position, Quaternion rotation, float fov = 90f)
    {
        var scene = new Scene();
        var obj = scene.CreateObject("cam");
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)]
    [InlineData(0f, 10f, 10f, 0.5f, 1f, 10f)]
    [InlineData(0f, -5f, 10f, 0.5f, 0.25f, 10f)]
    [InlineData(17.7777777f, 0f, 10f, 1f, 0.5f, 10f)]
    [InlineData(-8.8888888f, 0f, 10f, 0.25f, 0.5f, 10f)]
    [InlineData(0f, 0f, -4f, 0.5f, 0.5f, -4f)]
    public void WorldToViewportPoint_CameraAtOriginLookingForward_KnownPoints(float x, float y, float z, float vx, float vy, float depth)
    {
        var camera = NewCamera(Vector3.Zero, Quaternion.Identity);

        // At 90 degrees the half height equals the depth, so at depth 10 a y of -5 gives 0.5 -
        // 5/20 = 0.25.
        var v = camera.WorldToViewportPoint(new Vector3(x, y, z));

        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(depth, v.Z, 3);
    }

    [Fact]
    public void WorldToScreenPoint_TurnedAndMovedCamera_UsesPixelsFromBottomLeft()
    {
        // Standing at x = 10 looking along -X: +Z is on the screen's right.
        var camera = NewCamera(new Vector3(10f, 2f, 0f), MathEx.FromEuler(0f, -90f, 0f));

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 2f, 0f));
        var right = camera.WorldToScreenPoint(new Vector3(0f, 2f, 5f));
        var above = camera.WorldToScreenPoint(new Vector3(0f, 7f, 0f));

        Assert.True(Vector3.Distance(new Vector3(640f, 360f, 10f), centre) < 1e-3f, $"{centre}");
        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 2);
        // Five units up at depth 10 is a quarter of the 20-unit view height, or 180 pixels.
        Assert.Equal(360f + (0.25f * 720f), above.Y, 2);
    }

    [Fact]
    public void ViewportPointToRay_ThroughAProjectedPoint_PassesThroughIt()
    {
        var camera = NewCamera(new Vector3(1f, 8f, -6f), MathEx.FromEuler(40f, 15f, 0f), fov: 60f);
        var world = new Vector3(3f, 0.5f, 4f);

        var viewport = camera.WorldToViewportPoint(world);
        var (origin, direction) = camera.ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        // The dot product is a distance along the ray only if the direction has unit length, so
        // the test relies on that too.
        var closest = origin + (direction * Vector3.Dot(world - origin, direction));

        Assert.True(Vector3.Distance(world, closest) < 1e-3f);
    }

    [Fact]
    public void ProjectionMatrix_NearAndFarPlanes_MapToOpenGlDepth()
    {
        var camera = NewCamera(Vector3.Zero, Quaternion.Identity);
        var p = camera.ProjectionMatrix;

        // The camera looks along +Z, so the clip distances go in as positive numbers.
        var near = Vector4.Transform(new Vector4(0f, 0f, camera.NearClip, 1f), p);
        var far = Vector4.Transform(new Vector4(0f, 0f, camera.FarClip, 1f), p);

        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 3);
    }
}

using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// The six planes of a view volume, taken from a view-projection matrix in the row-vector convention
/// with OpenGL clip depth (-w..w), so it serves both perspective cameras and orthographic light views.
/// Tests are conservative: they may keep an object just outside, never drop one inside.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalize(c4 + c1);
        right = Normalize(c4 - c1);
        bottom = Normalize(c4 + c2);
        top = Normalize(c4 - c2);
        near = Normalize(c4 + c3);
        far = Normalize(c4 - c3);
    }

    public bool Intersects(BoundingSphere sphere) =>
        Distance(left, sphere.Center) >= -sphere.Radius &&
        Distance(right, sphere.Center) >= -sphere.Radius &&
        Distance(bottom, sphere.Center) >= -sphere.Radius &&
        Distance(top, sphere.Center) >= -sphere.Radius &&
        Distance(near, sphere.Center) >= -sphere.Radius &&
        Distance(far, sphere.Center) >= -sphere.Radius;

    /// <summary>
    /// True when the sphere, moved anywhere along the segment <paramref name="sweep"/>, touches the volume:
    /// whether a caster's shadow, cast along the sweep, can land inside.
    /// </summary>
    public bool IntersectsSwept(BoundingSphere sphere, Vector3 sweep)
    {
        var end = sphere.Center + sweep;
        return SweptInside(left, sphere, end) && SweptInside(right, sphere, end) &&
            SweptInside(bottom, sphere, end) && SweptInside(top, sphere, end) &&
            SweptInside(near, sphere, end) && SweptInside(far, sphere, end);
    }

    public bool Intersects(BoundingBox box) =>
        Outside(left, box) is false &&
        Outside(right, box) is false &&
        Outside(bottom, box) is false &&
        Outside(top, box) is false &&
        Outside(near, box) is false &&
        Outside(far, box) is false;

    private static bool SweptInside(Vector4 plane, BoundingSphere sphere, Vector3 end) =>
        MathF.Max(Distance(plane, sphere.Center), Distance(plane, end)) >= -sphere.Radius;

    private static float Distance(Vector4 plane, Vector3 point) =>
        plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;

    // The box is outside when even its corner farthest along the plane normal is behind the plane.
    private static bool Outside(Vector4 plane, BoundingBox box)
    {
        var p = new Vector3(
            plane.X >= 0f ? box.Max.X : box.Min.X,
            plane.Y >= 0f ? box.Max.Y : box.Min.Y,
            plane.Z >= 0f ? box.Max.Z : box.Min.Z);
        return Distance(plane, p) < 0f;
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}

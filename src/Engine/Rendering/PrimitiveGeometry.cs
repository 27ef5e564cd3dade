using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// Builds the low-poly unit meshes behind <see cref="PrimitiveMesh"/>. Every triangle's cross product
/// (b - a) × (c - a) points out of the solid. Results are cached and must not be modified.
/// </summary>
public static class PrimitiveGeometry
{
    private static readonly Detail Fine = new(10, 6);
    private static readonly Detail CoarseDetail = new(6, 4);
    private static readonly MeshData?[] cache = new MeshData?[7];
    private static readonly MeshData?[] coarseCache = new MeshData?[7];

    /// <summary>The shared mesh of <paramref name="mesh"/>.</summary>
    public static MeshData Get(PrimitiveMesh mesh) => Cached(cache, mesh, Fine);

    /// <summary>
    /// A version of <paramref name="mesh"/> with fewer sides to its round parts, for what is small on screen
    /// and for shadows; the same as <see cref="Get"/> for flat meshes. Within the same bounding radius.
    /// </summary>
    public static MeshData GetCoarse(PrimitiveMesh mesh) =>
        mesh is PrimitiveMesh.Box or PrimitiveMesh.Plane or PrimitiveMesh.Quad ? Get(mesh) : Cached(coarseCache, mesh, CoarseDetail);

    private static MeshData Cached(MeshData?[] meshes, PrimitiveMesh mesh, Detail detail)
    {
        var index = (int)mesh;
        if ((uint)index >= (uint)meshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "Unknown primitive mesh.");
        }

        return meshes[index] ??= Build(mesh, detail);
    }

    /// <summary>Radius around the origin that encloses the unit mesh.</summary>
    public static float BoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => 0.8661f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Cylinder => 1.1181f,
        PrimitiveMesh.Cone => 0.7072f,
        PrimitiveMesh.Plane => 7.0711f,
        PrimitiveMesh.Quad => 0.7072f,
        _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "Unknown primitive mesh."),
    };

    private static MeshData Build(PrimitiveMesh mesh, Detail detail)
    {
        var b = new Builder(detail.Segments);
        var rings = detail.Rings;
        switch (mesh)
        {
            case PrimitiveMesh.Box:
                BuildBox(b);
                break;
            case PrimitiveMesh.Sphere:
                BuildLathe(b, rings, t => SpherePoint(t, 0f, 0.5f));
                break;
            case PrimitiveMesh.Capsule:
                BuildCapsule(b, rings);
                break;
            case PrimitiveMesh.Cylinder:
                BuildCylinder(b);
                break;
            case PrimitiveMesh.Cone:
                BuildCone(b);
                break;
            case PrimitiveMesh.Plane:
                BuildQuad(b, new Vector3(-5f, 0f, -5f), new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 10f), Vector3.UnitY);
                break;
            case PrimitiveMesh.Quad:
                BuildQuad(b, new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "Unknown primitive mesh.");
        }

        return b.ToMeshData();
    }

    private static void BuildBox(Builder b)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                BuildQuad(b, n * 0.5f - u * 0.5f - v * 0.5f, u, v, n);
            }
        }
    }

    private static void BuildQuad(Builder b, Vector3 origin, Vector3 u, Vector3 v, Vector3 normal)
    {
        var p0 = origin;
        var p1 = origin + u;
        var p2 = origin + u + v;
        var p3 = origin + v;
        b.Triangle(p0, p1, p2, normal, normal, normal);
        b.Triangle(p0, p2, p3, normal, normal, normal);
    }

    // Revolves a profile around Y. The profile maps t in 0..1 (bottom to top) to a point in the XY
    // half-plane x >= 0 and its outward normal there.
    private static void BuildLathe(Builder b, int steps, Func<float, (Vector2 Point, Vector2 Normal)> profile)
    {
        for (var i = 0; i < steps; i++)
        {
            var (p0, n0) = profile(i / (float)steps);
            var (p1, n1) = profile((i + 1) / (float)steps);
            var segments = b.Segments;
            for (var s = 0; s < segments; s++)
            {
                var a0 = s * MathF.Tau / segments;
                var a1 = (s + 1) * MathF.Tau / segments;
                var v00 = Revolve(p0, a0);
                var v01 = Revolve(p0, a1);
                var v10 = Revolve(p1, a0);
                var v11 = Revolve(p1, a1);
                var m00 = RevolveNormal(n0, a0);
                var m01 = RevolveNormal(n0, a1);
                var m10 = RevolveNormal(n1, a0);
                var m11 = RevolveNormal(n1, a1);
                b.Triangle(v00, v01, v11, m00, m01, m11);
                b.Triangle(v00, v11, v10, m00, m11, m10);
            }
        }
    }

    private static (Vector2 Point, Vector2 Normal) SpherePoint(float t, float centreY, float radius)
    {
        var angle = -MathF.PI / 2f + t * MathF.PI;
        var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (n.X < 1e-5f)
        {
            n = new Vector2(0f, n.Y);
        }

        return (new Vector2(n.X * radius, centreY + n.Y * radius), n);
    }

    private static void BuildCapsule(Builder b, int rings)
    {
        // Bottom cap, straight side, top cap, each a lathe over its part of the profile.
        BuildLathe(b, rings / 2, t => SpherePoint(t * 0.5f, -0.5f, 0.5f));
        BuildLathe(b, 1, t => (new Vector2(0.5f, -0.5f + t), Vector2.UnitX));
        BuildLathe(b, rings / 2, t => SpherePoint(0.5f + t * 0.5f, 0.5f, 0.5f));
    }

    private static void BuildCylinder(Builder b)
    {
        BuildLathe(b, 1, t => (new Vector2(0.5f, -1f + 2f * t), Vector2.UnitX));
        BuildDisc(b, -1f, 0.5f, -Vector3.UnitY);
        BuildDisc(b, 1f, 0.5f, Vector3.UnitY);
    }

    private static void BuildCone(Builder b)
    {
        // Side normals lean up by the slope: radius 0.5 over height 1.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        BuildLathe(b, 1, t => (new Vector2(0.5f * (1f - t), -0.5f + t), n));
        BuildDisc(b, -0.5f, 0.5f, -Vector3.UnitY);
    }

    private static void BuildDisc(Builder b, float y, float radius, Vector3 normal)
    {
        var centre = new Vector3(0f, y, 0f);
        var segments = b.Segments;
        for (var s = 0; s < segments; s++)
        {
            var p0 = Revolve(new Vector2(radius, y), s * MathF.Tau / segments);
            var p1 = Revolve(new Vector2(radius, y), (s + 1) * MathF.Tau / segments);
            b.Triangle(centre, p0, p1, normal, normal, normal);
        }
    }

    private static Vector3 Revolve(Vector2 p, float angle) => new(p.X * MathF.Cos(angle), p.Y, p.X * MathF.Sin(angle));

    private static Vector3 RevolveNormal(Vector2 n, float angle) =>
        Vector3.Normalize(new Vector3(n.X * MathF.Cos(angle), n.Y, n.X * MathF.Sin(angle)));

    private static Vector3 Axis(int i) => i switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    // Sides around Y of a round mesh, and rings from pole to pole of a sphere.
    private readonly record struct Detail(int Segments, int Rings);

    private sealed class Builder(int segments)
    {
        public int Segments { get; } = segments;

        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];

        // Orders each triangle so its cross product agrees with its normals; drops degenerate ones
        // (the poles of a lathe).
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f)
            {
                return;
            }

            if (Vector3.Dot(face, na + nb + nc) < 0f)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
            }

            positions.Add(a);
            positions.Add(b);
            positions.Add(c);
            normals.Add(na);
            normals.Add(nb);
            normals.Add(nc);
        }

        public MeshData ToMeshData() => new([.. positions], [.. normals]);
    }
}

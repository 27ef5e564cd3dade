/*
 * Checks the meshes that PrimitiveGeometry hands out at full and coarse detail: winding, outward
 * faces, bounding radius, triangle counts and the way the quad faces. Meshes pairs each
 * PrimitiveMesh value with both detail flags, and Mesh turns the flag into a call to GetCoarse or
 * Get. A value added to the enum is therefore tested without a new case here.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Engine.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh, bool> Meshes
    {
        get
        {
            var data = new TheoryData<PrimitiveMesh, bool>();
            foreach (var kind in Enum.GetValues<PrimitiveMesh>())
            {
                data.Add(kind, false);
                data.Add(kind, true);
            }

            return data;
        }
    }

    private static MeshData Mesh(PrimitiveMesh kind, bool coarse) => coarse ? PrimitiveGeometry.GetCoarse(kind) : PrimitiveGeometry.Get(kind);

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Get_EveryMesh_TrianglesFaceOutwardAlongTheirNormals(PrimitiveMesh kind, bool coarse)
    {
        var mesh = Mesh(kind, coarse);

        Assert.True(mesh.TriangleCount > 0);
        // Vertices are read as unindexed triples, so a count that is no multiple of three would
        // run the loop past the end.
        Assert.Equal(0, mesh.VertexCount % 3);
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            var (a, b, c) = (mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2]);
            // The cross product's length is twice the triangle's area, so a degenerate triangle
            // gives zero and fails the strict comparison too.
            var face = Vector3.Cross(b - a, c - a);
            var normal = mesh.Normals[i] + mesh.Normals[i + 1] + mesh.Normals[i + 2];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind} triangle {i / 3} winds against its normals");

            // Closed solids: the outward side of each face points away from the centre.
            if (kind is not (PrimitiveMesh.Plane or PrimitiveMesh.Quad))
            {
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{kind} triangle {i / 3} faces inwards");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void BoundingRadius_EveryMesh_EnclosesAllVertices(PrimitiveMesh kind, bool coarse)
    {
        // The radius is asked for by kind alone, so one value has to cover both detail levels.
        var radius = PrimitiveGeometry.BoundingRadius(kind);

        Assert.All(Mesh(kind, coarse).Positions, p => Assert.True(p.Length() <= radius, $"{kind} vertex {p} outside {radius}"));
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Cone)]
    public void GetCoarse_RoundMesh_HasFewerTriangles(PrimitiveMesh kind) =>
        Assert.True(PrimitiveGeometry.GetCoarse(kind).TriangleCount < PrimitiveGeometry.Get(kind).TriangleCount);

    [Fact]
    public void Get_Quad_FacesMinusZ()
    {
        var quad = PrimitiveGeometry.Get(PrimitiveMesh.Quad);

        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}

/*
 * Builds a town from the fixture level into a real scene and inspects the objects, colliders and
 * materials that come out. The constructor parses the JSON, builds under a "Level" object and
 * syncs physics, so the raycast tests can query the result at once. Tests that need other roads or
 * themes build again in a scene of their own, which keeps their objects apart from the shared
 * town.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Content.Levels;

namespace LootLane.Game.Tests.Content;

public sealed class TownBuilderTests : IDisposable
{
    private readonly Scene scene = new();
    private readonly LevelLayout layout = LevelReader.Parse(LevelFixtures.Json, "Levels/test.json");
    private readonly SceneObject town;

    public TownBuilderTests()
    {
        var parent = scene.CreateObject("Level");
        town = TownBuilder.Build(layout, parent.Transform);
        // Must follow the build: the raycasts below have to meet the colliders where the builder
        // placed them.
        PhysicsWorld.Of(scene).SyncTransforms();
    }

    /// <summary>
    /// xUnit creates one instance per test, so each test has its own scene and releases it here.
    /// </summary>
    public void Dispose() => scene.Dispose();

    [Fact]
    public void Build_PutsEverythingUnderOneTownObjectOfTheParent()
    {
        Assert.Equal("Level", town.Transform.Parent!.SceneObject.Name);
        Assert.All(town.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsStatic, $"{r.SceneObject.Name} is not static"));
    }

    [Fact]
    public void CameraRay_ThroughABuilding_HitsAColliderTaggedOnItsOwnObject()
    {
        // From the camera's pose behind a hero standing just north of the building.
        var hero = new Vector3(0f, 1f, 14f);
        // The camera lands at (0, 14, 3), south of the building, about 17 units from the hero. The
        // line falls from height 14 to 1 and crosses the building's depth, z 8 to 12, at heights
        // of about 8.1 to 3.4.
        var camera = hero + layout.Camera.Offset;

        Assert.True(Engine.Physics.Raycast(scene, camera, hero - camera, 30f, out var hit));

        Assert.Equal(TownBuilder.BuildingTag, hit.Collider.SceneObject.Tag);
        // One tagged collider per building: a second one on a roof or wall part would break the
        // count.
        var tagged = town.GetComponentsInChildren<BoxCollider>().Count(c => c.SceneObject.CompareTag(TownBuilder.BuildingTag));
        Assert.Equal(layout.Buildings.Count, tagged);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void BoundaryWalls_StandOnEveryEdgeOfTheLevel(float x, float z)
    {
        var direction = new Vector3(x, 0f, z);
        // The lines x = 20 and z = -20 through this point run clear of the fixture's building,
        // tree, lamp and bench, so the first hit should be the boundary.
        var from = new Vector3(20f, 1f, -20f);

        Assert.True(Engine.Physics.Raycast(scene, from, direction, 100f, out var hit));

        // Bounds are flat vectors, so their Y is the world's Z. The side facing the level must lie
        // on the edge itself, to three decimals.
        var edge = x > 0f ? layout.Bounds.Max.X : x < 0f ? layout.Bounds.Min.X : z > 0f ? layout.Bounds.Max.Y : layout.Bounds.Min.Y;
        Assert.Equal(edge, x != 0f ? hit.Point.X : hit.Point.Z, 3);
    }

    [Fact]
    public void Sidewalks_StopAtCrossingRoads()
    {
        // A long road along x, one crossing it fully at x = 0, and one that ends on it at x = 15,
        // forming a T-junction.
        var roads = new List<RoadLayout>
        {
            new(new Vector2(-30f, 0f), new Vector2(30f, 0f), 6f, Sidewalks: true),
            new(new Vector2(0f, -30f), new Vector2(0f, 30f), 8f, Sidewalks: true),
            new(new Vector2(15f, -30f), new Vector2(15f, 0f), 6f, Sidewalks: true),
        };
        using var crossingScene = new Scene();
        var built = TownBuilder.Build(layout with { Roads = roads }, crossingScene.CreateObject("Level").Transform);

        var walks = built.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name == "Sidewalk").ToList();
        // Without this, a build with no sidewalks would pass the loop below unchecked.
        Assert.NotEmpty(walks);
        foreach (var walk in walks)
        {
            var p = walk.Transform.LocalPosition;
            var half = walk.Transform.LocalScale * 0.5f;
            foreach (var road in roads)
            {
                var (min, max) = (road.RectMin(), road.RectMax());
                // Overlap of two rectangles seen from above. The 0.01 lets a sidewalk touch
                // asphalt: one ending at x = -4, where the crossing road begins, does not overlap.
                // Local positions can be compared with road coordinates as long as the town sits
                // unmoved at the origin.
                var overlaps = p.X - half.X < max.X - 0.01f && p.X + half.X > min.X + 0.01f && p.Z - half.Z < max.Y - 0.01f && p.Z + half.Z > min.Y + 0.01f;
                Assert.False(overlaps, $"a sidewalk at {p} lies on the road from {road.From} to {road.To}");
            }
        }

        // The T-junction opens the south sidewalk of the long road only: its north side runs on past x = 15.
        Assert.Contains(walks, w => w.Transform.LocalPosition.Z > 0f && MathF.Abs(w.Transform.LocalPosition.X - 15f) < w.Transform.LocalScale.X * 0.5f);
    }

    [Fact]
    public void Towns_EachHaveTheirOwnGroundAndWalls()
    {
        var looks = new HashSet<(Material Grass, Material Road, Material Wall)>();
        foreach (var theme in Enum.GetValues<TownTheme>())
        {
            using var themed = new Scene();
            var built = TownBuilder.Build(layout with { Town = theme }, themed.CreateObject("Level").Transform);
            var renderers = built.GetComponentsInChildren<MeshRenderer>();
            // First throws when a theme lacks one of these named parts, so a missing ground, road
            // or wall fails as well.
            looks.Add((
                renderers.First(r => r.SceneObject.Name == "Ground").Material,
                renderers.First(r => r.SceneObject.Name == "Road").Material,
                renderers.First(r => r.SceneObject.Name == "Walls").Material));
        }

        // There are three themes, so a material shared by two of them would leave 2 distinct
        // values and fail.
        Assert.Equal(3, looks.Select(l => l.Grass).Distinct().Count());
        Assert.Equal(3, looks.Select(l => l.Road).Distinct().Count());
        Assert.Equal(3, looks.Select(l => l.Wall).Distinct().Count());
    }
}

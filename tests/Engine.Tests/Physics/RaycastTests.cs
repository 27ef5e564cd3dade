/*
 * Casts rays into small scenes and checks which collider is reported, at what distance, and when
 * nothing may be. It covers nearest-hit order, length limits, skipped triggers, unusable
 * directions, layer masks and moved objects, through both the world and the static Physics entry
 * point. The last test reads the world's debug shape list instead of casting.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// The near box's front face is at 5 - 0.5 = 4.5. A ray of exactly 4.5 misses and one of 5
    /// hits, so a surface right at the ray's end doesn't count.
    /// </summary>
    [Theory]
    [InlineData(30f, true, "near", 4.5f)]
    [InlineData(4.5f, false, "", 0f)]
    [InlineData(5f, true, "near", 4.5f)]
    public void Raycast_TwoBoxesInLine_ReturnsNearestWithinLength(float maxDistance, bool expectHit, string name, float distance)
    {
        using var p = new PhysicsScene();
        p.Box("far", new Vector3(0f, 1f, 10f), Vector3.One);
        p.Box("near", new Vector3(0f, 1f, 5f), Vector3.One);
        var ghost = p.Box("ghost", new Vector3(0f, 1f, 2f), Vector3.One);
        // The ghost's face, at 1.5, would be the closest hit if triggers were not skipped.
        ghost.GetComponent<BoxCollider>()!.IsTrigger = true;

        // The direction has length 2, yet the distance must come back as 4.5: lengths are in world
        // units, not multiples of the direction.
        var hit = p.World.Raycast(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 2f), maxDistance, out var info);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Equal(name, info.Collider.Name);
            Assert.Equal(distance, info.Distance, 3);
            Assert.Equal(new Vector3(0f, 1f, distance), info.Point);
            Assert.True(Vector3.Distance(-Vector3.UnitZ, info.Normal) < 1e-3f);
        }
    }

    /// <summary>
    /// None of these can be normalized to a finite unit vector. The wall straight ahead would catch
    /// a forward ray, so a miss shows that the direction was turned down, with the hit info left at
    /// default.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, 0f, float.PositiveInfinity)]
    public void Raycast_DirectionWithoutDirection_MissesInsteadOfCastingNaN(float x, float y, float z)
    {
        using var p = new PhysicsScene();
        p.Box("wall", new Vector3(0f, 1f, 5f), new Vector3(10f, 10f, 1f));

        var hit = p.World.Raycast(new Vector3(0f, 1f, 0f), new Vector3(x, y, z), 30f, out var info);

        Assert.False(hit);
        Assert.Equal(default, info);
    }

    [Fact]
    public void Raycast_LayerMaskAndSyncedMoves_AreRespectedBeforeAnyStep()
    {
        using var p = new PhysicsScene();
        var wall = p.Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        wall.Layer = 3;
        var hero = p.Character("hero", new Vector3(0f, -1f, 8f));
        hero.UseGravity = false;

        // Engine.Physics is spelled out because plain Physics would mean this test namespace. No
        // step has run, so queries must already see new colliders.
        Assert.True(Engine.Physics.Raycast(p.Scene, Vector3.Zero, Vector3.UnitZ, 30f, out var first));
        Assert.Equal("wall", first.Collider.Name);

        // The mask has every bit set but that of layer 3, so the ray passes the wall and reaches
        // the hero behind it.
        Assert.True(Engine.Physics.Raycast(p.Scene, Vector3.Zero, Vector3.UnitZ, 30f, out var masked, ~(1 << 3)));
        Assert.Equal("hero", masked.Collider.Name);
        Assert.Same(hero, masked.Rigidbody);

        wall.Transform.Position = new Vector3(10f, 0f, 5f);
        // Hands the wall's new position to the physics world without advancing time.
        p.World.SyncTransforms();
        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 30f, out var moved));
        Assert.Equal("hero", moved.Collider.Name);
    }

    [Fact]
    public void DebugDraw_On_ListsEveryColliderWithItsKind()
    {
        using var p = new PhysicsScene();
        p.World.DebugDraw = true;
        p.Ground();
        p.Character("hero", Vector3.Zero);
        var zone = p.Scene.CreateObject("zone");
        zone.Transform.Position = new Vector3(3f, 1f, 0f);
        zone.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 2f;
            s.IsTrigger = true;
        });

        p.Run(1);

        var shapes = p.World.DebugShapes;
        Assert.Equal(3, shapes.Count);
        var capsule = Assert.Single(shapes, s => s.Kind == ColliderShapeKind.Capsule);
        // A capsule's size holds the radius in x and z and the full height in y. A sphere's x is
        // its radius, too, not its diameter.
        Assert.Equal(new Vector3(0.4f, 2f, 0.4f), capsule.Size);
        // The shape is placed at the collider's centre, about 1 above the feet, not at the
        // object's origin.
        Assert.True(capsule.World.Translation.Y > 0.9f);
        var sphere = Assert.Single(shapes, s => s.Kind == ColliderShapeKind.Sphere);
        Assert.Equal(new Vector3(3f, 1f, 0f), sphere.World.Translation);
        Assert.Equal(2f, sphere.Size.X);
    }
}

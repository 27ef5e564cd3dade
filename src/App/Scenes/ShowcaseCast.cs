using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>The showcase's moving parts under physics: the masked thief the player walks, crates he can push, and a car on its loop.</summary>
public static class ShowcaseCast
{
    /// <summary>Tag of traffic cars; the hero is thrown back by what carries it.</summary>
    public const string CarTag = "Car";

    /// <summary>The hero: a dark-clad thief with a mask and a loot sack, on an upright capsule body.</summary>
    public static SceneObject Hero(Scene scene, Vector3 position)
    {
        const Mobility moving = Mobility.Dynamic;
        var hero = TownKit.Person(scene, "Hero", position, TownPalette.ThiefDark, TownPalette.ThiefMask, TownPalette.ThiefMask);
        var t = hero.Transform;
        // Facing the camera at first, so the mask shows.
        t.Rotation = MathEx.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        TownKit.Solid(t, "Mask", PrimitiveMesh.Sphere, new Vector3(0f, 1.69f, 0f), new Vector3(0.385f, 0.13f, 0.385f), TownPalette.ThiefMask, moving);
        TownKit.Solid(t, "LeftEye", PrimitiveMesh.Sphere, new Vector3(-0.07f, 1.695f, 0.18f), new Vector3(0.065f, 0.05f, 0.04f), TownPalette.Eyes, moving);
        TownKit.Solid(t, "RightEye", PrimitiveMesh.Sphere, new Vector3(0.07f, 1.695f, 0.18f), new Vector3(0.065f, 0.05f, 0.04f), TownPalette.Eyes, moving);
        TownKit.Solid(t, "Sack", PrimitiveMesh.Sphere, new Vector3(0f, 1.18f, -0.27f), new Vector3(0.44f, 0.5f, 0.3f), TownPalette.LootSack, moving);
        hero.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 3f;
            b.Constraints = RigidbodyConstraints.FreezeRotation;
            b.Friction = 0f;
        });
        hero.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.32f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        TownKit.AddWalkCycle(hero);
        hero.AddComponent<AudioSource>();
        hero.AddComponent<HeroMotor>();
        return hero;
    }

    /// <summary>A wooden crate of edge <paramref name="size"/> standing on the ground at <paramref name="position"/>.</summary>
    public static SceneObject Crate(Scene scene, string name, Vector3 position, float size, float mass = 1.2f)
    {
        var crate = scene.CreateObject(name);
        crate.Transform.Position = position + new Vector3(0f, size * 0.5f + 0.01f, 0f);
        var t = crate.Transform;
        TownKit.Solid(t, "Box", PrimitiveMesh.Box, Vector3.Zero, new Vector3(size), TownPalette.Crate, Mobility.Dynamic);
        TownKit.Solid(t, "BandAcross", PrimitiveMesh.Box, Vector3.Zero, new Vector3(size * 1.02f, size * 0.16f, size * 1.02f), TownPalette.CrateSlat, Mobility.Dynamic);
        TownKit.Solid(t, "BandUp", PrimitiveMesh.Box, Vector3.Zero, new Vector3(size * 0.16f, size * 1.02f, size * 1.02f), TownPalette.CrateSlat, Mobility.Dynamic);
        crate.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.Friction = 0.4f;
            b.AngularDrag = 0.5f;
        });
        crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(size));
        return crate;
    }

    /// <summary>A small yellow car, its front along +Z, driven round <paramref name="route"/> on a kinematic body.</summary>
    public static SceneObject Car(Scene scene, IReadOnlyList<Vector3> route, float speed)
    {
        const Mobility moving = Mobility.Dynamic;
        var car = scene.CreateObject("Car");
        car.Tag = CarTag;
        car.Transform.Position = route[0];
        car.Transform.Rotation = MathEx.LookRotation(route[1] - route[0], Vector3.UnitY);
        var body = scene.CreateObject("Body", car.Transform).Transform;
        TownKit.Solid(body, "Chassis", PrimitiveMesh.Box, new Vector3(0f, 0.62f, 0f), new Vector3(1.9f, 0.62f, 3.9f), TownPalette.CarPaint, moving);
        TownKit.Solid(body, "Cabin", PrimitiveMesh.Box, new Vector3(0f, 1.2f, -0.25f), new Vector3(1.62f, 0.56f, 2f), TownPalette.CarGlass, moving);
        TownKit.Solid(body, "Roof", PrimitiveMesh.Box, new Vector3(0f, 1.5f, -0.25f), new Vector3(1.68f, 0.08f, 2.06f), TownPalette.CarPaint, moving);
        TownKit.Solid(body, "FrontBumper", PrimitiveMesh.Box, new Vector3(0f, 0.38f, 1.97f), new Vector3(1.94f, 0.18f, 0.12f), TownPalette.Pole, moving);
        TownKit.Solid(body, "RearBumper", PrimitiveMesh.Box, new Vector3(0f, 0.38f, -1.97f), new Vector3(1.94f, 0.18f, 0.12f), TownPalette.Pole, moving);
        for (var side = -1; side <= 1; side += 2)
        {
            TownKit.Solid(body, "Headlight", PrimitiveMesh.Box, new Vector3(side * 0.62f, 0.72f, 1.96f), new Vector3(0.36f, 0.16f, 0.04f), TownPalette.Headlight, moving);
            TownKit.Solid(body, "Taillight", PrimitiveMesh.Box, new Vector3(side * 0.66f, 0.74f, -1.96f), new Vector3(0.3f, 0.14f, 0.04f), TownPalette.Taillight, moving);
            for (var end = -1; end <= 1; end += 2)
            {
                var wheel = TownKit.Solid(car.Transform, "Wheel", PrimitiveMesh.Cylinder, new Vector3(side * 0.9f, 0.36f, end * 1.25f), new Vector3(0.72f, 0.13f, 0.72f), TownPalette.Tyre, moving);
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        }

        car.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        car.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.9f, 1.35f, 3.9f);
            c.Center = new Vector3(0f, 0.85f, 0f);
        });
        car.AddComponent<AudioSource>();
        car.AddComponent<CarHorn>(h => h.Body = body);
        car.AddComponent<RouteDriver>(d =>
        {
            d.Route = route;
            d.Speed = speed;
        });
        return car;
    }

    /// <summary>
    /// A closed loop round a rectangle of lane lines, counter-clockwise seen from above, corners rounded by
    /// <paramref name="radius"/>, starting at <paramref name="startX"/> on the near side heading +X.
    /// </summary>
    public static List<Vector3> RoundedLoop(Vector2 min, Vector2 max, float radius, float startX, float height)
    {
        // Corners in driving order, each with the unit step from the corner towards its arc's centre.
        (Vector2 Corner, Vector2 Inward, Vector2 In, Vector2 Out)[] corners =
        [
            (new Vector2(max.X, min.Y), new Vector2(-1f, 1f), Vector2.UnitX, Vector2.UnitY),
            (new Vector2(max.X, max.Y), new Vector2(-1f, -1f), Vector2.UnitY, -Vector2.UnitX),
            (new Vector2(min.X, max.Y), new Vector2(1f, -1f), -Vector2.UnitX, -Vector2.UnitY),
            (new Vector2(min.X, min.Y), new Vector2(1f, 1f), -Vector2.UnitY, Vector2.UnitX),
        ];
        const float lead = 3f;
        var bulge = radius * (1f - 1f / MathF.Sqrt(2f));
        var points = new List<Vector3> { new(startX, height, min.Y) };
        foreach (var (corner, inward, into, outOf) in corners)
        {
            foreach (var p in (ReadOnlySpan<Vector2>)[
                corner - into * (radius + lead),
                corner - into * radius,
                corner + inward * bulge,
                corner + outOf * radius,
                corner + outOf * (radius + lead)])
            {
                points.Add(new Vector3(p.X, height, p.Y));
            }
        }

        return points;
    }
}

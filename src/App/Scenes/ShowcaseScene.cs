using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>
/// A street corner that shows everything the engine does: lit, shadowed primitives on a lawn, a road
/// with markings, pastel buildings with window rows, trees, lamp posts, people walking, a translucent
/// view cone and the UI on top; and, to play with, a masked thief walked by the joystick who is blocked by
/// the scenery, pushes crates and is thrown aside by a car driving its loop round the block.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Where the camera stands and what it looks at.</summary>
    public static Vector3 CameraPosition { get; } = new(0f, 13f, -15f);

    public static Vector3 CameraTarget { get; } = new(0f, 0f, 5f);

    /// <summary>A patch of lawn in the kiosk's shadow.</summary>
    public static Vector3 ShadowedGroundProbe { get; } = new(-6.9f, 0f, -1.2f);

    /// <summary>A patch of lawn in full sun next to it.</summary>
    public static Vector3 LitGroundProbe { get; } = new(-4.4f, 0f, -1.2f);

    /// <summary>Where the hero stands when the scene starts; the camera keeps its offset from him.</summary>
    public static Vector3 HeroStart { get; } = new(0f, 0f, 0f);

    /// <summary>Lane lines of the car's loop: the near road, the side road, the back road and the far side road.</summary>
    public static Vector2 LoopMin { get; } = new(-31.5f, 4.5f);

    public static Vector2 LoopMax { get; } = new(22.5f, 49.5f);

    public static void Build(Scene scene)
    {
        scene.Time.TargetFrameRate = 60;
        var camera = SceneRig.MainCamera(scene, CameraPosition, CameraTarget);
        camera.SceneObject.AddComponent<AudioListener>();
        SceneRig.Sun(scene);
        var town = scene.CreateObject("Town").Transform;
        TownKit.Ground(town, new Vector3(0f, 0f, 20f), new Vector2(140f, 90f));
        TownKit.Obstacle(town, "GroundCollider", new Vector3(0f, -0.5f, 20f), new Vector3(140f, 1f, 90f));
        TownKit.Road(town, new Vector3(0f, 0f, 6f), 120f, RoadAxis.X);
        TownKit.Road(town, new Vector3(21f, 0f, 27f), 36f, RoadAxis.Z);
        TownKit.Road(town, new Vector3(-30f, 0f, 27f), 36f, RoadAxis.Z);
        TownKit.Road(town, new Vector3(-4.5f, 0f, 48f), 57f, RoadAxis.X);
        TownKit.Crossing(town, new Vector3(4f, 0f, 6f));

        BuildStreetFront(town);
        BuildKiosk(town);
        BuildPrimitives(scene, town);
        var walker = BuildPeople(scene);
        var hero = BuildCast(scene);
        camera.SceneObject.AddComponent<FollowCamera>(f =>
        {
            f.Target = hero.Transform;
            f.Offset = CameraPosition - HeroStart;
        });
        ShowcaseHud.Build(scene, walker, hero);
    }

    private static SceneObject BuildCast(Scene scene)
    {
        var hero = ShowcaseCast.Hero(scene, HeroStart);
        ShowcaseCast.Crate(scene, "Crate", new Vector3(3.3f, 0f, 0.5f), 0.9f);
        ShowcaseCast.Crate(scene, "SmallCrate", new Vector3(-3f, 0f, 0.9f), 0.7f, 0.8f);
        ShowcaseCast.Car(scene, ShowcaseCast.RoundedLoop(LoopMin, LoopMax, 4f, -14f, 0.02f), 8f);
        return hero;
    }

    // A building and the invisible box that blocks walking into it.
    private static void SolidBuilding(Transform town, Vector3 footprint, Vector2 size, int floors, Material wall)
    {
        TownKit.Building(town, footprint, size, floors, wall);
        var height = floors * 1.6f + 0.64f;
        TownKit.Obstacle(town, "BuildingCollider", footprint + new Vector3(0f, height * 0.5f, 0f), new Vector3(size.X + 0.1f, height, size.Y + 0.1f));
    }

    private static void BuildStreetFront(Transform town)
    {
        var walls = TownPalette.Walls;
        (float X, float Width, float Depth, int Floors)[] front =
        [
            (-19f, 6f, 6f, 3), (-12.5f, 5f, 5f, 5), (-6.5f, 5.5f, 6f, 2), (-0.5f, 5f, 5f, 4),
            (5.5f, 5.5f, 6f, 3), (11.5f, 5f, 5f, 2), (28f, 6f, 6f, 4),
        ];
        for (var i = 0; i < front.Length; i++)
        {
            var b = front[i];
            SolidBuilding(town, new Vector3(b.X, 0.12f, 11f + b.Depth * 0.5f), new Vector2(b.Width, b.Depth), b.Floors, walls[i % walls.Count]);
        }

        for (var i = 0; i < 6; i++)
        {
            // Spaced to leave the side roads of the car's loop clear.
            SolidBuilding(town, new Vector3(-21.5f + i * 7f, 0.12f, 27f), new Vector2(5.6f, 6f), 4 + i % 3, walls[(i + 3) % walls.Count]);
        }

        float[] trees = [-15f, -9.5f, 9f, 17f, 19.5f];
        for (var i = 0; i < trees.Length; i++)
        {
            SolidTree(town, new Vector3(trees[i], 0f, 1f + (i % 2) * 0.8f), i % 2 == 0 ? TreeShape.Round : TreeShape.Pointed);
        }

        SolidTree(town, new Vector3(15.5f, 0f, 14f), TreeShape.Round);
        SolidTree(town, new Vector3(25f, 0f, 4f), TreeShape.Pointed);
        foreach (var x in new[] { -16f, -4f, 8f, 20f })
        {
            TownKit.LampPost(town, new Vector3(x, 0.12f, 9.6f));
            TownKit.Obstacle(town, "LampCollider", new Vector3(x, 1.7f, 9.6f), new Vector3(0.3f, 3.4f, 0.3f));
        }
    }

    // Only the trunk blocks: the crown is above the hero's head.
    private static void SolidTree(Transform town, Vector3 position, TreeShape shape)
    {
        TownKit.Tree(town, position, shape);
        TownKit.Obstacle(town, "TreeCollider", position + new Vector3(0f, 1f, 0f), new Vector3(0.45f, 2f, 0.45f));
    }

    // A closed kiosk on the lawn whose shadow falls on plain grass: the window test compares that patch with sunlit grass.
    private static void BuildKiosk(Transform town)
    {
        var kiosk = town.SceneObject.Scene.CreateObject("Kiosk", town).Transform;
        kiosk.LocalPosition = new Vector3(-9f, 0f, -1.5f);
        TownKit.Solid(kiosk, "Body", PrimitiveMesh.Box, new Vector3(0f, 1.25f, 0f), new Vector3(3f, 2.5f, 3f), TownPalette.Walls[5]);
        TownKit.Solid(kiosk, "Roof", PrimitiveMesh.Box, new Vector3(0f, 2.6f, 0f), new Vector3(3.4f, 0.2f, 3.4f), TownPalette.Toys[0]);
        TownKit.Solid(kiosk, "Counter", PrimitiveMesh.Box, new Vector3(0f, 1.1f, -1.55f), new Vector3(2.2f, 0.12f, 0.2f), TownPalette.Toys[6]);
        TownKit.Solid(kiosk, "Shutter", PrimitiveMesh.Box, new Vector3(0f, 1.7f, -1.52f), new Vector3(2.2f, 1f, 0.06f), TownPalette.Window);
        kiosk.SceneObject.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(3.2f, 2.7f, 3.4f);
            c.Center = new Vector3(0f, 1.35f, -0.1f);
        });
    }

    private static void BuildPrimitives(Scene scene, Transform town)
    {
        var toys = TownPalette.Toys;
        (PrimitiveMesh Mesh, Vector3 Scale, float Lift)[] shapes =
        [
            (PrimitiveMesh.Box, new Vector3(1.2f), 0.6f),
            (PrimitiveMesh.Sphere, new Vector3(1.3f), 0.65f),
            (PrimitiveMesh.Capsule, new Vector3(0.8f), 0.8f),
            (PrimitiveMesh.Cylinder, new Vector3(1.1f, 0.6f, 1.1f), 0.6f),
            (PrimitiveMesh.Cone, new Vector3(1.3f), 0.65f),
        ];
        for (var i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            var x = -1.5f + i * 2.6f;
            TownKit.Solid(town, "Plinth", PrimitiveMesh.Box, new Vector3(x, 0.1f, -2.2f), new Vector3(1.8f, 0.2f, 1.8f), TownPalette.Sidewalk);
            TownKit.Obstacle(town, "PlinthCollider", new Vector3(x, 0.8f, -2.2f), new Vector3(1.8f, 1.6f, 1.8f));
            var shape = TownKit.Solid(town, s.Mesh.ToString(), s.Mesh, new Vector3(x, 0.2f + s.Lift, -2.2f), s.Scale, toys[i], Mobility.Dynamic);
            if (s.Mesh == PrimitiveMesh.Box)
            {
                shape.SceneObject.AddComponent<Spinner>(sp => sp.DegreesPerSecond = 40f);
            }
        }

        // A glowing marker over the kiosk, the way robbable targets are marked.
        var marker = scene.CreateObject("Marker");
        marker.Transform.Position = new Vector3(-9f, 3.6f, -1.5f);
        marker.AddComponent<Spinner>(sp =>
        {
            sp.DegreesPerSecond = 90f;
            sp.BobHeight = 0.3f;
        });
        // Pointing down by a mirroring scale, which the renderer must draw right side out.
        TownKit.Solid(marker.Transform, "Gem", PrimitiveMesh.Cone, Vector3.Zero, new Vector3(0.6f, -0.8f, 0.6f), Material.Lit("MarkerGreen", Color.FromHex("#39d353")), Mobility.Dynamic);
    }

    private static SceneObject BuildPeople(Scene scene)
    {
        var walker = TownKit.Person(scene, "Walker", new Vector3(-12f, 0.12f, 2.6f), TownPalette.Shirt, TownPalette.Trousers, TownPalette.Hair);
        TownKit.AddWalkCycle(walker);
        walker.AddComponent<Stroller>(s =>
        {
            s.From = new Vector3(-3f, 0.12f, 2.6f);
            s.To = new Vector3(16f, 0.12f, 2.6f);
        });

        var officer = TownKit.Person(scene, "Officer", new Vector3(13.8f, 0.12f, 1.7f), TownPalette.Navy, TownPalette.Trousers, TownPalette.Navy);
        officer.Transform.Rotation = MathEx.LookRotation(new Vector3(-1f, 0f, 0.1f), Vector3.UnitY);
        TownKit.AddWalkCycle(officer);
        officer.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.32f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        var cone = scene.CreateObject("ViewCone", officer.Transform);
        cone.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.3f);
        cone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        cone.AddComponent<LineRenderer>(l =>
        {
            const float radius = 4.5f;
            l.SetPosition(0, Vector3.Zero);
            l.SetPosition(1, new Vector3(0f, radius, 0f));
            l.StartWidth = 0.3f;
            l.EndWidth = 2f * radius * MathF.Tan(60f * MathEx.Deg2Rad * 0.5f);
            l.Material = TownPalette.ViewConeRed;
        });
        return walker;
    }
}

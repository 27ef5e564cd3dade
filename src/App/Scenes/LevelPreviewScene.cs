/*
 * Draws a static map of one level from its layout data, for checking where things start and which
 * way they travel. Build loads the layout, raises the town, picks one of two camera placements and
 * then puts down figures, boxes and discs for the actors and marked spots. Layout positions are
 * two-dimensional, so Ground turns them into world points, Heading derives a facing from a route's
 * first leg, and Dots traces the route in the colour of its kind. Nothing here attaches movement
 * to the figures.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Content;
using LootLane.Game.Content.Levels;

namespace LootLane.App.Scenes;

/// <summary>
/// A level's scenery with stand-ins where its actors start and dotted lines along their routes, seen from high
/// above at the game's three-quarter angle, or from the game's own camera at the hero's start.
/// </summary>
public static class LevelPreviewScene
{
    private static readonly Material RouteWalk = Material.Unlit("PreviewWalk", Color.FromHex("#ffffff"));
    private static readonly Material RoutePolice = Material.Unlit("PreviewPolice", Color.FromHex("#ff4a3d"));
    private static readonly Material RouteCar = Material.Unlit("PreviewCar", Color.FromHex("#ffd23d"));
    private static readonly Material Mount = Material.Lit("PreviewMount", Color.FromHex("#39d353"));
    private static readonly Material Spot = Material.Unlit("PreviewSpot", Color.FromHex("#ff9f1c"));

    public static void Build(Scene scene, int level, bool heroView)
    {
        scene.Time.TargetFrameRate = 60;
        var layout = LevelReader.Load(level);
        var root = scene.CreateObject("Level " + level).Transform;
        TownBuilder.Build(layout, root);
        var hero = Ground(layout.Hero.At);
        Camera camera;
        if (heroView)
        {
            // Same offset and field of view as the layout gives, applied to the hero's starting
            // point.
            camera = SceneKit.MainCamera(scene, hero + layout.Camera.Offset, hero, layout.Camera.FieldOfView);
        }
        else
        {
            var centre = Ground(layout.Bounds.Centre);
            var span = MathF.Max(layout.Bounds.Size.X, layout.Bounds.Size.Y);
            // Only the direction of the layout's camera offset is kept; the distance comes from
            // the longer side of the bounds. A level of 80 by 120 is seen from 120 * 1.15 = 138
            // units away. The offset must not be zero, since normalising it would give NaN.
            var back = Vector3.Normalize(layout.Camera.Offset);
            camera = SceneKit.MainCamera(scene, centre + (back * span * 1.15f), centre, layout.Camera.FieldOfView);
            // The far plane has to lie beyond the camera's distance of 1.15 times the span, so
            // with 400 the centre itself drops out of view once the span passes about 347.
            camera.FarClip = 400f;
        }

        camera.ClearColor = TownColors.For(layout.Town).Sky;
        SceneKit.Sun(scene);
        var cast = scene.CreateObject("Cast").Transform;
        Person(scene, "Hero", layout.Hero.At, layout.Hero.Facing, TownPalette.ThiefDark, TownPalette.ThiefMask);
        Car(cast, layout.HeroCar.At, layout.HeroCar.Facing, TownPalette.CarPaint);
        foreach (var p in layout.Pedestrians)
        {
            // The first two route points give position and facing, so a route with fewer than two
            // throws here. The same holds for officers and cars below.
            Person(scene, "Pedestrian", p.Route[0], Heading(p.Route[0], p.Route[1]), p.Sensitive ? TownPalette.Toys[5] : TownPalette.Shirt, TownPalette.Hair);
            Dots(cast, p.Route, closed: true, RouteWalk);
        }

        foreach (var o in layout.Officers)
        {
            Person(scene, "Officer", o.Route[0], Heading(o.Route[0], o.Route[1]), TownPalette.Navy, TownPalette.Navy);
            Dots(cast, o.Route, closed: true, RoutePolice);
        }

        foreach (var c in layout.Cars)
        {
            // The remainder wraps paint numbers past the end of the palette back to its start.
            // Cars alone may have an open route, so Cycled decides whether the dots return to the
            // first point.
            Car(cast, c.Route[0], Heading(c.Route[0], c.Route[1]), TownPalette.Toys[(int)c.Paint % TownPalette.Toys.Count]);
            Dots(cast, c.Route, c.Cycled, RouteCar);
        }

        foreach (var m in layout.MountTargets)
        {
            // Centred at 0.8, half its height of 1.6, so the box stands on the ground.
            TownKit.Solid(cast, "MountTarget", PrimitiveMesh.Box, Ground(m.At, 0.8f), new Vector3(1f, 1.6f, 0.8f), Mount);
        }

        foreach (var s in layout.Pickups.Spots)
        {
            TownKit.Solid(cast, "PickupSpot", PrimitiveMesh.Cylinder, Ground(s, 0.06f), new Vector3(1.2f, 0.04f, 1.2f), Spot);
        }
    }

    /// <summary>
    /// The layout's Y becomes world Z, and y is the height above the ground plane.
    /// </summary>
    private static Vector3 Ground(Vector2 p, float y = 0f) => new(p.X, y, p.Y);

    /// <summary>
    /// Yaw in degrees, with X passed first to Atan2 so that 0 points along +Z and 90 along +X: from
    /// (0, 0) to (5, 0) gives 90. Two equal points give 0.
    /// </summary>
    private static float Heading(Vector2 from, Vector2 to) => MathF.Atan2(to.X - from.X, to.Y - from.Y) * MathEx.Rad2Deg;

    private static void Person(Scene scene, string name, Vector2 at, float facing, Material shirt, Material hair)
    {
        var person = TownKit.Person(scene, name, Ground(at), shirt, TownPalette.Trousers, hair);
        person.Transform.Rotation = MathEx.YawRotation(facing);
    }

    private static void Car(Transform parent, Vector2 at, float facing, Material paint)
    {
        var car = parent.SceneObject.Scene.CreateObject("Car", parent).Transform;
        car.LocalPosition = Ground(at);
        car.LocalRotation = MathEx.YawRotation(facing);
        TownKit.Solid(car, "Body", PrimitiveMesh.Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.8f, 3.8f), paint);
        // The cabin sits 0.2 behind the middle, which marks +Z as the front, and its underside at
        // 0.95 sinks slightly into the body, whose top is at 1.0.
        TownKit.Solid(car, "Cabin", PrimitiveMesh.Box, new Vector3(0f, 1.25f, -0.2f), new Vector3(1.6f, 0.6f, 2f), TownPalette.CarGlass);
    }

    private static void Dots(Transform parent, IReadOnlyList<Vector2> route, bool closed, Material material)
    {
        // Four points make four legs when closed and three when open; the modulo below matters
        // only for the closing leg.
        var legs = closed ? route.Count : route.Count - 1;
        for (var i = 0; i < legs; i++)
        {
            var a = route[i];
            var b = route[(i + 1) % route.Count];
            // Rounding down keeps dots at least 1.5 apart on legs that long: a leg of 10 gets 6
            // dots about 1.67 apart. Shorter legs still get one dot, at their start.
            var steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 1.5f));
            for (var s = 0; s < steps; s++)
            {
                // The fraction never reaches 1, so a corner is not dotted twice, as the next leg
                // begins there. The last point of an open route therefore gets no dot.
                var p = Vector2.Lerp(a, b, s / (float)steps);
                TownKit.Solid(parent, "RouteDot", PrimitiveMesh.Box, Ground(p, 0.08f), new Vector3(0.35f, 0.04f, 0.35f), material).CastShadows = false;
            }
        }
    }
}

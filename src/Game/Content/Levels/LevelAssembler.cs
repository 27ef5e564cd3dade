using System.Globalization;
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Content.Actors;
using LootLane.Game.Level;
using LootLane.Game.Presentation;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// The "Levels/N" templates: a level's scenery from its file, its actors from their templates, and the registry
/// on the root that the level controller reaches them through. Every level file is read and checked once, when
/// the templates are registered, so a bad file stops the game at start instead of half-way into a level.
/// </summary>
public static class LevelAssembler
{
    private const string Prefix = "Levels/";

    /// <summary>
    /// Reads and checks levels 1 to the configured count and serves them by path from <paramref name="resources"/>.
    /// Throws <see cref="ContentException"/> naming the file and field of the first fault.
    /// </summary>
    public static void Register(TemplateResources resources) => Register(resources, ReadAll());

    /// <summary>
    /// Starts reading and checking every level on a worker thread, so the scene's other parts are built meanwhile;
    /// <see cref="Register(TemplateResources, Task{LevelLayout[]})"/> waits for it. The files and the game's
    /// configuration are all it reads, so once read from the same two the levels are not read again.
    /// </summary>
    public static Task<LevelLayout[]> ReadAllInBackground()
    {
        // Both load themselves on first use: loaded here, the worker only reads them.
        var files = TextResources.Shared;
        var config = GameParams.Instance;
        if (read.Value is { } last && last.Files == files && last.Config == config && !last.Reading.IsFaulted && !last.Reading.IsCanceled)
        {
            return last.Reading;
        }

        var reading = Task.Run(ReadAll);
        read.Value = new ReadLevels(files, config, reading);
        return reading;
    }

    // The levels as read and checked from these files against this configuration: a later game scene on the same
    // two (a restart, every build after the first) takes them as they are; layouts are never changed once read. A
    // failed reading is not kept, so the files are read again.
    private static readonly Ambient<ReadLevels?> read = new((ReadLevels?)null);

    private sealed record ReadLevels(TextResources Files, GameParams Config, Task<LevelLayout[]> Reading);

    /// <summary>Serves the levels read by <paramref name="reading"/>; throws its <see cref="ContentException"/> if a file was bad.</summary>
    public static void Register(TemplateResources resources, Task<LevelLayout[]> reading) =>
        Register(resources, reading.GetAwaiter().GetResult());

    private static LevelLayout[] ReadAll()
    {
        var count = GameParams.Instance.GetAllLevelsCount();
        var layouts = new LevelLayout[count + 1];
        for (var n = 1; n <= count; n++)
        {
            layouts[n] = LevelReader.LoadChecked(n);
        }

        return layouts;
    }

    private static void Register(TemplateResources resources, LevelLayout[] layouts)
    {
        var count = layouts.Length - 1;
        resources.RegisterPrefix(Prefix, path =>
        {
            if (!int.TryParse(path.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > count)
            {
                throw ResourceNotFoundException.Unregistered(path, $"levels are numbered 1 to {count}");
            }

            var layout = layouts[n];
            return new Template(path, scene => Build(scene, layout, n));
        });
    }

    /// <summary>Builds level <paramref name="number"/> from <paramref name="layout"/>; its root carries the registry.</summary>
    public static SceneObject Build(Scene scene, LevelLayout layout, int number)
    {
        var root = scene.CreateObject("Level " + number.ToString(CultureInfo.InvariantCulture));
        var parent = root.Transform;
        TownBuilder.Build(layout, parent);

        var heroStart = LevelSpace.World(layout.Hero.At);
        var hero = HeroTemplate.Build(parent, heroStart, layout.Hero.Facing);
        var car = layout.HeroCar;
        HeroCarTemplate.Build(parent, LevelSpace.World(car.At), car.Facing, LevelSpace.World(car.DriveOff), car.MaxSpeed);
        var rig = CameraRig(parent, layout.Camera, heroStart, hero);

        foreach (var p in layout.Pedestrians)
        {
            var route = LevelSpace.World(p.Route);
            PedestrianTemplate.Build(parent, route[0], FacingAlong(route), route, p.Reward, p.Sensitive, p.Speed, p.PoliceCallSpeed);
        }

        foreach (var o in layout.Officers)
        {
            var route = LevelSpace.World(o.Route);
            OfficerTemplate.Build(parent, route[0], FacingAlong(route), route, o.ViewAngle, o.ViewRadius, o.PursuitSpeed, o.Speed);
        }

        foreach (var c in layout.Cars)
        {
            var route = LevelSpace.World(c.Route);
            TrafficCarTemplate.Build(parent, route[0], FacingAlong(route), route, c.MaxSpeed, c.Cycled, c.MovingOnStart, c.KnockDown, (int)c.Paint);
        }

        foreach (var t in layout.MountTargets)
        {
            MountTargetTemplate.Build(parent, LevelSpace.World(t.At), t.Facing, t.Reward, t.Kind);
        }

        if (layout.Pickups.Spots.Count > 0)
        {
            var generator = scene.CreateObject("Pickups", parent);
            var spots = scene.CreateObject("SpawnSpots", generator.Transform);
            foreach (var spot in layout.Pickups.Spots)
            {
                scene.CreateObject("Spot", spots.Transform).Transform.Position = LevelSpace.World(spot);
            }

            generator.AddComponent<PickableObjsGenerator>(g =>
            {
                g.spotsContainer = spots;
                g.camera = rig;
                g.maxObjectsCount = layout.Pickups.MaxObjectsCount;
            });
        }

        root.AddComponent<LevelInstancesLocator>(l =>
        {
            l.hero = hero;
            l.camera = rig;
            l.Drift = layout.Drift;
        });
        root.AddComponent<LevelBoundsKeeper>(k =>
        {
            k.min = layout.Bounds.Min;
            k.max = layout.Bounds.Max;
        });
        return root;
    }

    private static CameraController CameraRig(Transform parent, CameraRigLayout layout, Vector3 heroStart, HeroBehaviour hero)
    {
        var rig = PresentationTemplates.CreateCameraRig(parent);
        // At the hero from the start: pickups are placed out of the camera's sight before it first follows him.
        rig.Transform.Position = heroStart;
        Pose(rig.camera!, layout.Offset, layout.FieldOfView);
        Pose(rig.topDownCamera!, layout.TopDownOffset, layout.FieldOfView);
        rig.objectToFollow = hero.SceneObject;
        rig.heroCollider = hero.ownCollider;
        return rig;
    }

    private static void Pose(Camera camera, Vector3 offset, float fieldOfView)
    {
        camera.Transform.LocalPosition = offset;
        camera.Transform.LocalRotation = MathEx.LookRotation(-offset, Vector3.UnitY);
        camera.FieldOfView = fieldOfView;
    }

    // Actors start on their route's first point, looking towards the second.
    private static float FacingAlong(IReadOnlyList<Vector3> route)
    {
        var d = route.Count > 1 ? route[1] - route[0] : Vector3.UnitZ;
        return MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg;
    }
}

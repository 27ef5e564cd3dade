/*
 * Turns a level's JSON text into a finished LevelLayout, or throws at the first fault. Load finds
 * the file, measures it and hands its text to Parse; Parse checks the size again, parses the JSON
 * and reads the sections through LevelJson; LoadChecked then runs the validator over the result.
 * The section helpers share one pattern: Object first, to refuse unknown or repeated fields, then
 * a typed read with a range for each field. No state is kept between calls, and the layout comes
 * into being only after its sections have been read.
 */
using System.Globalization;
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Content.Actors;
using LootLane.Game.Level;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// Reads level files ("Levels/N") into <see cref="LevelLayout"/>. Every fault is one <see cref="ContentException"/>
/// naming the file and the field; nothing half-read is ever returned.
/// </summary>
public static class LevelReader
{
    /// <summary>Resource folder of the level files.</summary>
    public const string Folder = "Levels/";

    /// <summary>Reads level <paramref name="number"/> from the shared text resources.</summary>
    public static LevelLayout Load(int number) => Load(TextResources.Shared, number);

    /// <summary>
    /// Reads level <paramref name="number"/> (1 to the number of configured levels) and checks it against its cash
    /// goal; throws <see cref="ContentException"/> for the first fault, so a level is either whole and sound or not built.
    /// </summary>
    public static LevelLayout LoadChecked(int number)
    {
        // Reading comes first because the validator needs the whole layout; a field fault is
        // therefore reported before any fault measured against the cash goal.
        var layout = Load(number);
        LevelValidator.EnsureValid(layout, GameParams.Instance.GetLevelCashGoal(number));
        return layout;
    }

    public static LevelLayout Load(TextResources resources, int number)
    {
        // Level 3 gives "Levels/3" for the lookup and "Levels/3.json" for errors. The invariant
        // culture keeps the number's format independent of the machine's settings.
        var path = Folder + number.ToString(CultureInfo.InvariantCulture);
        var source = path + ".json";
        string text;
        try
        {
            // Measured before it is read: a huge file is refused without being loaded.
            var file = new FileInfo(resources.ResolvePath(path));
            // Exists is tested first because Length throws for a missing file, and the IOException
            // handler would then report "cannot be read". A missing file is left for LoadText to
            // report.
            if (file.Exists && ContentLimits.FileSizeProblem(file.Length) is { } tooBig)
            {
                throw new ContentException(source, string.Empty, tooBig);
            }

            text = resources.LoadText(path);
        }
        catch (ResourceNotFoundException e)
        {
            throw new ContentException(source, string.Empty, "file not found", e);
        }
        catch (IOException e)
        {
            // The inner exception's message is preferred when there is one, and the caught
            // exception is kept as the cause.
            throw new ContentException(source, string.Empty, $"cannot be read: {e.InnerException?.Message ?? e.Message}", e);
        }

        return Parse(text, source);
    }

    /// <summary>Reads a level from its JSON <paramref name="text"/>; <paramref name="source"/> names it in errors.</summary>
    public static LevelLayout Parse(string text, string source)
    {
        // Parse can be called without Load, so it applies the size limit itself. It counts UTF-8
        // bytes, not characters, to use the same unit as the file length: "é" counts as two.
        if (ContentLimits.FileSizeProblem(System.Text.Encoding.UTF8.GetByteCount(text)) is { } tooBig)
        {
            throw new ContentException(source, string.Empty, tooBig);
        }

        JsonItem item;
        try
        {
            item = JsonReader.Parse(text);
        }
        catch (JsonReadException e)
        {
            throw new ContentException(source, string.Empty, $"malformed JSON at {e.Message}", e);
        }

        // The empty path marks the root. A new top-level section must be added to this list as
        // well as read below, or files that use it are refused as having an unknown field.
        var root = new LevelJson(item, string.Empty, source).Object(
            "town", "bounds", "roads", "crossings", "areas", "buildings", "trees", "lamps", "props",
            "hero", "heroCar", "camera", "pedestrians", "officers", "cars", "mountTargets", "pickups", "drift");
        var bounds = root.Required("bounds").Object("min", "max");
        var min = bounds.Required("min").Point();
        var max = bounds.Required("max").Point();
        // The Y of a ground point holds z. The comparison is strict, so a level from [0, 0] to
        // [10, 0] is refused for having no depth.
        if (max.X <= min.X || max.Y <= min.Y)
        {
            throw bounds.Error("max must lie beyond min on both axes");
        }

        var roads = root["roads"].OptionalArray(ContentLimits.Scenery).Select(ReadRoad).ToList();
        // The cap on the number of roads does not bound their length, so lengths are summed: roads
        // of 30 and 20 units count as 50. TownBuilder lays a dash every 3 units of open road, so
        // length drives how many objects are made.
        var roadLength = roads.Sum(r => Vector2.Distance(r.From, r.To));
        if (roadLength > ContentLimits.RoadLength)
        {
            throw root["roads"].Error(string.Create(CultureInfo.InvariantCulture, $"add up to {roadLength} units of road; at most {ContentLimits.RoadLength} are allowed"));
        }

        // Initializers run in written order, which decides the fault reported first. The ToList
        // calls matter: Select is lazy, and without them a bad element would throw only when the
        // finished layout was enumerated, outside this method.
        return new LevelLayout
        {
            Source = source,
            Town = root.Required("town").Name<TownTheme>(),
            Bounds = new LevelBounds(min, max),
            Roads = roads,
            Crossings = root["crossings"].OptionalArray(ContentLimits.Scenery).Select(c => new CrossingLayout(c.Object("at").Required("at").Point())).ToList(),
            Areas = root["areas"].OptionalArray(ContentLimits.Scenery).Select(ReadArea).ToList(),
            Buildings = root["buildings"].OptionalArray(ContentLimits.Scenery).Select(ReadBuilding).ToList(),
            Trees = root["trees"].OptionalArray(ContentLimits.Scenery).Select(t =>
            {
                // Object is called for its check alone; it returns the same wrapper, so the result
                // can be dropped.
                t.Object("at", "shape");
                return new TreeLayout(t.Required("at").Point(), t["shape"].Name<TreeShape>(TreeShape.Round));
            }).ToList(),
            Lamps = root["lamps"].OptionalArray(ContentLimits.Scenery).Select(l =>
            {
                l.Object("at", "facing");
                return new LampLayout(l.Required("at").Point(), l["facing"].Number(0f, -360f, 360f));
            }).ToList(),
            Props = root["props"].OptionalArray(ContentLimits.Scenery).Select(p =>
            {
                p.Object("kind", "at", "facing");
                return new PropLayout(p.Required("kind").Name<PropKind>(), p.Required("at").Point(), p["facing"].Number(0f, -360f, 360f));
            }).ToList(),
            Hero = ReadHero(root.Required("hero")),
            HeroCar = ReadHeroCar(root.Required("heroCar")),
            Camera = ReadCamera(root.Required("camera")),
            Pedestrians = root["pedestrians"].OptionalArray(ContentLimits.Actors).Select(ReadPedestrian).ToList(),
            Officers = root["officers"].OptionalArray(ContentLimits.Actors).Select(ReadOfficer).ToList(),
            Cars = root["cars"].OptionalArray(ContentLimits.Actors).Select(ReadCar).ToList(),
            MountTargets = root["mountTargets"].OptionalArray(ContentLimits.Actors).Select(ReadMountTarget).ToList(),
            Pickups = root["pickups"].Exists ? ReadPickups(root["pickups"]) : PickupLayout.None,
            Drift = root["drift"].Exists ? ReadDrift(root["drift"]) : PedestrianDriftTuning.Default,
        };
    }

    private static RoadLayout ReadRoad(LevelJson road)
    {
        road.Object("from", "to", "width", "sidewalks");
        var from = road.Required("from").Point();
        var to = road.Required("to").Point();
        // Coordinates are compared exactly. From [0, 5] to [20, 5] passes; [0, 5] to [20, 6] is
        // slanted and refused, as are two equal points. RoadLayout.Axis relies on this, since it
        // treats whatever is not along x as running along z.
        if (from == to || (from.X != to.X && from.Y != to.Y))
        {
            throw road.Error("must run along x or along z: \"from\" and \"to\" differ in exactly one coordinate");
        }

        return new RoadLayout(from, to, road["width"].Number(6f, 3f, 20f), road["sidewalks"].Bool(true));
    }

    private static AreaLayout ReadArea(LevelJson area)
    {
        area.Object("kind", "min", "max");
        var min = area.Required("min").Point();
        var max = area.Required("max").Point();
        // TownBuilder uses max minus min as the size of the area's slab, so both differences must
        // be above zero.
        if (max.X <= min.X || max.Y <= min.Y)
        {
            throw area.Error("max must lie beyond min on both axes");
        }

        return new AreaLayout(area.Required("kind").Name<AreaKind>(), min, max);
    }

    private static BuildingLayout ReadBuilding(LevelJson building)
    {
        building.Object("at", "size", "floors", "wall");
        // The size is read as a point, x then z, and so also falls under the coordinate limit.
        var size = building.Required("size").Point();
        if (size.X < 1f || size.Y < 1f)
        {
            throw building["size"].Error("must be at least 1 unit on both axes");
        }

        // The wall number may exceed the count of wall colours, because TownBuilder wraps it round
        // the palette.
        return new BuildingLayout(building.Required("at").Point(), size, building.Required("floors").Whole(1, 12), building["wall"].Whole(0, 0, 99));
    }

    private static HeroStartLayout ReadHero(LevelJson hero)
    {
        hero.Object("at", "facing");
        // A facing may go a full turn either way, so -90 and 270 are both valid, but 450 is
        // refused instead of wrapped.
        return new HeroStartLayout(hero.Required("at").Point(), hero["facing"].Number(0f, -360f, 360f));
    }

    private static HeroCarLayout ReadHeroCar(LevelJson car)
    {
        car.Object("at", "facing", "driveOff", "maxSpeed", "movingOnStart");
        // Only the place and the drive-off route are required. The car stands still by default,
        // unlike the cars in ReadCar, which default to moving.
        return new HeroCarLayout(
            car.Required("at").Point(),
            car["facing"].Number(0f, -360f, 360f),
            car.Required("driveOff").Route(),
            car["maxSpeed"].Number(9f, 1f, 30f),
            car["movingOnStart"].Bool(false));
    }

    private static CameraRigLayout ReadCamera(LevelJson camera)
    {
        camera.Object("offset", "topDownOffset", "fieldOfView");
        // Both offsets are required; only the field of view has a default, 45 within 20 to 90.
        return new CameraRigLayout(camera.Required("offset").Point3(), camera.Required("topDownOffset").Point3(), camera["fieldOfView"].Number(45f, 20f, 90f));
    }

    private static PedestrianLayout ReadPedestrian(LevelJson pedestrian)
    {
        pedestrian.Object("route", "reward", "sensitive", "policeCallSpeed", "speed");
        // The two-argument Number calls give a range and the three-argument ones start with a
        // default, so policeCallSpeed falls back to 1 while speed must be present. Speeds here are
        // factors, not units per second, and their lower bounds keep them above zero.
        return new PedestrianLayout(
            pedestrian.Required("route").Route(),
            pedestrian.Required("reward").Whole(1, 100_000),
            pedestrian["sensitive"].Bool(false),
            pedestrian["policeCallSpeed"].Number(1f, 0.1f, 2f),
            pedestrian.Required("speed").Number(0.05f, 1f));
    }

    private static OfficerLayout ReadOfficer(LevelJson officer)
    {
        officer.Object("route", "viewAngle", "viewRadius", "speed", "pursuitSpeed");
        // No field has a default. The two speeds are each held to their own range and are not
        // compared with each other here.
        return new OfficerLayout(
            officer.Required("route").Route(),
            officer.Required("viewAngle").Number(5f, 180f),
            officer.Required("viewRadius").Number(1f, 30f),
            officer.Required("speed").Number(0.05f, 1f),
            officer.Required("pursuitSpeed").Number(0.1f, 1.5f));
    }

    private static CarLayout ReadCar(LevelJson car)
    {
        car.Object("route", "cycled", "maxSpeed", "movingOnStart", "knockDown", "paint");
        // An entry with just a route and a maxSpeed is complete: the three flags default to true
        // and the paint to red.
        return new CarLayout(
            car.Required("route").Route(),
            car["cycled"].Bool(true),
            car.Required("maxSpeed").Number(1f, 30f),
            car["movingOnStart"].Bool(true),
            car["knockDown"].Bool(true),
            car["paint"].Name<CarPaint>(CarPaint.Red));
    }

    private static MountTargetLayout ReadMountTarget(LevelJson target)
    {
        target.Object("at", "facing", "reward", "kind");
        // The reward starts at 1, so a target that pays nothing cannot be written.
        return new MountTargetLayout(
            target.Required("at").Point(),
            target["facing"].Number(0f, -360f, 360f),
            target.Required("reward").Whole(1, 100_000),
            target["kind"].Name<MountTargetKind>(MountTargetKind.CashMachine));
    }

    private static PedestrianDriftTuning ReadDrift(LevelJson drift)
    {
        drift.Object("goalShare", "nearRadius", "waitSeconds", "walkSpeed", "appearDistance");
        // Defaults are taken field by field, so a section holding only walkSpeed changes that
        // value and keeps the rest. The lower bound of appearDistance is derived from
        // AppearNoCloserThan plus 2 and moves with that constant.
        var fallback = PedestrianDriftTuning.Default;
        return new PedestrianDriftTuning(
            drift["goalShare"].Number(fallback.GoalShare, 0f, 1f),
            drift["nearRadius"].Number(fallback.NearRadius, 1f, 40f),
            drift["waitSeconds"].Number(fallback.WaitSeconds, 0f, 120f),
            drift["walkSpeed"].Number(fallback.WalkSpeed, 0.05f, 1f),
            drift["appearDistance"].Number(fallback.AppearDistance, PedestrianDriftTuning.AppearNoCloserThan + 2f, 60f));
    }

    private static PickupLayout ReadPickups(LevelJson pickups)
    {
        pickups.Object("spots", "maxObjectsCount");
        // Once the section is present, spots must be too, though it may be an empty array. Leaving
        // out maxObjectsCount here gives 2, whereas leaving out the whole section gives
        // PickupLayout.None with a count of 0.
        var spots = pickups.Required("spots").Array(ContentLimits.Actors).Select(s => s.Point()).ToList();
        return new PickupLayout(spots, pickups["maxObjectsCount"].Whole(2, 0, 100));
    }
}

/*
 * Turns the yard's JSON text into a HomeLayout, checking each value as it is read. Load and Parse
 * differ in where the text comes from, and both hand the parsed root to Read. Read walks the tree
 * through Node, which carries a JSON item together with its path and file so that a failed check
 * can say where it happened. Problems are not collected: the first failed check throws, so the
 * order of reads decides which one is reported and no partial layout gets out. Points are [x, z]
 * pairs held in a Vector2, so Y means depth here.
 */
using System.Numerics;
using System.Text.Json;
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Content.Home;

/// <summary>
/// Reads the home yard's layout. Every member is required; a wrong one stops the read with one
/// <see cref="ConfigException"/> naming the file and the member, as "spots.exchange.radius".
/// </summary>
public static class HomeLayoutReader
{
    /// <summary>The text resource the home location is laid out by.</summary>
    public const string ResourcePath = "HomeLocation";

    /// <summary>The shipped layout from <paramref name="resources"/> (the game's own when null).</summary>
    public static HomeLayout Load(TextResources? resources = null)
    {
        var (root, file) = ConfigText.Load(resources ?? TextResources.Shared, ResourcePath, ContentLimits.FileBytes);
        return Read(root, file);
    }

    /// <summary>The layout in <paramref name="text"/>; <paramref name="filePath"/> names it in errors.</summary>
    public static HomeLayout Parse(string text, string filePath = "HomeLocation.json")
    {
        // The limit is in bytes, so the text is measured as UTF-8 rather than by its length: "é"
        // is one char but two bytes. Measuring comes first, so text over the limit is not parsed.
        if (ContentLimits.FileSizeProblem(System.Text.Encoding.UTF8.GetByteCount(text)) is { } tooBig)
        {
            throw new ConfigException(filePath, tooBig);
        }

        return Read(ConfigText.Parse(text, filePath), filePath);
    }

    private static HomeLayout Read(JsonItem root, string file)
    {
        // The empty path marks the root; Join then adds no dot, so errors say "yard" and not
        // ".yard".
        var r = new Node(root, "", file);
        var ground = r.Object("ground");
        var street = r.Object("street");
        var yard = r.Object("yard");
        var drive = r.Object("driveway");
        var hero = r.Object("hero");
        var car = r.Object("heroCar");
        var spots = r.Object("spots");
        var yardMin = yard.Point("min");
        var yardMax = yard.Point("max");
        // Equal coordinates fail too, so the yard has a width and a depth above zero. A min of
        // [-5, 0] with a max of [5, 0] is refused for its depth.
        if (yardMin.X >= yardMax.X || yardMin.Y >= yardMax.Y)
        {
            throw yard.Error("min", "must lie below and left of \"max\"");
        }

        var gateFrom = yard.Number("gateFrom");
        var gateTo = yard.Number("gateTo");
        if (gateFrom >= gateTo)
        {
            throw yard.Error("gateTo", "must be greater than \"gateFrom\"");
        }

        var route = car.Points("route", ContentLimits.RoutePoints);
        // Points has already capped the count from above; this is the lower bound, which an empty
        // list also fails.
        if (route.Count < 2)
        {
            throw car.Error("route", $"needs at least 2 waypoints, not {route.Count}");
        }

        for (var i = 1; i < route.Count; i++)
        {
            // The distance is squared, so 1e-4 means 0.01 units: points 0.005 apart give 0.000025
            // and are refused, points 0.02 apart give 0.0004 and pass. Only neighbours are
            // compared, so a route may come back to an earlier place.
            if (Vector2.DistanceSquared(route[i], route[i - 1]) < 1e-4f)
            {
                throw car.Error("route", $"waypoints {i - 1} and {i} coincide");
            }
        }

        var trees = new List<HomeLayout.Tree>();
        var treeList = r.Array("trees", ContentLimits.Scenery);
        for (var i = 0; i < treeList.Count; i++)
        {
            // The element's path carries its index, so a bad shape in the third tree is reported
            // as "trees[2].shape".
            var tree = treeList.Element(i);
            trees.Add(new HomeLayout.Tree(tree.Point("at"), tree.Shape("shape")));
        }

        // C# evaluates arguments from left to right, so the remaining members are read and checked
        // in this order, after the gate, route and tree checks above.
        return new HomeLayout(
            new HomeLayout.Area(ground.Point("centre"), ground.Size("size")),
            new HomeLayout.Street(street.Number("z"), street.Positive("length")),
            new HomeLayout.Yard(yardMin, yardMax, gateFrom, gateTo),
            House(r.Object("hideout"), floorsRequired: true),
            House(r.Object("garage"), floorsRequired: false),
            new HomeLayout.Drive(drive.Number("x"), drive.Positive("width"), drive.Number("fromZ"), drive.Number("toZ")),
            trees,
            new HomeLayout.Placement(hero.Point("at"), hero.Number("facing")),
            new HomeLayout.Car(car.Point("at"), car.Number("facing"), car.Positive("maxSpeed"), route),
            new HomeLayout.Spots(
                Spot(spots.Object("exchange")),
                Spot(spots.Object("idleIncome")),
                Spot(spots.Object("heroUpgrade")),
                Spot(spots.Object("lootUpgrade")),
                Spot(spots.Object("robberySpeedUpgrade"))),
            r.Object("nextTownBoard").Point("at"));
    }

    private static HomeLayout.House House(Node node, bool floorsRequired)
    {
        // Without floorsRequired the member is not looked at, and the building gets one floor.
        var floors = floorsRequired ? node.WholeNumber("floors", 1, 6) : 1;
        return new HomeLayout.House(node.Point("at"), node.Size("size"), floors);
    }

    private static HomeLayout.Spot Spot(Node node) => new(node.Point("at"), node.Positive("radius"), node.Text("sign"));

    /// <summary>One item of the document with its dotted path, for errors.</summary>
    private readonly record struct Node(JsonItem Item, string Path, string File)
    {
        public int Count => Item.Count;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw" inside
        /// conditional and switch expressions.
        /// </summary>
        public ConfigException Error(string member, string problem) =>
            new(File, $"\"{Join(member)}\" {problem}");

        public Node Object(string member) => Member(member, JsonValueKind.Object, "an object");

        public Node Array(string member, int maxCount)
        {
            var array = Member(member, JsonValueKind.Array, "an array");
            // A null from CountProblem means the count is acceptable. The check runs before the
            // caller reads the first element.
            return ContentLimits.CountProblem(array.Count, maxCount) is { } tooMany ? throw Error(member, tooMany) : array;
        }

        public Node Element(int index) => new(Item[index], $"{Path}[{index}]", File);

        public float Number(string member)
        {
            var item = Item[member];
            // The kind is tested first, so AsFloat is only asked of numbers; IsFinite then refuses
            // one that does not come out as a finite float.
            if (item.Kind != JsonValueKind.Number || !float.IsFinite(item.AsFloat()))
            {
                throw Error(member, $"must be a number, not {ConfigText.Describe(item)}");
            }

            // Every number of the yard is a place, a size, a speed or an angle: none needs to reach this far.
            return ContentLimits.CoordinateProblem(item.AsFloat()) is { } far ? throw Error(member, far) : item.AsFloat();
        }

        public float Positive(string member)
        {
            var value = Number(member);
            return value > 0f ? value : throw Error(member, $"must be above 0, not {value}");
        }

        public int WholeNumber(string member, int min, int max)
        {
            var item = Item[member];
            // Both bounds are inclusive: for floors, 1 and 6 pass while 0 and 7 fail.
            if (!item.TryGetWholeInt(out var value) || value < min || value > max)
            {
                throw Error(member, $"must be a whole number from {min} to {max}, not {ConfigText.Describe(item)}");
            }

            return value;
        }

        public string Text(string member)
        {
            var item = Item[member];
            if (item.Kind != JsonValueKind.String || item.AsString().Length == 0)
            {
                throw Error(member, $"must be a non-empty text, not {ConfigText.Describe(item)}");
            }

            return item.AsString();
        }

        public Vector2 Point(string member) => PointOf(Item[member], member);

        public Vector2 Size(string member)
        {
            var size = Point(member);
            // Going through Point puts sizes under the coordinate limit as well. One side of zero
            // is enough to fail.
            return size.X > 0f && size.Y > 0f ? size : throw Error(member, $"must hold two sizes above 0, not [{size.X}, {size.Y}]");
        }

        public List<Vector2> Points(string member, int maxCount)
        {
            var list = Array(member, maxCount);
            var points = new List<Vector2>(list.Count);
            for (var i = 0; i < list.Count; i++)
            {
                // Each entry is itself a pair, not an object with members, so it goes straight to
                // PointOf. The indexed name is joined to this node's path, giving
                // "heroCar.route[1]".
                points.Add(PointOf(list.Item[i], $"{member}[{i}]"));
            }

            return points;
        }

        /// <summary>
        /// The match is case-sensitive: "Round" is refused like an unknown shape.
        /// </summary>
        public TreeShape Shape(string member) => Item[member].Kind == JsonValueKind.String
            ? Item[member].AsString() switch
            {
                "round" => TreeShape.Round,
                "pointed" => TreeShape.Pointed,
                var other => throw Error(member, $"must be \"round\" or \"pointed\", not \"{other}\""),
            }
            : throw Error(member, $"must be \"round\" or \"pointed\", not {ConfigText.Describe(Item[member])}");

        private Node Member(string member, JsonValueKind kind, string what)
        {
            var item = Item[member];
            return item.Kind == kind ? new Node(item, Join(member), File) : throw Error(member, $"must be {what}, not {ConfigText.Describe(item)}");
        }

        private Vector2 PointOf(JsonItem item, string member)
        {
            // The tests short-circuit in order: the count is known to be two before either entry
            // is read, and both are known to be numbers before they are converted. [1, 2, 3] is
            // refused, not cut short.
            if (item.Kind != JsonValueKind.Array || item.Count != 2 ||
                item[0].Kind != JsonValueKind.Number || item[1].Kind != JsonValueKind.Number ||
                !float.IsFinite(item[0].AsFloat()) || !float.IsFinite(item[1].AsFloat()))
            {
                throw Error(member, $"must be a pair of numbers [x, z], not {ConfigText.Describe(item)}");
            }

            // x is checked before z, and the error names the pair as a whole, not the coordinate
            // at fault.
            foreach (var value in new[] { item[0].AsFloat(), item[1].AsFloat() })
            {
                if (ContentLimits.CoordinateProblem(value) is { } far)
                {
                    throw Error(member, far);
                }
            }

            return new Vector2(item[0].AsFloat(), item[1].AsFloat());
        }

        /// <summary>
        /// An index attaches without a dot: "trees" and "[2]" give "trees[2]", while "spots" and
        /// "exchange" give "spots.exchange".
        /// </summary>
        private string Join(string member) => Path.Length == 0 ? member : member.StartsWith('[') ? Path + member : $"{Path}.{member}";
    }
}

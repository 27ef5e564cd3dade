/*
 * Checks a parsed level for faults that show only when its parts are compared with each other or
 * with the cash goal. Validate gathers the solid footprints once, runs the checks in a fixed order
 * and lets them add lines to one list through the Report callback. EnsureValid runs the same
 * checks and throws for the first line, so the order of checks decides which fault an author sees
 * first. Walkers are tested as straight legs against solids and roads, cars as points sampled
 * along their smooth curve.
 */
using System.Globalization;
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// Rules of play a level layout must keep: routes walkable and inside the level, cars on roads, enough loot on the
/// pedestrians for the level's cash goal, and a hero car that waits for the hero.
/// </summary>
public static class LevelValidator
{
    /// <summary>How far walkers keep from solid scenery.</summary>
    public const float CharacterRadius = 0.4f;

    /// <summary>The pedestrians' loot must reach the cash goal times this.</summary>
    public const float LootMargin = 1.2f;

    /// <summary>How far from a crossing's centre a walker may step onto the road.</summary>
    private const float CrossingReach = 2.5f;

    /// <summary>Step along a car's path at which it is checked to be on a road.</summary>
    private const float RoadSampleStep = 0.25f;

    /// <summary>Every rule <paramref name="layout"/> breaks, one line each ("file: field: problem"); empty when sound.</summary>
    public static IReadOnlyList<string> Validate(LevelLayout layout, int cashGoal)
    {
        var problems = new List<string>();
        // EnsureValid splits these lines again, so the format is a contract: source, then field,
        // then problem, with ": " between them and no ": " inside a field name.
        void Report(string field, string problem) => problems.Add($"{layout.Source}: {field}: {problem}");

        var solids = Footprints.Solids(layout);
        CheckInside(layout, Report);
        CheckStanding(layout.Hero.At, "hero.at", solids, Report);
        // The asphalt is grown by the character radius: beside a road 6 wide, the hero must stand
        // more than 3.4 from the centre line.
        if (layout.Roads.Any(r => r.Contains(layout.Hero.At, CharacterRadius)))
        {
            Report("hero.at", "stands in the traffic on a road");
        }

        // Spots are held against solids only; one that lies on a road is accepted.
        for (var i = 0; i < layout.Pickups.Spots.Count; i++)
        {
            CheckStanding(layout.Pickups.Spots[i], string.Create(CultureInfo.InvariantCulture, $"pickups.spots[{i}]"), solids, Report);
        }

        // A target is itself a solid; it must stand clear of everything else.
        var scenery = solids.Where(s => !s.What.StartsWith("mount target", StringComparison.Ordinal)).ToList();
        for (var i = 0; i < layout.MountTargets.Count; i++)
        {
            CheckStanding(layout.MountTargets[i].At, Field("mountTargets", i, "at"), scenery, Report);
        }

        // A walker's route can yield two lines, one for solids and one for roads, since each check
        // stops at its own first problem.
        for (var i = 0; i < layout.Pedestrians.Count; i++)
        {
            CheckWalkRoute(layout.Pedestrians[i].Route, Field("pedestrians", i, "route"), solids, Report);
            CheckRoadCrossings(layout, layout.Pedestrians[i].Route, Field("pedestrians", i, "route"), Report);
        }

        for (var i = 0; i < layout.Officers.Count; i++)
        {
            CheckWalkRoute(layout.Officers[i].Route, Field("officers", i, "route"), solids, Report);
            CheckRoadCrossings(layout, layout.Officers[i].Route, Field("officers", i, "route"), Report);
        }

        for (var i = 0; i < layout.Cars.Count; i++)
        {
            var car = layout.Cars[i];
            CheckDriveRoute(layout, car.Route, car.Cycled, Field("cars", i, "route"), Report);
        }

        // The path begins where the car is parked, so the stretch to the first driveOff point is
        // checked too. An empty driveOff leaves a single point and is reported as too short.
        var driveOff = new List<Vector2> { layout.HeroCar.At };
        driveOff.AddRange(layout.HeroCar.DriveOff);
        CheckDriveRoute(layout, driveOff, cycled: false, "heroCar.driveOff", Report);
        if (layout.HeroCar.MovingOnStart)
        {
            Report("heroCar.movingOnStart", "the hero car must wait for the hero");
        }

        // Needed beside the loot rule, which a cash goal of 0 would pass without pedestrians.
        if (layout.Pedestrians.Count == 0)
        {
            Report("pedestrians", "needs at least one pedestrian");
        }

        var loot = layout.Pedestrians.Sum(p => p.Reward);
        // With a goal of 1000 the pedestrians must carry 1200: 1199 is reported, 1200 passes.
        if (loot < cashGoal * LootMargin)
        {
            Report("pedestrians", string.Create(CultureInfo.InvariantCulture, $"carry {loot} in all, short of the cash goal {cashGoal} times {LootMargin}"));
        }

        for (var i = 0; i < layout.Buildings.Count; i++)
        {
            var b = layout.Buildings[i];
            var footprint = Obstacle.Around(b.At, b.Size, string.Empty);
            // FindIndex gives the first road that overlaps, or -1 for none. Sidewalks are not part
            // of the road's rectangle, so a building may stand on them.
            var road = layout.Roads.ToList().FindIndex(r => RectsOverlap(footprint, r));
            if (road >= 0)
            {
                Report(Field("buildings", i, "at"), string.Create(CultureInfo.InvariantCulture, $"stands on road {road}"));
            }
        }

        for (var i = 0; i < layout.Crossings.Count; i++)
        {
            // TownBuilder draws nothing for such a crossing, so it would silently be missing from
            // the town.
            if (!layout.Roads.Any(r => r.Contains(layout.Crossings[i].At)))
            {
                Report(Field("crossings", i, "at"), "lies on no road");
            }
        }

        // A level without pickups compares 0 with 0 and passes.
        if (layout.Pickups.MaxObjectsCount > layout.Pickups.Spots.Count)
        {
            Report("pickups.maxObjectsCount", "is more than the number of spots");
        }

        return problems;
    }

    /// <summary>Throws a <see cref="ContentException"/> for the first rule <paramref name="layout"/> breaks.</summary>
    public static void EnsureValid(LevelLayout layout, int cashGoal)
    {
        var problems = Validate(layout, cashGoal);
        if (problems.Count > 0)
        {
            // The line is already "file: field: problem"; keep it whole as the message.
            var line = problems[0];
            // For "Levels/3.json: hero.at: stands in the traffic on a road" this drops the source
            // and the two characters after it. The first ": " in the rest then ends the field
            // "hero.at"; a later one would stay in the problem text.
            var field = line[(layout.Source.Length + 2)..];
            var cut = field.IndexOf(": ", StringComparison.Ordinal);
            throw new ContentException(layout.Source, field[..cut], field[(cut + 2)..]);
        }
    }

    /// <summary>
    /// Covers the actors, their routes and the pickup spots; scenery may reach past the bounds.
    /// Each point outside gets its own line, unlike the route checks, which stop at the first.
    /// </summary>
    private static void CheckInside(LevelLayout layout, Action<string, string> report)
    {
        var bounds = layout.Bounds;
        void Point(Vector2 p, string field)
        {
            if (!bounds.Contains(p))
            {
                report(field, string.Create(CultureInfo.InvariantCulture, $"({p.X}, {p.Y}) lies outside the level bounds"));
            }
        }

        void Route(IReadOnlyList<Vector2> route, string field)
        {
            for (var i = 0; i < route.Count; i++)
            {
                // The index of the point is added to the field, as in "cars[0].route[2]".
                Point(route[i], string.Create(CultureInfo.InvariantCulture, $"{field}[{i}]"));
            }
        }

        Point(layout.Hero.At, "hero.at");
        Point(layout.HeroCar.At, "heroCar.at");
        Route(layout.HeroCar.DriveOff, "heroCar.driveOff");
        for (var i = 0; i < layout.Pedestrians.Count; i++)
        {
            Route(layout.Pedestrians[i].Route, Field("pedestrians", i, "route"));
        }

        for (var i = 0; i < layout.Officers.Count; i++)
        {
            Route(layout.Officers[i].Route, Field("officers", i, "route"));
        }

        for (var i = 0; i < layout.Cars.Count; i++)
        {
            Route(layout.Cars[i].Route, Field("cars", i, "route"));
        }

        for (var i = 0; i < layout.MountTargets.Count; i++)
        {
            Point(layout.MountTargets[i].At, Field("mountTargets", i, "at"));
        }

        for (var i = 0; i < layout.Pickups.Spots.Count; i++)
        {
            Point(layout.Pickups.Spots[i], string.Create(CultureInfo.InvariantCulture, $"pickups.spots[{i}]"));
        }
    }

    private static void CheckStanding(Vector2 at, string field, List<Obstacle> solids, Action<string, string> report)
    {
        foreach (var solid in solids)
        {
            // Start and end are the same point, so the segment has no length and Obstacle's clip
            // becomes a plain test of whether the point lies in the grown rectangle, edges
            // included.
            if (solid.Crosses(at, at, CharacterRadius))
            {
                report(field, $"stands inside {solid.What}");
                return;
            }
        }
    }

    // A walker loops from the last point back to the first, so that leg counts too.
    private static void CheckWalkRoute(IReadOnlyList<Vector2> route, string field, List<Obstacle> solids, Action<string, string> report)
    {
        // Points are compared by value, so an empty route and one that repeats a single point both
        // fail before the legs are tested.
        if (route.Distinct().Count() < 2)
        {
            report(field, "needs at least two distinct points");
            return;
        }

        for (var i = 0; i < route.Count; i++)
        {
            var a = route[i];
            // The remainder closes the loop: with three points, leg 2 runs from point 2 to point
            // 0.
            var b = route[(i + 1) % route.Count];
            foreach (var solid in solids)
            {
                if (solid.Crosses(a, b, CharacterRadius))
                {
                    report(field, string.Create(CultureInfo.InvariantCulture, $"leg {i} to {(i + 1) % route.Count} crosses {solid.What}"));
                    return;
                }
            }
        }
    }

    // Walkers cross a road only over a zebra crossing, where drivers expect them; walking along the asphalt is never allowed.
    private static void CheckRoadCrossings(LevelLayout layout, IReadOnlyList<Vector2> route, string field, Action<string, string> report)
    {
        for (var i = 0; i < route.Count; i++)
        {
            var a = route[i];
            var b = route[(i + 1) % route.Count];
            for (var r = 0; r < layout.Roads.Count; r++)
            {
                var road = layout.Roads[r];
                // Null means the leg misses the asphalt, and equal fractions mean it only touches
                // it at one point, such as a corner. A leg running exactly along the edge has a
                // real length there and counts as on the road.
                if (new Obstacle(road.RectMin(), road.RectMax(), string.Empty).Overlap(a, b, 0f) is not { } part || part.To - part.From <= 0f)
                {
                    continue;
                }

                // Example: a leg from (0, -5) to (0, 5) over a road 6 wide centred on z = 0 is on
                // asphalt from 0.2 to 0.8, so the middle is (0, 0). A crossing at (2, 0) is near
                // enough, one at (3, 0) is not.
                var middle = Vector2.Lerp(a, b, (part.From + part.To) * 0.5f);
                // The crossing must lie on this same road; one on a neighbouring road does not
                // count, however near.
                var onCrossing = layout.Crossings.Any(c => road.Contains(c.At) && Vector2.Distance(c.At, middle) <= CrossingReach);
                if (!onCrossing)
                {
                    report(field, string.Create(CultureInfo.InvariantCulture, $"leg {i} to {(i + 1) % route.Count} crosses road {r} at ({middle.X:0.#}, {middle.Y:0.#}) away from a crossing"));
                    return;
                }
            }
        }
    }

    // Cars follow a smooth curve through their points, which swings wide at corners: the curve itself must stay on the asphalt.
    private static void CheckDriveRoute(LevelLayout layout, IReadOnlyList<Vector2> route, bool cycled, string field, Action<string, string> report)
    {
        if (route.Distinct().Count() < 2)
        {
            report(field, "needs at least two distinct points");
            return;
        }

        // A closed path includes the curve from the last point to the first, which a cycled car
        // also drives.
        var path = new CatmullRomPath(route.Select(p => new Vector3(p.X, 0f, p.Y)).ToList(), cycled ? PathShape.Closed : PathShape.Open);
        // Rounding up keeps samples no further apart than the step: a length of 10.1 gives 41
        // steps of about 0.246. At least one step avoids dividing by zero below.
        var steps = Math.Max(1, (int)MathF.Ceiling(path.Length / RoadSampleStep));
        for (var s = 0; s <= steps; s++)
        {
            var q = path.Evaluate(path.Length * s / steps);
            var p = new Vector2(q.X, q.Z);
            // Any road will do, so a car may change roads where they meet. Only the point on the
            // curve is tested, not the width of the car.
            if (!layout.Roads.Any(r => r.Contains(p)))
            {
                report(field, string.Create(CultureInfo.InvariantCulture, $"leaves the roads at ({p.X:0.#}, {p.Y:0.#})"));
                return;
            }
        }
    }

    /// <summary>
    /// The comparisons are strict, so a building whose wall just touches the asphalt edge does not
    /// overlap it.
    /// </summary>
    private static bool RectsOverlap(Obstacle a, RoadLayout road)
    {
        var min = road.RectMin();
        var max = road.RectMax();
        return a.Min.X < max.X && a.Max.X > min.X && a.Min.Y < max.Y && a.Max.Y > min.Y;
    }

    private static string Field(string list, int index, string member) => string.Create(CultureInfo.InvariantCulture, $"{list}[{index}].{member}");
}

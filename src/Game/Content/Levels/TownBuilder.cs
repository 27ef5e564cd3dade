/*
 * Turns a LevelLayout into scene objects, all placed below one "Town" object. Build makes that
 * object, then passes its transform to one helper per kind of scenery; what is seen and what
 * blocks are mostly made separately, by Flat or TownKit shapes and by TownKit.Obstacle. Flat
 * surfaces overlap on purpose and are told apart by small differences in height, so these heights
 * must be changed together. Roads and crossings also receive the full road list, because their
 * shape depends on other roads. The helpers keep no state, and expect roads that run along one
 * axis, as LevelReader ensures.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// Builds a level's static scenery from its layout: ground, roads with sidewalks and markings, crossings, ground
/// areas, buildings with colliders tagged "Building", trees, lamps, props, and invisible walls on the level's edges.
/// Actors are not built here.
/// </summary>
public static class TownBuilder
{
    /// <summary>Tag on the collider object of every building, which the camera's ray looks for.</summary>
    public const string BuildingTag = "Building";

    /// <summary>How far the lawn reaches past the level's edges, so the camera never sees the sky below the horizon.</summary>
    public const float GroundMargin = 40f;

    /// <summary>
    /// Enters only the collider height in BuildBuilding; the visible building is given the floor
    /// count, not this value.
    /// </summary>
    private const float FloorHeight = 1.6f;
    /// <summary>
    /// Passed to Flat as both top and thickness, so a sidewalk slab fills 0 to 0.05 and rests on
    /// the ground.
    /// </summary>
    private const float SidewalkHeight = 0.05f;
    // Tall and thick: a hero thrown by a car must not fly over or through the edge of the level.
    private const float WallHeight = 30f;
    private const float WallThickness = 4f;

    /// <summary>Builds the scenery of <paramref name="layout"/> under a new "Town" object below <paramref name="parent"/> and returns that object.</summary>
    public static SceneObject Build(LevelLayout layout, Transform parent)
    {
        var colors = TownColors.For(layout.Town);
        // The new object joins the scene of the parent, so the parent must already belong to one.
        var town = parent.SceneObject.Scene.CreateObject("Town", parent);
        var t = town.Transform;
        BuildGround(t, layout.Bounds, colors);
        TownEdge.Build(t, layout.Bounds, layout.Town, colors);
        foreach (var area in layout.Areas)
        {
            BuildArea(t, area, colors);
        }

        foreach (var road in layout.Roads)
        {
            BuildRoad(t, road, layout.Roads, colors);
        }

        foreach (var crossing in layout.Crossings)
        {
            BuildCrossing(t, crossing, layout.Roads);
        }

        foreach (var building in layout.Buildings)
        {
            BuildBuilding(t, building, colors);
        }

        foreach (var tree in layout.Trees)
        {
            TownKit.Tree(t, Ground(tree.At), tree.Shape, colors.Leaves, colors.LeavesLight);
            // The collider covers only the trunk's footprint, from the ground to a height of 2, so
            // the crown does not widen what blocks.
            TownKit.Obstacle(t, "TreeCollider", Ground(tree.At) + new Vector3(0f, 1f, 0f), new Vector3(Footprints.TreeTrunk.X, 2f, Footprints.TreeTrunk.Y));
        }

        foreach (var lamp in layout.Lamps)
        {
            // The lamp is turned half a turn from its facing in the file: 90 becomes 270. Its
            // collider hangs below the town, not below this holder, so it does not turn with it.
            var holder = Place(t, "Lamp", lamp.At, lamp.Facing + 180f);
            TownKit.LampPost(holder, Vector3.Zero);
            TownKit.Obstacle(t, "LampCollider", Ground(lamp.At) + new Vector3(0f, 1.7f, 0f), new Vector3(Footprints.LampPole.X, 3.4f, Footprints.LampPole.Y));
        }

        // The index picks accent colours in BuildProp, so reordering props in a level file can
        // recolour them.
        for (var i = 0; i < layout.Props.Count; i++)
        {
            BuildProp(t, layout.Props[i], colors, i);
        }

        BuildWalls(t, layout.Bounds);
        return town;
    }

    /// <summary>
    /// A ground point's Y becomes the world's z; the height is given apart.
    /// </summary>
    private static Vector3 Ground(Vector2 p, float y = 0f) => new(p.X, y, p.Y);

    private static Transform Place(Transform parent, string name, Vector2 at, float facing)
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = Ground(at);
        obj.Transform.LocalRotation = MathEx.YawRotation(facing);
        return obj.Transform;
    }

    /// <summary>
    /// Takes the height of the upper face, not of the centre, so that layers can be stacked by
    /// their tops. A road with top 0.02 and thickness 0.02 gets its centre at 0.01 and fills 0 to
    /// 0.02.
    /// </summary>
    private static void Flat(Transform parent, string name, Vector2 min, Vector2 max, float top, float thickness, Material material)
    {
        var centre = (min + max) * 0.5f;
        var size = max - min;
        var r = TownKit.Solid(parent, name, PrimitiveMesh.Box, Ground(centre, top - (thickness * 0.5f)), new Vector3(size.X, thickness, size.Y), material);
        r.CastShadows = false;
    }

    private static void BuildGround(Transform t, LevelBounds bounds, TownColors colors)
    {
        var margin = new Vector2(GroundMargin);
        // The margin is added on both sides: bounds from -20 to 20 give a lawn from -60 to 60.
        Flat(t, "Ground", bounds.Min - margin, bounds.Max + margin, 0f, 0.1f, colors.Grass);
        var size = bounds.Size + (margin * 2f);
        // The collider is 1 thick and centred at -0.5, so its upper face lies at 0, level with the
        // lawn's.
        TownKit.Obstacle(t, "GroundCollider", Ground(bounds.Centre, -0.5f), new Vector3(size.X, 1f, size.Y));
    }

    private static void BuildArea(Transform t, AreaLayout area, TownColors colors)
    {
        // The tops set which surface shows where areas overlap: water 0.008, lawn 0.01, plaza and
        // sand 0.012, all below a road at 0.02. Two faces at one height would flicker, so a new
        // kind needs a height that fits this order.
        var (material, top) = area.Kind switch
        {
            AreaKind.Plaza => (colors.Plaza, 0.012f),
            AreaKind.Sand => (colors.Sand, 0.012f),
            AreaKind.Water => (colors.Water, 0.008f),
            _ => (colors.Lawn, 0.01f),
        };
        Flat(t, area.Kind.ToString(), area.Min, area.Max, top, 0.02f, material);
        // Water is the one kind of area that also blocks, with a collider from the ground up to 2.
        if (area.Kind == AreaKind.Water)
        {
            var size = area.Max - area.Min;
            TownKit.Obstacle(t, "WaterCollider", Ground((area.Min + area.Max) * 0.5f, 1f), new Vector3(size.X, 2f, size.Y));
        }
    }

    // Sidewalks and markings stop where another road's asphalt crosses them, so junctions stay open.
    private static void BuildRoad(Transform t, RoadLayout road, IReadOnlyList<RoadLayout> all, TownColors colors)
    {
        // The rest of the method works in distances along and across the road, so one set of sums
        // serves both axes. Taking min and max makes the stretch run upwards whichever end the
        // file names first.
        var alongX = road.Axis == RoadAxis.X;
        var from = alongX ? MathF.Min(road.From.X, road.To.X) : MathF.Min(road.From.Y, road.To.Y);
        var to = alongX ? MathF.Max(road.From.X, road.To.X) : MathF.Max(road.From.Y, road.To.Y);
        var line = alongX ? road.From.Y : road.From.X;
        Vector2 At(float along, float across) => alongX ? new Vector2(along, line + across) : new Vector2(line + across, along);

        Flat(t, "Road", road.RectMin(), road.RectMax(), 0.02f, 0.02f, colors.Road);
        var half = road.Width * 0.5f;
        if (road.Sidewalks)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // The sidewalk's centre line lies half its width beyond the asphalt: a road 6 wide
                // gives 3 + 0.9 = 3.9, so the slab covers 3 to 4.8. The stretches are found on
                // that line, so a side road that meets only one side opens only that sidewalk.
                var across = side * (half + (RoadLayout.SidewalkWidth * 0.5f));
                foreach (var (a, b) in OpenStretches(road, all, from, to, across))
                {
                    var p = At(a, across - (RoadLayout.SidewalkWidth * 0.5f));
                    var q = At(b, across + (RoadLayout.SidewalkWidth * 0.5f));
                    Flat(t, "Sidewalk", Vector2.Min(p, q), Vector2.Max(p, q), SidewalkHeight, SidewalkHeight, colors.Sidewalk);
                }
            }
        }

        foreach (var (a, b) in OpenStretches(road, all, from, to, 0f))
        {
            // A dash is 1.4 long and centred here, so at least 0.8 stays free at both ends of the
            // stretch. A stretch from 0 to 10 gets centres 1.5, 4.5 and 7.5; the next, 10.5, would
            // run past the end.
            for (var along = a + 1.5f; along + 0.7f <= b - 0.8f; along += 3f)
            {
                var c = At(along, 0f);
                var size = alongX ? new Vector3(1.4f, 0.01f, 0.18f) : new Vector3(0.18f, 0.01f, 1.4f);
                // Centred at 0.025 and 0.01 thick, the dash fills 0.02 to 0.03, just on top of the
                // asphalt.
                TownKit.Solid(t, "Marking", PrimitiveMesh.Box, Ground(c, 0.025f), size, TownPalette.Marking).CastShadows = false;
            }
        }
    }

    // The parts of [from, to] along the road, at an offset across it, that no other road's asphalt covers.
    private static List<(float From, float To)> OpenStretches(RoadLayout road, IReadOnlyList<RoadLayout> all, float from, float to, float across)
    {
        var alongX = road.Axis == RoadAxis.X;
        var line = (alongX ? road.From.Y : road.From.X) + across;
        var blocked = new List<(float, float)>();
        foreach (var other in all)
        {
            // Roads are records and compare by value, so the reference test skips only this very
            // road; another road with equal values still blocks it.
            if (ReferenceEquals(other, road))
            {
                continue;
            }

            var min = other.RectMin();
            var max = other.RectMax();
            var (acrossMin, acrossMax) = alongX ? (min.Y, max.Y) : (min.X, max.X);
            // The other road counts when its asphalt covers the line, with 0.01 of slack for edges
            // that just touch. A road along z at x = 10, 6 wide, then blocks 7 to 13 of a road
            // along x.
            if (line >= acrossMin - 0.01f && line <= acrossMax + 0.01f)
            {
                blocked.Add(alongX ? (min.X, max.X) : (min.Y, max.Y));
            }
        }

        // Tuples sort by start first, which the sweep below needs to find gaps in one pass.
        blocked.Sort();
        var open = new List<(float, float)>();
        // Everything before the cursor is dealt with. From 0 to 30 with 7 to 13 and 10 to 16
        // blocked, the sweep opens 0 to 7, moves on to 13 and then 16, and the last step opens 16
        // to 30.
        var cursor = from;
        foreach (var (a, b) in blocked)
        {
            if (a > cursor)
            {
                open.Add((cursor, MathF.Min(a, to)));
            }

            // The maximum keeps a block nested inside an earlier one from pulling the cursor back.
            cursor = MathF.Max(cursor, b);
        }

        if (cursor < to)
        {
            open.Add((cursor, to));
        }

        // Besides slivers, this drops reversed stretches. With an end of 30 and blocks 40 to 46
        // and 50 to 56, the sweep also adds 46 to 30, whose length is -16.
        open.RemoveAll(s => s.Item2 - s.Item1 < 0.05f);
        return open;
    }

    private static void BuildCrossing(Transform t, CrossingLayout crossing, IReadOnlyList<RoadLayout> roads)
    {
        // The first road in the list that holds the point sets the direction of the stripes, so
        // list order matters at a junction. Without such a road nothing is drawn.
        var road = roads.FirstOrDefault(r => r.Contains(crossing.At));
        if (road is null)
        {
            return;
        }

        var alongX = road.Axis == RoadAxis.X;
        // Five stripes lie 0.9 apart along the road, centred on the crossing from -1.8 to 1.8.
        // Each spans 80% of the road's width, 4.8 on a road 6 wide.
        for (var i = -2; i <= 2; i++)
        {
            var offset = alongX ? new Vector2(i * 0.9f, 0f) : new Vector2(0f, i * 0.9f);
            var size = alongX ? new Vector3(0.5f, 0.01f, road.Width * 0.8f) : new Vector3(road.Width * 0.8f, 0.01f, 0.5f);
            TownKit.Solid(t, "Crossing", PrimitiveMesh.Box, Ground(crossing.At + offset, 0.026f), size, TownPalette.Marking).CastShadows = false;
        }
    }

    private static void BuildBuilding(Transform t, BuildingLayout building, TownColors colors)
    {
        // Wraps the wall number round the palette: 7 with five colours picks number 2. The palette
        // must not be empty, or the remainder divides by zero.
        var wall = colors.Walls[building.Wall % colors.Walls.Count];
        TownKit.Building(t, Ground(building.At), building.Size, building.Floors, wall, colors.Roof);
        // Three floors give 3 * 1.6 + 0.64 = 5.44. The 12 floors LevelReader allows reach 19.84,
        // still below the boundary walls.
        var height = (building.Floors * FloorHeight) + 0.64f;
        // The box stands out 0.05 beyond the building's size on each side, and centring it at half
        // its height puts its base on the ground.
        var collider = TownKit.Obstacle(t, "BuildingCollider", Ground(building.At, height * 0.5f), new Vector3(building.Size.X + 0.1f, height, building.Size.Y + 0.1f));
        collider.SceneObject.Tag = BuildingTag;
    }

    private static void BuildWalls(Transform t, LevelBounds bounds)
    {
        // Walls are moved out by half their thickness, so their inner faces lie on the bounds and
        // no playable ground is lost. The first two are longer by two thicknesses to close the
        // corners: bounds from -20 to 20 give them a length of 48, the others 40.
        var size = bounds.Size;
        var c = bounds.Centre;
        var half = WallThickness * 0.5f;
        var y = WallHeight * 0.5f;
        TownKit.Obstacle(t, "BoundaryWall", new Vector3(c.X, y, bounds.Min.Y - half), new Vector3(size.X + (WallThickness * 2f), WallHeight, WallThickness));
        TownKit.Obstacle(t, "BoundaryWall", new Vector3(c.X, y, bounds.Max.Y + half), new Vector3(size.X + (WallThickness * 2f), WallHeight, WallThickness));
        TownKit.Obstacle(t, "BoundaryWall", new Vector3(bounds.Min.X - half, y, c.Y), new Vector3(WallThickness, WallHeight, size.Y));
        TownKit.Obstacle(t, "BoundaryWall", new Vector3(bounds.Max.X + half, y, c.Y), new Vector3(WallThickness, WallHeight, size.Y));
    }

    private static void BuildProp(Transform t, PropLayout prop, TownColors colors, int index)
    {
        // The parts below are placed in the prop's own space, so one rotation on this object turns
        // them all.
        var p = Place(t, prop.Kind.ToString(), prop.At, prop.Facing);
        var accent = colors.Accents[index % colors.Accents.Count];
        var size = Footprints.Of(prop.Kind);
        // A new kind needs its own case here; without one it gets a blocker but no visible shape.
        switch (prop.Kind)
        {
            case PropKind.Bench:
                TownKit.Solid(p, "Seat", PrimitiveMesh.Box, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.1f, 0.5f), TownPalette.Crate);
                TownKit.Solid(p, "Back", PrimitiveMesh.Box, new Vector3(0f, 0.78f, 0.22f), new Vector3(1.8f, 0.45f, 0.08f), TownPalette.Crate);
                TownKit.Solid(p, "LegLeft", PrimitiveMesh.Box, new Vector3(-0.75f, 0.2f, 0f), new Vector3(0.1f, 0.4f, 0.45f), TownPalette.Pole);
                TownKit.Solid(p, "LegRight", PrimitiveMesh.Box, new Vector3(0.75f, 0.2f, 0f), new Vector3(0.1f, 0.4f, 0.45f), TownPalette.Pole);
                break;
            case PropKind.Bin:
                // Upright cylinders that stand on the ground use one number for centre height and
                // y size, while boxes are centred at half their y size. Keep that pairing when
                // resizing a part.
                TownKit.Solid(p, "Bin", PrimitiveMesh.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.45f, 0.55f), colors.Accents[0]);
                TownKit.Solid(p, "Lid", PrimitiveMesh.Cylinder, new Vector3(0f, 0.93f, 0f), new Vector3(0.6f, 0.04f, 0.6f), TownPalette.Pole);
                break;
            case PropKind.Hydrant:
                TownKit.Solid(p, "Body", PrimitiveMesh.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.3f, 0.35f, 0.3f), TownPalette.Taillight);
                TownKit.Solid(p, "Cap", PrimitiveMesh.Sphere, new Vector3(0f, 0.72f, 0f), new Vector3(0.3f), TownPalette.Taillight);
                break;
            case PropKind.Planter:
                TownKit.Solid(p, "Box", PrimitiveMesh.Box, new Vector3(0f, 0.25f, 0f), new Vector3(1.6f, 0.5f, 1.6f), TownPalette.Sidewalk);
                TownKit.Solid(p, "Bush", PrimitiveMesh.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(1.4f, 0.9f, 1.4f), colors.Leaves);
                break;
            case PropKind.Fountain:
                TownKit.Solid(p, "Basin", PrimitiveMesh.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(4.4f, 0.25f, 4.4f), TownPalette.Sidewalk);
                TownKit.Solid(p, "Water", PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(3.8f, 0.02f, 3.8f), colors.Water);
                TownKit.Solid(p, "Column", PrimitiveMesh.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.8f, 0.5f), TownPalette.Sidewalk);
                TownKit.Solid(p, "Bowl", PrimitiveMesh.Cylinder, new Vector3(0f, 1.8f, 0f), new Vector3(1.6f, 0.12f, 1.6f), TownPalette.Sidewalk);
                break;
            case PropKind.Stall:
                TownKit.Solid(p, "Counter", PrimitiveMesh.Box, new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 1.2f), TownPalette.Crate);
                // The goods take the accent after the awning's, so the two differ whenever there
                // is more than one: with four accents, index 3 gives awning 3 and goods 0.
                TownKit.Solid(p, "Goods", PrimitiveMesh.Box, new Vector3(0f, 1.1f, -0.1f), new Vector3(2.6f, 0.2f, 0.8f), colors.Accents[(index + 1) % colors.Accents.Count]);
                TownKit.Solid(p, "Awning", PrimitiveMesh.Box, new Vector3(0f, 2.3f, 0f), new Vector3(3.2f, 0.12f, 2f), accent);
                for (var i = 0; i < 4; i++)
                {
                    // The remainder picks the x side and the first or second half picks the z
                    // side, so i from 0 to 3 reaches each corner once.
                    TownKit.Solid(p, "Post", PrimitiveMesh.Cylinder, new Vector3(i % 2 == 0 ? -1.45f : 1.45f, 1.15f, i < 2 ? -0.9f : 0.9f), new Vector3(0.08f, 1.15f, 0.08f), TownPalette.Pole);
                }

                break;
            case PropKind.Parasol:
                TownKit.Solid(p, "Pole", PrimitiveMesh.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.08f, 1.1f, 0.08f), TownPalette.Pole);
                TownKit.Solid(p, "Canopy", PrimitiveMesh.Cone, new Vector3(0f, 2.35f, 0f), new Vector3(2.6f, 0.5f, 2.6f), accent);
                break;
        }

        // The collider sits on the prop's own object and so turns with it, unlike those of trees
        // and lamps. It fills 0 to 1.2 in height for each kind; only its footprint varies, so a
        // stall's awning and a parasol's canopy lie above it.
        var blocker = p.SceneObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(size.X, 1.2f, size.Y));
        blocker.Center = new Vector3(0f, 0.6f, 0f);
    }
}

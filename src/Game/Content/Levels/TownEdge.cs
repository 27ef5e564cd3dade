using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// Dresses the ground beyond a level's edges in the town's own style, so the town does not stop at a bare plane:
/// a hedge and a belt of trees with hills behind round the suburb, blocks of taller buildings round the
/// downtown, a strip of beach and open water round the seaside. Scenery only: no colliders, nobody goes there.
/// </summary>
public static class TownEdge
{
    // Past the level's invisible walls, which stand outside the edges.
    private const float Gap = 5f;

    /// <summary>Places the dressing round <paramref name="bounds"/> under <paramref name="t"/>; returns the number of meshes placed.</summary>
    public static int Build(Transform t, LevelBounds bounds, TownTheme theme, TownColors colors)
    {
        var count = 0;
        var inner = new Vector2(Gap);
        var min = bounds.Min - inner;
        var max = bounds.Max + inner;
        switch (theme)
        {
            case TownTheme.Downtown:
                count += Ring(min - new Vector2(6f), max + new Vector2(6f), 11f, (at, i) =>
                {
                    var floors = 4 + (Pick(i, 1) * 7f);
                    var size = new Vector2(7f + (Pick(i, 2) * 3f), 7f + (Pick(i, 3) * 3f));
                    var wall = colors.Walls[i % colors.Walls.Count];
                    var height = floors * 1.6f;
                    TownKit.Solid(t, "EdgeBlock", PrimitiveMesh.Box, new Vector3(at.X, height * 0.5f, at.Y), new Vector3(size.X, height, size.Y), wall);
                    TownKit.Solid(t, "EdgeRoof", PrimitiveMesh.Box, new Vector3(at.X, height + 0.12f, at.Y), new Vector3(size.X + 0.3f, 0.24f, size.Y + 0.3f), colors.Roof);
                    return 2;
                });
                break;
            case TownTheme.Seaside:
                count += Band(t, min, max, 6f, 0.006f, colors.Sand);
                count += Band(t, min - new Vector2(6f), max + new Vector2(6f), TownBuilder.GroundMargin - Gap - 6f, 0.004f, colors.Water);
                count += Ring(min + new Vector2(1.5f), max - new Vector2(1.5f), 9f, (at, i) => TownKit.Tree(t, new Vector3(at.X, 0f, at.Y), TreeShape.Pointed, colors.Leaves, colors.LeavesLight));
                break;
            default:
                count += Band(t, min, max, 1.2f, 0.9f, colors.Lawn);
                count += Ring(min - new Vector2(4f), max + new Vector2(4f), 6.5f, (at, i) =>
                    TownKit.Tree(t, new Vector3(at.X, 0f, at.Y), i % 3 == 0 ? TreeShape.Pointed : TreeShape.Round, colors.Leaves, colors.LeavesLight));
                count += Ring(min - new Vector2(22f), max + new Vector2(22f), 24f, (at, i) =>
                {
                    var hill = TownKit.Solid(t, "Hill", PrimitiveMesh.Sphere, new Vector3(at.X, -1f, at.Y), new Vector3(26f + (Pick(i, 1) * 14f), 9f + (Pick(i, 2) * 7f), 26f), colors.Lawn);
                    hill.CastShadows = false;
                    return 1;
                });
                break;
        }

        return count;
    }

    // Places something every spacing units along the rectangle from min to max, corners included.
    private static int Ring(Vector2 min, Vector2 max, float spacing, Func<Vector2, int, int> place)
    {
        var count = 0;
        var i = 0;
        Vector2[] corners = [min, new(max.X, min.Y), max, new(min.X, max.Y)];
        for (var side = 0; side < 4; side++)
        {
            var from = corners[side];
            var to = corners[(side + 1) % 4];
            var steps = Math.Max(1, (int)MathF.Round(Vector2.Distance(from, to) / spacing));
            for (var s = 0; s < steps; s++)
            {
                count += place(Vector2.Lerp(from, to, s / (float)steps), i++);
            }
        }

        return count;
    }

    // A band of the given width and height round the rectangle, outside it: four flat boxes.
    private static int Band(Transform t, Vector2 min, Vector2 max, float width, float height, Material material)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var y = height * 0.5f;
        var hedge = height > 0.1f;
        TownKit.Solid(t, "EdgeBand", PrimitiveMesh.Box, new Vector3(centre.X, y, min.Y - (width * 0.5f)), new Vector3(size.X + (width * 2f), height, width), material).CastShadows = hedge;
        TownKit.Solid(t, "EdgeBand", PrimitiveMesh.Box, new Vector3(centre.X, y, max.Y + (width * 0.5f)), new Vector3(size.X + (width * 2f), height, width), material).CastShadows = hedge;
        TownKit.Solid(t, "EdgeBand", PrimitiveMesh.Box, new Vector3(min.X - (width * 0.5f), y, centre.Y), new Vector3(width, height, size.Y), material).CastShadows = hedge;
        TownKit.Solid(t, "EdgeBand", PrimitiveMesh.Box, new Vector3(max.X + (width * 0.5f), y, centre.Y), new Vector3(width, height, size.Y), material).CastShadows = hedge;
        return 4;
    }

    // A number in [0, 1) fixed for the piece and purpose: the edge looks the same every time.
    private static float Pick(int piece, int purpose)
    {
        var h = unchecked((uint)((piece * 2654435761u) ^ (uint)(purpose * 40503)));
        h ^= h >> 16;
        h *= 0x7feb352d;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65536f;
    }
}

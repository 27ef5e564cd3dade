using System.Globalization;
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// A shipped level with its actors multiplied, for measuring: every copy walks or drives its original's route,
/// started at another point of it and a little to the side, so the crowd spreads over the whole town.
/// </summary>
public static class CrowdLevel
{
    /// <summary>The level the crowd is made from: the busiest shipped one.</summary>
    public const int BaseLevel = 12;

    public const int Pedestrians = 306;

    public const int Officers = 36;

    public const int Cars = 56;

    /// <summary><paramref name="layout"/> with at least the given numbers of pedestrians, officers and cars.</summary>
    public static LevelLayout Multiply(LevelLayout layout, int pedestrians = Pedestrians, int officers = Officers, int cars = Cars)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return layout with
        {
            Source = layout.Source + " (crowd)",
            Pedestrians = Copies(layout.Pedestrians, pedestrians, p => p.Route, (p, route) => p with { Route = route }, 0.4f),
            Officers = Copies(layout.Officers, officers, o => o.Route, (o, route) => o with { Route = route }, 0.4f),
            // Cars keep their lane: only where they start along the route changes.
            Cars = Copies(layout.Cars, cars, c => c.Route, (c, route) => c with { Route = route }, 0f),
        };
    }

    /// <summary>
    /// Serves "Levels/<see cref="BaseLevel"/>" from <paramref name="resources"/> as the crowd, its numbers of actors
    /// multiplied by <paramref name="scale"/> (2 is twice the crowd, for measuring how its cost grows).
    /// </summary>
    public static void Register(TemplateResources resources, int scale = 1)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(scale);
        var layout = Multiply(LevelReader.LoadChecked(BaseLevel), Pedestrians * scale, Officers * scale, Cars * scale);
        var path = "Levels/" + BaseLevel.ToString(CultureInfo.InvariantCulture);
        resources.Register(path, new Template(path, scene => LevelAssembler.Build(scene, layout, BaseLevel)));
    }

    private static List<T> Copies<T>(IReadOnlyList<T> originals, int total, Func<T, IReadOnlyList<Vector2>> routeOf, Func<T, IReadOnlyList<Vector2>, T> withRoute, float spread)
    {
        var result = new List<T>(Math.Max(total, originals.Count));
        if (originals.Count == 0)
        {
            return result;
        }

        var copies = (total + originals.Count - 1) / originals.Count;
        for (var k = 0; k < copies; k++)
        {
            foreach (var original in originals)
            {
                result.Add(k == 0 ? original : withRoute(original, Shifted(routeOf(original), k, copies, spread)));
            }
        }

        return result;
    }

    // Copy k of n starts k/n of the way round the route's points, offset sideways by up to spread.
    private static List<Vector2> Shifted(IReadOnlyList<Vector2> route, int k, int n, float spread)
    {
        var start = route.Count * k / n % route.Count;
        var side = spread * (((k % 5) - 2) / 2f);
        var offset = new Vector2(side, -side * 0.5f);
        var shifted = new List<Vector2>(route.Count);
        for (var i = 0; i < route.Count; i++)
        {
            shifted.Add(route[(start + i) % route.Count] + offset);
        }

        return shifted;
    }
}

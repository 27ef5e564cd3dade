using System.Globalization;
using LootLane.Game.Config;

namespace LootLane.Game.Content;

/// <summary>
/// The most a level or yard file may hold. The shipped files sit far inside (the largest level is about 11 KiB,
/// with 30 trees, 18 pedestrians, routes of 44 points and coordinates within 400 units); the limits keep a file
/// that is valid but huge from exhausting memory or stalling the game while it is built.
/// </summary>
public static class ContentLimits
{
    /// <summary>Every coordinate and size, in units, either way from the origin.</summary>
    public const float Coordinate = 10_000f;

    /// <summary>Bytes in one file.</summary>
    public const long FileBytes = 1 << 20;

    /// <summary>Entries of one list of scenery: roads, crossings, areas, buildings, trees, lamps, props.</summary>
    public const int Scenery = 2_000;

    /// <summary>Entries of one list of actors: pedestrians, officers, cars, mount targets, pickup spots.</summary>
    public const int Actors = 200;

    /// <summary>Units of road in one level, all roads together: every 3 units of road carry a marking.</summary>
    public const float RoadLength = 20_000f;

    /// <summary>Points of one route.</summary>
    public const int RoutePoints = 500;

    /// <summary>Why a file of <paramref name="bytes"/> is refused, or null when it is within the limit.</summary>
    public static string? FileSizeProblem(long bytes) => ConfigText.SizeProblem(bytes, FileBytes);

    /// <summary>Why <paramref name="value"/> is refused as a coordinate or size, or null when it is within the limit.</summary>
    public static string? CoordinateProblem(float value) => MathF.Abs(value) > Coordinate
        ? string.Create(CultureInfo.InvariantCulture, $"{value} lies beyond {Coordinate} units")
        : null;

    /// <summary>Why a list of <paramref name="count"/> entries is refused when <paramref name="max"/> is the most, or null.</summary>
    public static string? CountProblem(int count, int max) => count > max
        ? string.Create(CultureInfo.InvariantCulture, $"holds {count} entries; at most {max} are allowed")
        : null;
}

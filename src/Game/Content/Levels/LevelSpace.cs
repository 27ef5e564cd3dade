using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Content.Levels;

/// <summary>Turns a layout's ground points and facings into world positions and rotations.</summary>
public static class LevelSpace
{
    /// <summary>The world point above ground point <paramref name="point"/> (x, z) at height <paramref name="y"/>.</summary>
    public static Vector3 World(Vector2 point, float y = 0f) => new(point.X, y, point.Y);

    /// <summary>The rotation of a facing in degrees about Y; 0 looks along +Z, 90 along +X.</summary>
    public static Quaternion Rotation(float facing) => MathEx.YawRotation(facing);

    /// <summary>The route as world points at height <paramref name="y"/>.</summary>
    public static List<Vector3> World(IReadOnlyList<Vector2> route, float y = 0f) => route.Select(p => World(p, y)).ToList();
}

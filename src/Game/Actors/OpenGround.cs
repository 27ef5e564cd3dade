using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>
/// Finds flat ground a walker can stand on: straight down from above, the first thing met is the ground itself,
/// not a building, water, a car or another walker.
/// </summary>
public static class OpenGround
{
    // Tops of the town's walkable surfaces lie at 0; anything met higher up is in the way.
    private const float StandableHeight = 0.25f;
    private const float CastHeight = 30f;
    private const float RingStep = 0.6f;
    private const int Rings = 20;
    private const int SpokesPerRing = 12;

    /// <summary>
    /// The spot nearest to <paramref name="near"/> (searched ring by ring out to 12 units) where a walker of
    /// <paramref name="radius"/> stands on open ground, at ground height; <paramref name="fallback"/> when there is none.
    /// </summary>
    public static Vector3 Nearest(Scene scene, Vector3 near, float radius, Vector3 fallback)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (IsOpen(scene, near, radius))
        {
            return near with { Y = 0f };
        }

        for (var ring = 1; ring <= Rings; ring++)
        {
            var r = ring * RingStep;
            for (var spoke = 0; spoke < SpokesPerRing; spoke++)
            {
                var angle = MathF.Tau * (spoke + (0.5f * (ring % 2))) / SpokesPerRing;
                var p = near + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                if (IsOpen(scene, p, radius))
                {
                    return p with { Y = 0f };
                }
            }
        }

        return fallback;
    }

    /// <summary>Whether a walker of <paramref name="radius"/> standing at <paramref name="p"/> would have nothing but ground under and around him.</summary>
    public static bool IsOpen(Scene scene, Vector3 p, float radius)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return IsGroundAt(scene, p.X, p.Z)
            && IsGroundAt(scene, p.X + radius, p.Z)
            && IsGroundAt(scene, p.X - radius, p.Z)
            && IsGroundAt(scene, p.X, p.Z + radius)
            && IsGroundAt(scene, p.X, p.Z - radius);
    }

    private static bool IsGroundAt(Scene scene, float x, float z) =>
        Physics.Raycast(scene, new Vector3(x, CastHeight, z), -Vector3.UnitY, CastHeight * 2f, out var hit)
        && hit.Point.Y < StandableHeight;
}

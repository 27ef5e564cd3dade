using System.Numerics;
using LootLane.Game.Actors;
using LootLane.Game.Level;
using static LootLane.Game.Bot.BotMath;

namespace LootLane.Game.Bot;

// Traffic: a car brakes for whoever steps in front of it and knocks them flat, so the bot keeps out of its lane.
public sealed partial class LevelBot
{
    // The stretch of road in front of a moving car the bot keeps out of, and how far ahead it looks for it.
    private const float TrafficLaneAhead = 7f;
    private const float TrafficLaneBehind = 2.5f;
    private const float TrafficLaneHalfWidth = 1.8f;
    private const float TrafficLookAheadSeconds = 0.5f;
    // Turning aside an eighth of a turn at a time, up to three eighths either way, before standing still.
    private const int SwerveSteps = 3;

    // A car brakes for whoever steps in front of it and knocks them flat: keep out of the lane ahead of every
    // moving car, waiting at the kerb for it to pass or stepping aside when it comes.
    private static Vector2 AvoidTraffic(LevelController level, Vector2 stick)
    {
        if (level.Instances is not { } locator || locator.Hero is not { } hero)
        {
            return stick;
        }

        var at = hero.Transform.Position;
        var ahead = at + (new Vector3(stick.X, 0f, stick.Y) * CharacterBeh.MoveScale * TrafficLookAheadSeconds);
        foreach (var car in locator.NeutralCars)
        {
            if (car.IsDestroyed || !car.IsMoving || !car.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var forward = Flat(car.Transform.Forward);
            if (forward.LengthSquared() < 1e-6f)
            {
                continue;
            }

            forward = Vector3.Normalize(forward);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            if (InLane(car, forward, right, at, out var side))
            {
                // Already in its way: out of the lane sideways, the short way.
                return ToStick(right * side);
            }

            if (InLane(car, forward, right, ahead, out _))
            {
                // About to step in front of it: turn away a little at a time, and wait only when every way is in its path.
                return SwerveFrom(car, forward, right, at, stick);
            }
        }

        return stick;
    }

    private static Vector2 SwerveFrom(CarBehaviour car, Vector3 forward, Vector3 right, Vector3 at, Vector2 stick)
    {
        for (var step = 1; step <= SwerveSteps; step++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var turned = Rotate(stick, sign * step * MathF.PI / 4f);
                var ahead = at + (new Vector3(turned.X, 0f, turned.Y) * CharacterBeh.MoveScale * TrafficLookAheadSeconds);
                if (!InLane(car, forward, right, ahead, out _))
                {
                    return turned;
                }
            }
        }

        return Vector2.Zero;
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private static bool InLane(CarBehaviour car, Vector3 forward, Vector3 right, Vector3 p, out float side)
    {
        var d = Flat(p - car.Transform.Position);
        var along = Vector3.Dot(d, forward);
        var across = Vector3.Dot(d, right);
        side = across >= 0f ? 1f : -1f;
        return along > -TrafficLaneBehind && along < TrafficLaneAhead && MathF.Abs(across) < TrafficLaneHalfWidth;
    }
}

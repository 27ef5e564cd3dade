using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// The hero's parked car: position, facing (degrees about Y, 0 = +Z), the route it drives off along when the
/// hero goes home (from the parking spot, on roads), its speed, and whether it moves on start (never, in a sound level).
/// </summary>
public sealed record HeroCarLayout(Vector2 At, float Facing, IReadOnlyList<Vector2> DriveOff, float MaxSpeed, bool MovingOnStart);

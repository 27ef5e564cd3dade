using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// A police officer patrolling <paramref name="Route"/> at 5.25 × <paramref name="Speed"/> units per second, seeing
/// <paramref name="ViewRadius"/> units ahead within a full opening of <paramref name="ViewAngle"/> degrees, and
/// chasing at 5.25 × <paramref name="PursuitSpeed"/>.
/// </summary>
public sealed record OfficerLayout(IReadOnlyList<Vector2> Route, float ViewAngle, float ViewRadius, float Speed, float PursuitSpeed);

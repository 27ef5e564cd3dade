using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// A pedestrian walking <paramref name="Route"/> in a loop at 5.25 × <paramref name="Speed"/> units per second,
/// carrying <paramref name="Reward"/>; a sensitive one runs to the police at <paramref name="PoliceCallSpeed"/>.
/// </summary>
public sealed record PedestrianLayout(IReadOnlyList<Vector2> Route, int Reward, bool Sensitive, float PoliceCallSpeed, float Speed);

namespace LootLane.Game.Core;

/// <summary>A pair of bounds.</summary>
public readonly record struct Interval<T>(T From, T To);

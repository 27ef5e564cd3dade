namespace LootLane.Game.Services;

/// <summary>A named value handed to the fan-out; only the value reaches the services.</summary>
public readonly record struct EventParam<T>(string name, T value);

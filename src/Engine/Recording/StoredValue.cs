namespace LootLane.Engine;

/// <summary>One entry of a <see cref="KeyValueStore"/>: its key and its value, a <see cref="long"/>, a <see cref="double"/> or a <see cref="string"/>.</summary>
public readonly record struct StoredValue(string Key, object Value);

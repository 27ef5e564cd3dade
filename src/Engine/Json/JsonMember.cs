namespace LootLane.Engine;

/// <summary>One member of a JSON object: its name and value.</summary>
public readonly record struct JsonMember(string Name, JsonItem Value);

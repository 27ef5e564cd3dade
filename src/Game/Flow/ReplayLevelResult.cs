namespace LootLane.Game.Flow;

/// <summary>One town level as a replay saw it: whether it was won, by what game time, and what happened on the way.</summary>
public readonly record struct ReplayLevelResult(int Level, bool Won, double GameSeconds, int Robberies, int Pursuits, int Detentions);

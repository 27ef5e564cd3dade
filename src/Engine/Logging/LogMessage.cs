namespace LootLane.Engine;

/// <summary>One message as delivered to log subscribers.</summary>
public readonly record struct LogMessage(LogSeverity Severity, string Text, Exception? Exception);

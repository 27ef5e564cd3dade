namespace LootLane.Engine;

/// <summary>Severity of one engine log message.</summary>
public enum LogSeverity
{
    Info,
    Warning,
    Error,
    Exception,
}

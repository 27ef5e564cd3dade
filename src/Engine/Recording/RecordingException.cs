namespace LootLane.Engine;

/// <summary>A recording that cannot be replayed: not one, another format version, or damaged. The message is one line naming the file.</summary>
public sealed class RecordingException(string message, Exception? inner = null) : Exception(message, inner);

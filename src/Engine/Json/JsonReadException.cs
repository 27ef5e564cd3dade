namespace LootLane.Engine;

/// <summary>Malformed JSON text or a value that cannot be converted. The message says what and where.</summary>
public sealed class JsonReadException : Exception
{
    public JsonReadException(string message, long line = 0, long position = 0, Exception? inner = null)
        : base(message, inner)
    {
        Line = line;
        Position = position;
    }

    /// <summary>Line of the fault, from 1; 0 when the fault is not in the text.</summary>
    public long Line { get; }

    /// <summary>Byte position in <see cref="Line"/>, from 1; 0 when the fault is not in the text.</summary>
    public long Position { get; }
}

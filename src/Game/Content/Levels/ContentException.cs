namespace LootLane.Game.Content.Levels;

/// <summary>
/// A shipped level file is malformed, names something unknown or breaks a rule of play. The message is one line:
/// the file, the field, then the problem (e.g. "Levels/3.json: pedestrians[2].route: needs at least two distinct points").
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string source, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{source}: {problem}" : $"{source}: {field}: {problem}", inner)
    {
        Source = source;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file at fault, e.g. "Levels/3.json".</summary>
    public new string Source { get; }

    /// <summary>The field at fault, e.g. "pedestrians[2].route"; empty for the file as a whole.</summary>
    public string Field { get; }

    public string Problem { get; }
}

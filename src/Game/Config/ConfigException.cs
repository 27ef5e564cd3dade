namespace LootLane.Game.Config;

/// <summary>
/// A shipped text resource the game cannot start without is missing or malformed. The message is meant for
/// the player's terminal as it is: the file, then what is wrong with it.
/// </summary>
public sealed class ConfigException : Exception
{
    public ConfigException(string filePath, string problem, Exception? inner = null)
        : base($"{filePath}: {problem}", inner)
    {
        FilePath = filePath;
        Problem = problem;
    }

    /// <summary>The file at fault.</summary>
    public string FilePath { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Problem { get; }
}

using System.Text.RegularExpressions;

namespace LootLane.Engine.Backend.Audio;

/// <summary>
/// Tells whether the sound configuration sends the default output to a null sink. Such a sink takes samples
/// as fast as they come, so the sound library's mixing thread would spin a whole core for nothing: the game
/// opens no device then, and runs silent with no mixing thread at all.
/// </summary>
public static partial class NullSoundSink
{
    /// <summary>Whether the configuration in effect for this process (ALSA_CONFIG_PATH, else ~/.asoundrc) makes the default output a null sink.</summary>
    public static bool IsConfigured()
    {
        var paths = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is { Length: > 0 } list
            ? list.Split(':', StringSplitOptions.RemoveEmptyEntries)
            : [Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".asoundrc")];
        var texts = new List<string>();
        foreach (var path in paths)
        {
            try
            {
                if (File.Exists(path))
                {
                    texts.Add(File.ReadAllText(path));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable file is the sound library's business; it is not a null sink.
            }
        }

        return IsNullDefault(texts);
    }

    /// <summary>Whether the last definition of the default output in <paramref name="configs"/> (read in order) is of type null.</summary>
    public static bool IsNullDefault(IEnumerable<string> configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        bool? isNull = null;
        foreach (var text in configs)
        {
            foreach (Match m in DefaultPcm().Matches(StripComments(text)))
            {
                isNull = m.Groups["type"].Value == "null";
            }
        }

        return isNull == true;
    }

    private static string StripComments(string text) => Comment().Replace(text, string.Empty);

    [GeneratedRegex(@"pcm\.!?default\s*\{[^{}]*?\btype\s+""?(?<type>\w+)""?", RegexOptions.CultureInvariant)]
    private static partial Regex DefaultPcm();

    [GeneratedRegex(@"#[^\n]*", RegexOptions.CultureInvariant)]
    private static partial Regex Comment();
}

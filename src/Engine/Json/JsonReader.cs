using System.Text.Json;

namespace LootLane.Engine;

/// <summary>Parses JSON text into <see cref="JsonItem"/> trees. Comments are skipped; trailing commas are errors.</summary>
public static class JsonReader
{
    private static readonly JsonDocumentOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// Parses <paramref name="text"/>. The result owns its memory and stays valid for as long as it is kept.
    /// Malformed text throws <see cref="JsonReadException"/> whose message gives line and position.
    /// </summary>
    public static JsonItem Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var document = JsonDocument.Parse(text, options);
            return new JsonItem(document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            throw new JsonReadException($"line {line}, position {position}: {Describe(e.Message)}", line, position, e);
        }
    }

    // The parser appends its own location; ours is friendlier and comes first.
    private static string Describe(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        }

        return (cut < 0 ? message : message[..cut]).Trim();
    }
}

/*
 * Load resolves a resource path, checks the size on disk, reads the text and passes it to Parse,
 * which accepts only JSON with an object at the top. GameParams and DevelopParams read their
 * settings from the returned root. Their FromText methods call Parse directly, so text already in
 * memory meets the same rules apart from the size limit.
 */
using LootLane.Engine;

namespace LootLane.Game.Config;

/// <summary>Reads a shipped JSON resource, turning every failure into one <see cref="ConfigException"/>.</summary>
internal static class ConfigText
{
    /// <param name="maxBytes">A larger file is refused before it is read.</param>
    public static (JsonItem Root, string FilePath) Load(TextResources resources, string path, long maxBytes = long.MaxValue)
    {
        // Resolved before the try because the catch blocks name this file in their messages.
        var file = resources.ResolvePath(path);
        string text;
        try
        {
            // FileInfo.Length throws an IOException for a missing file, which would be reported as
            // unreadable, so Exists is tested first and LoadText is left to fail.
            var size = new FileInfo(file);
            if (size.Exists && SizeProblem(size.Length, maxBytes) is { } tooBig)
            {
                throw new ConfigException(file, tooBig);
            }

            text = resources.LoadText(path);
        }
        catch (ResourceNotFoundException e)
        {
            throw new ConfigException(file, "file not found", e);
        }
        catch (IOException e)
        {
            throw new ConfigException(file, $"cannot be read: {e.InnerException?.Message ?? e.Message}", e);
        }

        return (Parse(text, file), file);
    }

    /// <summary>Why a file of <paramref name="bytes"/> is refused when <paramref name="maxBytes"/> is the most, or null.</summary>
    public static string? SizeProblem(long bytes, long maxBytes) => bytes > maxBytes
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"is {bytes} bytes; a file may hold at most {maxBytes}")
        : null;

    public static JsonItem Parse(string text, string filePath)
    {
        JsonItem root;
        try
        {
            root = JsonReader.Parse(text);
        }
        catch (JsonReadException e)
        {
            throw new ConfigException(filePath, $"malformed JSON at {e.Message}", e);
        }

        // Settings are looked up by key on the root, so valid JSON such as [1, 2] is refused too.
        if (root.Kind != System.Text.Json.JsonValueKind.Object)
        {
            throw new ConfigException(filePath, $"the top level must be a JSON object, not {Describe(root)}");
        }

        return root;
    }

    /// <summary>
    /// Completes the "not ..." half of error messages; a quoted 5 is called text and a bare 5 a
    /// number, which exposes stray quotes.
    /// </summary>
    public static string Describe(JsonItem item) => item.Kind switch
    {
        System.Text.Json.JsonValueKind.Object => "an object",
        System.Text.Json.JsonValueKind.Array => "an array",
        System.Text.Json.JsonValueKind.String => $"the text \"{item.AsString()}\"",
        System.Text.Json.JsonValueKind.Number => $"the number {item}",
        System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False => $"the value {item}",
        System.Text.Json.JsonValueKind.Null => "null",
        _ => "nothing",
    };
}

namespace LootLane.Engine;

/// <summary>A resource path that names no file under the resource root. The message names the file.</summary>
public sealed class ResourceNotFoundException : FileNotFoundException
{
    public ResourceNotFoundException(string resourcePath, string filePath)
        : base($"resource \"{resourcePath}\" not found: no file {filePath}", filePath)
    {
        ResourcePath = resourcePath;
    }

    /// <summary>A path that no registry serves; <paramref name="reason"/> ends the message.</summary>
    public static ResourceNotFoundException Unregistered(string resourcePath, string reason) => new(resourcePath, reason, unregistered: true);

    private ResourceNotFoundException(string resourcePath, string reason, bool unregistered)
        : base($"resource \"{resourcePath}\" not found: {reason}")
    {
        _ = unregistered;
        ResourcePath = resourcePath;
    }

    /// <summary>The path as the caller gave it.</summary>
    public string ResourcePath { get; }
}

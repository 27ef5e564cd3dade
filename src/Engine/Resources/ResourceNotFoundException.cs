namespace LootLane.Engine;

/// <summary>A resource path that names no file under the resource root. The message names the file.</summary>
public sealed class ResourceNotFoundException : FileNotFoundException
{
    public ResourceNotFoundException(string resourcePath, string filePath)
        : this(resourcePath, $"no file {filePath}", filePath)
    {
    }

    private ResourceNotFoundException(string resourcePath, string reason, string? filePath)
        : base($"resource \"{resourcePath}\" not found: {reason}", filePath)
    {
        ResourcePath = resourcePath;
    }

    /// <summary>The path as the caller gave it.</summary>
    public string ResourcePath { get; }

    /// <summary>A path that no registry serves; <paramref name="reason"/> ends the message.</summary>
    public static ResourceNotFoundException Unregistered(string resourcePath, string reason) => new(resourcePath, reason, null);
}

namespace LootLane.Engine;

/// <summary>
/// Text resources by path under one root folder: "config" is <c>root/config.json</c>, "Levels/3" is
/// <c>root/Levels/3.json</c> (a path without extension gets ".json"). Paths are relative, use "/" and may not
/// leave the root. Files are read fresh on every call.
/// </summary>
public sealed class TextResources
{
    /// <summary>Name of the folder beside the executable that holds the shipped resources.</summary>
    public const string AssetsFolderName = "assets";

    private static readonly Ambient<TextResources?> shared = new((TextResources?)null);

    private string? realRoot;

    /// <param name="rootFolder">Folder the resource paths are relative to; made absolute here.</param>
    public TextResources(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootFolder);
        // A trailing separator would break the check that a path stays under the root.
        RootFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));
    }

    /// <summary>
    /// The resources the game reads: the <c>assets</c> folder beside the executable unless set otherwise
    /// (before the first load). Setting null goes back to that default.
    /// </summary>
    public static TextResources Shared
    {
        get => shared.Value ??= new TextResources(Path.Combine(AppContext.BaseDirectory, AssetsFolderName));
        set => shared.Value = value;
    }

    /// <summary>Absolute path of the root folder.</summary>
    public string RootFolder { get; }

    /// <summary>
    /// The file that <paramref name="path"/> names. Throws <see cref="ArgumentException"/> for an empty or rooted
    /// path or one with a ".." segment.
    /// </summary>
    public string ResolvePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var relative = path.Replace('\\', '/');
        if (relative.Length == 0 || relative.StartsWith('/') || Path.IsPathRooted(relative) || relative.Contains(':'))
        {
            throw new ArgumentException($"resource path \"{path}\" must be a relative path under {RootFolder}", nameof(path));
        }

        foreach (var segment in relative.Split('/'))
        {
            if (segment is ".." or "." or "")
            {
                throw new ArgumentException($"resource path \"{path}\" must not hold empty, \".\" or \"..\" parts", nameof(path));
            }
        }

        if (Path.GetExtension(relative).Length == 0)
        {
            relative += ".json";
        }

        var full = Path.GetFullPath(Path.Combine(RootFolder, relative));
        if (!full.StartsWith(RootFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"resource path \"{path}\" leaves the resource root {RootFolder}", nameof(path));
        }

        return full;
    }

    /// <summary>Whether the file for <paramref name="path"/> exists (a link that leads outside the root counts as absent).</summary>
    public bool Exists(string path)
    {
        var file = ResolvePath(path);
        return File.Exists(file) && IsUnderRoot(RealPath(file));
    }

    /// <summary>
    /// The whole text of the resource, UTF-8. A missing file throws <see cref="ResourceNotFoundException"/>; an
    /// unreadable one, or one reached through a symbolic link that leads outside the root, <see cref="IOException"/>;
    /// both name the file.
    /// </summary>
    public string LoadText(string path)
    {
        var file = ResolvePath(path);
        if (!File.Exists(file))
        {
            throw new ResourceNotFoundException(path, file);
        }

        var real = RealPath(file);
        if (!IsUnderRoot(real))
        {
            throw new IOException($"resource \"{path}\" at {file} is a link to {real}, outside the resource root; refused");
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"resource \"{path}\" cannot be read from {file}: {e.Message}", e);
        }
    }

    /// <summary><paramref name="path"/> with every symbolic link along it followed, as far as the links go.</summary>
    internal static string RealPath(string path) => RealPath(Path.GetFullPath(path), 0);

    private static string RealPath(string path, int depth)
    {
        // A loop of links ends here; the path as it stands is then checked against the root.
        if (depth > 40)
        {
            return path;
        }

        var root = Path.GetPathRoot(path)!;
        var current = root;
        foreach (var segment in path[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, segment);
            var info = new FileInfo(current);
            if (info.LinkTarget is { } target)
            {
                var resolved = Path.GetFullPath(target, Path.GetDirectoryName(current)!);
                current = RealPath(resolved, depth + 1);
            }
        }

        return current;
    }

    private bool IsUnderRoot(string realFile)
    {
        // The root's own links are resolved once; the files below it on every read.
        realRoot ??= Path.TrimEndingDirectorySeparator(RealPath(RootFolder)) + Path.DirectorySeparatorChar;
        return realFile.StartsWith(realRoot, StringComparison.Ordinal);
    }
}

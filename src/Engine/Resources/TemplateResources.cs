namespace LootLane.Engine;

/// <summary>
/// Templates by resource path ("Prefabs/Mount", "Levels/3"): the game registers a factory per path (or per
/// path prefix) at start-up and loads them by path later. A path with no factory throws
/// <see cref="ResourceNotFoundException"/> naming the path.
/// </summary>
public sealed class TemplateResources
{
    private static readonly Ambient<TemplateResources?> shared = new((TemplateResources?)null);

    private readonly Dictionary<string, Func<string, Template>> exact = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, Template> Factory)> prefixes = [];

    /// <summary>The templates the game loads; replaced whole by tests.</summary>
    public static TemplateResources Shared
    {
        get => shared.Value ??= new TemplateResources();
        set => shared.Value = value;
    }

    /// <summary>Serves <paramref name="path"/> with <paramref name="template"/>; a later registration of the same path wins.</summary>
    public void Register(string path, Template template)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(template);
        exact[path] = _ => template;
    }

    /// <summary>Serves every path starting with <paramref name="prefix"/> by calling <paramref name="factory"/> with the whole path.</summary>
    public void RegisterPrefix(string prefix, Func<string, Template> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(factory);
        prefixes.Add((prefix, factory));
    }

    public bool Exists(string path) => exact.ContainsKey(path) || prefixes.Exists(p => path.StartsWith(p.Prefix, StringComparison.Ordinal));

    /// <summary>The template at <paramref name="path"/>; an exact registration beats a prefix.</summary>
    public Template Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (exact.TryGetValue(path, out var factory))
        {
            return factory(path);
        }

        for (var i = prefixes.Count - 1; i >= 0; i--)
        {
            if (path.StartsWith(prefixes[i].Prefix, StringComparison.Ordinal))
            {
                return prefixes[i].Factory(path);
            }
        }

        throw ResourceNotFoundException.Unregistered(path, "no template is registered for it");
    }
}

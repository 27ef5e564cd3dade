namespace LootLane.Engine;

/// <summary>
/// The scene's drawable components, kept by their own enable and disable hooks so the renderer never
/// searches the scene. Lists are unordered (removal swaps the last entry in) and change only through
/// those hooks.
/// </summary>
public sealed partial class RenderRegistry : ISceneSystem
{
    private readonly List<MeshRenderer> dynamicRenderers = [];
    private readonly List<MeshRenderer> staticRenderers = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<Light> lights = [];
    private readonly Scene scene;

    private RenderRegistry(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>The scene's registry, created on first use.</summary>
    public static RenderRegistry Of(Scene scene) => scene.GetOrAddSystem(static s => new RenderRegistry(s));

    /// <summary>Active, enabled renderers that are not static.</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => dynamicRenderers;

    /// <summary>Active, enabled static renderers: the input of static merging.</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers => staticRenderers;

    public IReadOnlyList<LineRenderer> Lines => lines;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Increases whenever the set of static renderers or one of their looks changes.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>Asks for static geometry to be merged again, e.g. after a static material's colour changed.</summary>
    public void MarkStaticChanged() => StaticVersion++;

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
        {
            return;
        }

        var list = renderer.IsStatic ? staticRenderers : dynamicRenderers;
        renderer.RegistryIndex = list.Count;
        list.Add(renderer);

        // A static renderer may leave the merged geometry in play (an occluder fading): room for every one is
        // kept, also when moving renderers join after the statics.
        dynamicRenderers.EnsureCapacity(dynamicRenderers.Count + staticRenderers.Count);
        if (renderer.IsStatic)
        {
            StaticVersion++;
        }
        else
        {
            GroupingChanged();
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex < 0)
        {
            return;
        }

        var list = renderer.IsStatic ? staticRenderers : dynamicRenderers;
        var index = renderer.RegistryIndex;
        var last = list[^1];
        list[index] = last;
        last.RegistryIndex = index;
        list.RemoveAt(list.Count - 1);
        renderer.RegistryIndex = -1;
        if (renderer.IsStatic)
        {
            StaticVersion++;
        }
        else
        {
            GroupingChanged();
        }
    }

    internal void Add(LineRenderer line)
    {
        if (line.RegistryIndex >= 0)
        {
            return;
        }

        line.RegistryIndex = lines.Count;
        lines.Add(line);
        GroupingChanged();
    }

    internal void Remove(LineRenderer line)
    {
        if (line.RegistryIndex < 0)
        {
            return;
        }

        var index = line.RegistryIndex;
        var last = lines[^1];
        lines[index] = last;
        last.RegistryIndex = index;
        lines.RemoveAt(lines.Count - 1);
        line.RegistryIndex = -1;
        GroupingChanged();
    }

    internal void Add(Light light)
    {
        if (!lights.Contains(light))
        {
            lights.Add(light);
        }
    }

    internal void Remove(Light light) => lights.Remove(light);

    /// <summary>The brightest active directional light, or null.</summary>
    public Light? GetSun()
    {
        Light? best = null;
        foreach (var light in lights)
        {
            if (light.Type == LightType.Directional && (best is null || light.Intensity > best.Intensity))
            {
                best = light;
            }
        }

        return best;
    }
}

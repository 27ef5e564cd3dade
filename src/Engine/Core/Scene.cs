using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// One world of scene objects with its time, routines and systems (physics, tweens, input).
/// Structural changes during callbacks are safe: components added during a phase are not updated
/// in that phase, destroyed ones stop receiving hooks at once, and lists are compacted at the end of the frame.
/// </summary>
public sealed partial class Scene : IDisposable
{
    private static readonly Ambient<Scene?> active = new((Scene?)null);

    private readonly List<SceneObject> roots = [];
    private readonly List<Component> all = [];
    private readonly List<Component> updates = [];
    private readonly List<Component> lateUpdates = [];
    private readonly List<Component> fixedUpdates = [];
    private readonly List<Component> startQueue = [];
    private readonly List<Component> pendingAwake = [];
    // Sized up front: the first object destroyed in play (a pickup taken) does not grow them.
    private readonly List<SceneObject> destroyQueue = new(64);
    private readonly List<Component> componentDestroyQueue = new(64);
    private readonly Dictionary<Type, List<Component>> byType = [];
    private readonly List<ISceneSystem> systems = [];
    private readonly List<ISceneSystem> runOrder = [];
    private bool runOrderDirty;
    private int buildDepth;
    private int phaseDepth;
    private bool needsCompaction;

    public Scene()
    {
        Routines = new RoutineRunner(Time);
    }

    /// <summary>
    /// The scene that ambient calls (such as self-creating singletons) use. A <see cref="FrameLoop"/> sets it to its
    /// scene on every tick; code that builds a scene before the first tick sets it explicitly. Creating a scene never
    /// changes it.
    /// </summary>
    public static Scene? Active
    {
        get => active.Value;
        set => active.Value = value;
    }

    public GameTime Time { get; } = new();

    /// <summary>Size of the screen or window the scene is shown on; headless runs keep 1280×720.</summary>
    public ScreenInfo Screen { get; } = new();

    internal RoutineRunner Routines { get; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>
    /// Components the scene has looked at in its update phases and type searches since it was made: the work of a
    /// frame, counted rather than timed, so a test can tell whether it grows with parts of the scene that do nothing.
    /// </summary>
    public long VisitedComponents { get; private set; }

    /// <summary>
    /// Increases whenever a component is added, woken, enabled, disabled or destroyed, an object's activity in the
    /// hierarchy changes or an object moves to another parent: what caches of the scene's structure (the UI's root
    /// canvases) check before they are trusted.
    /// </summary>
    internal int StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;

    /// <summary>Increases whenever an object moves to another parent: what the renderers' grouping checks.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged()
    {
        HierarchyVersion++;
        StructureVersion++;
    }

    /// <summary>True after <see cref="Dispose"/>: ticking, creating or instantiating objects and adding components then throw.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// The systems by <see cref="ISceneSystem.Order"/>, equal orders by first use. A system added while a phase
    /// runs joins from the next phase, so a phase never sees the list shift under it.
    /// </summary>
    internal IReadOnlyList<ISceneSystem> SystemsInRunOrder
    {
        get
        {
            if (runOrderDirty)
            {
                runOrderDirty = false;
                runOrder.Clear();
                foreach (var system in systems)
                {
                    var at = runOrder.Count;
                    while (at > 0 && runOrder[at - 1].Order > system.Order)
                    {
                        at--;
                    }

                    runOrder.Insert(at, system);
                }
            }

            return runOrder;
        }
    }

    /// <summary>Creates an object at the root, or under <paramref name="parent"/> at its local origin.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var obj = new SceneObject(this, name);
        roots.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    /// <summary>Builds a fresh tree from <paramref name="template"/> at the root; components wake after the build.</summary>
    public SceneObject Instantiate(Template template) => Instantiate(template, null, null, null);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Instantiate(template, position, rotation, null);

    /// <summary>Builds the template under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public SceneObject Instantiate(Template template, Transform parent) => Instantiate(template, null, null, parent);

    private SceneObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        buildDepth++;
        SceneObject obj;
        try
        {
            obj = template.Build(this);
            if (parent is not null)
            {
                obj.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (position is { } p)
            {
                obj.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                obj.Transform.Rotation = r;
            }
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth == 0)
        {
            WakePending();
        }

        return obj;
    }

    /// <summary>First active object with this name, searched depth first from the roots.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on objects active in the hierarchy.</summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results);
        return [.. results];
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        var candidates = OfType(typeof(T));
        VisitedComponents += candidates.Count;
        foreach (var component in candidates)
        {
            if (IsFindable(component))
            {
                results.Add((T)(object)component);
            }
        }
    }

    public T? FindFirstObjectOfType<T>() where T : class
    {
        var candidates = OfType(typeof(T));
        for (var i = 0; i < candidates.Count; i++)
        {
            var component = candidates[i];
            if (IsFindable(component))
            {
                VisitedComponents += i + 1;
                return (T)(object)component;
            }
        }

        VisitedComponents += candidates.Count;
        return null;
    }

    /// <summary>The scene's system of type <typeparamref name="T"/>, created by <paramref name="create"/> on first use.</summary>
    public T GetOrAddSystem<T>(Func<Scene, T> create) where T : class, ISceneSystem
    {
        var existing = GetSystem<T>();
        if (existing is not null)
        {
            return existing;
        }

        var system = create(this);
        systems.Add(system);
        runOrderDirty = true;
        return system;
    }

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var system in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Destroys every object of the scene now. Systems stay.</summary>
    public void Clear()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                DestroyObjectNow(roots[i]);
            }
        }

        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        if (phaseDepth == 0)
        {
            // Inside a hook the phase lists are still being walked: they are compacted at the end of the frame.
            Compact();
        }
    }

    /// <summary>
    /// Destroys every object, then disposes the systems that own native memory (the physics world).
    /// Ticking the scene, creating or instantiating objects and adding components afterwards throw
    /// <see cref="ObjectDisposedException"/>; disposing again does nothing.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        Clear();
        IsDisposed = true;
        foreach (var system in systems)
        {
            (system as IDisposable)?.Dispose();
        }

        systems.Clear();
        runOrder.Clear();
        runOrderDirty = false;
        if (Active == this)
        {
            Active = null;
        }
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    // The components of one searched-for type in the order they were added, kept up to date from the first
    // search on, so a search looks only at its own type however big the scene grows.
    private List<Component> OfType(Type type)
    {
        if (!byType.TryGetValue(type, out var list))
        {
            list = [];
            foreach (var component in all)
            {
                if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                {
                    list.Add(component);
                }
            }

            byType.Add(type, list);
        }

        return list;
    }

    private void IndexAdded(Component component)
    {
        foreach (var (type, list) in byType)
        {
            if (type.IsInstanceOfType(component))
            {
                list.Add(component);
            }
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    private static bool IsFindable(Component component) =>
        !component.IsDestroyed && component.IsAwake && component.SceneObject.ActiveInHierarchy;

    private static SceneObject? FindIn(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name && !obj.IsDestroyed)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}

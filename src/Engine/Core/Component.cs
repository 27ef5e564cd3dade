using System.Collections.Concurrent;
using System.Reflection;

namespace LootLane.Engine;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>. Hooks, in the order the engine calls them:
/// <c>Awake</c> once when the component first exists on an active object (after a template finished
/// building, so its fields are set); <c>OnEnable</c>/<c>OnDisable</c> whenever it becomes active and enabled
/// or stops being so; <c>Start</c> once before its first <c>FixedUpdate</c> or <c>Update</c>;
/// <c>FixedUpdate</c>, <c>Update</c>, <c>LateUpdate</c> every step or frame while active and enabled;
/// physics callbacks after each physics step; <c>OnDestroy</c> when it is destroyed, if it was awake.
/// An exception thrown by a hook is logged and does not stop the frame.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, HookMask> hookMasks = new();
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public GameTime Time => SceneObject.Scene.Time;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>A disabled component receives no per-frame or physics hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }

            var was = IsActiveAndEnabled;
            enabled = value;
            Scene.StructureChanged();
            Scene.OnComponentActiveChanged(this, was);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, awake and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && IsAwake && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Increases when the component's routines must end (disable of its object, destroy).</summary>
    internal int RoutineEpoch { get; set; }

    internal HookMask Hooks => hookMasks.GetOrAdd(GetType(), ComputeMask);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs now, inside this call; it ends
    /// when it finishes, throws (logged as an error), is stopped, or when this component is destroyed or
    /// its object deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component; stopping a finished routine does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => RoutineEpoch++;

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Scene.QueueDestroy(this);

    /// <summary>Removes this component now, calling <c>OnDisable</c> and <c>OnDestroy</c>.</summary>
    public void DestroyImmediate() => Scene.DestroyComponentNow(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Another collider started overlapping one of this object's trigger colliders, or the reverse.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid collider of this object started touching <paramref name="collision"/>'s collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>The contact reported by <see cref="OnCollisionEnter"/> ended.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    private static HookMask ComputeMask(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Update)))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(type, nameof(LateUpdate)))
        {
            mask |= HookMask.LateUpdate;
        }

        if (Overrides(type, nameof(FixedUpdate)))
        {
            mask |= HookMask.FixedUpdate;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }

    [Flags]
    internal enum HookMask
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }
}

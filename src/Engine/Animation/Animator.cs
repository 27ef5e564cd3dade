namespace LootLane.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: float parameters and triggers addressed by
/// hashed name, states with transitions, blend trees, and clip events delivered to the object's
/// <see cref="IAnimationEventReceiver"/> components and <see cref="EventFired"/>. Advanced once per frame
/// after all components' <c>Update</c>, so values set in <c>Update</c> show in the same frame. Enabling
/// the animator (or its object) restarts the default state from time 0; a disabled animator leaves the
/// pose where it was and fires nothing.
/// </summary>
public sealed partial class Animator : Component
{
    // Parameters set so far, by hash: an animator has a handful, read and written every frame, so a scan
    // of two short arrays beats hashing.
    private int[] floatIds = new int[4];
    private float[] floatValues = new float[4];
    private int floatCount;
    private readonly HashSet<int> triggers = [];
    private AnimatorController? controller;

    /// <summary>What the animator plays. Setting it restarts the default state and rebinds the clips.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
            if (IsActiveAndEnabled)
            {
                EnterDefaultState();
            }
        }
    }

    /// <summary>Whether clip events are delivered. Off: events are passed over and lost.</summary>
    public bool FireEvents { get; set; } = true;

    /// <summary>Playback speed multiplier of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Raised for every delivered clip event, after the object's receivers.</summary>
    public event Action<string>? EventFired;

    /// <summary>The stable identifier of a parameter, state or trigger name (FNV-1a of its characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }

    public void SetFloat(int id, float value)
    {
        var at = IndexOfFloat(id);
        if (at < 0)
        {
            if (floatCount == floatIds.Length)
            {
                Array.Resize(ref floatIds, floatCount * 2);
                Array.Resize(ref floatValues, floatCount * 2);
            }

            at = floatCount++;
            floatIds[at] = id;
        }

        floatValues[at] = value;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>The parameter's value; the controller's default (or 0) when never set.</summary>
    public float GetFloat(int id)
    {
        var at = IndexOfFloat(id);
        if (at >= 0)
        {
            return floatValues[at];
        }

        return controller is not null && controller.DefaultFloats.TryGetValue(id, out var initial) ? initial : 0f;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    /// <summary>Sets a trigger. It stays set until a transition uses it up or <see cref="ResetTrigger(int)"/> clears it.</summary>
    public void SetTrigger(int id) => triggers.Add(id);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => triggers.Remove(id);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public bool IsTriggerSet(int id) => triggers.Contains(id);

    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Scene).Add(this);
        EnterDefaultState();
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Of(Scene).Remove(this);
    }

    private int IndexOfFloat(int id)
    {
        for (var i = 0; i < floatCount; i++)
        {
            if (floatIds[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private bool TakeTrigger(int? id)
    {
        if (id is not { } hash)
        {
            return true;
        }

        return triggers.Contains(hash);
    }
}

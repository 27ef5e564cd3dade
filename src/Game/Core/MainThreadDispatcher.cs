using LootLane.Engine;

namespace LootLane.Game.Core;

/// <summary>
/// A first-in, first-out queue of callbacks emptied at this component's next <c>Update</c>, so callers can
/// leave the call chain they are in. The newest dispatcher becomes <see cref="Instance"/>.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    private readonly Queue<Action> queue = new();

    private static readonly Ambient<MainThreadDispatcher?> instance = new((MainThreadDispatcher?)null);

    /// <summary>The most recently created dispatcher; null before one exists and after it was destroyed.</summary>
    public static MainThreadDispatcher? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Queues <paramref name="a"/> and returns at once.</summary>
    public void Dispatch(Action a)
    {
        ArgumentNullException.ThrowIfNull(a);
        queue.Enqueue(a);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Runs callbacks until the queue is empty, including those dispatched meanwhile. A failing callback is
    /// logged and ends this pass; the rest wait for the next update.
    /// </summary>
    protected override void Update()
    {
        while (queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, "MainThreadDispatcher");
                return;
            }
        }
    }
}

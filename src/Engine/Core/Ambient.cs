using System.Runtime.CompilerServices;

namespace LootLane.Engine;

/// <summary>
/// One piece of process-wide state that the engine or the game keeps in a static (the active scene, the shared
/// resources, the random source, the log's outlets, the saved progress, the single instances). Every such static
/// is an <see cref="Ambient{T}"/>, so <see cref="AmbientState.Isolate"/> covers them all. Outside an isolated
/// scope it is a plain static; inside one it is that scope's own value.
/// </summary>
public sealed class Ambient<T>
{
    private readonly Func<T> initial;
    private readonly Func<T, T> copy;
    private readonly int slot = AmbientState.NewSlot();
    private T shared;

    /// <param name="initial">Makes the starting value: once for the process, once more for every outermost isolated scope.</param>
    /// <param name="copy">
    /// Makes a nested scope's value from its enclosing scope's; the value itself when null, so a mutable object
    /// inside is shared unless this copies it.
    /// </param>
    public Ambient(Func<T> initial, Func<T, T>? copy = null)
    {
        this.initial = initial;
        this.copy = copy ?? (static value => value);
        shared = initial();
    }

    public Ambient(T initial)
        : this(() => initial)
    {
    }

    public T Value
    {
        get => AmbientState.Current is { } scope ? scope.Box(this, slot).Value! : shared;
        set
        {
            if (AmbientState.Current is { } scope)
            {
                scope.Box(this, slot).Value = value;
            }
            else
            {
                shared = value;
            }
        }
    }

    internal StrongBox<T> NewBox(AmbientState.Scope? outer) => new(outer is null ? initial() : copy(outer.Box(this, slot).Value!));
}

/// <summary>
/// Gives a flow of work its own copy of every <see cref="Ambient{T}"/>, so runs side by side (tests on parallel
/// threads) neither see nor disturb each other's state, and whatever a run changes is gone when it ends. The copy
/// follows the flow into the tasks and threads it starts. A run that never isolates reads the plain statics and
/// pays nothing.
/// </summary>
public static class AmbientState
{
    private static readonly AsyncLocal<Scope?> current = new();
    private static volatile bool everIsolated;
    private static int slots;

    internal static Scope? Current => everIsolated ? current.Value : null;

    /// <summary>
    /// Starts a scope for the calling flow: the outermost begins at every value's start, a nested one as a copy
    /// of the scope around it (taken when a value is first read). Disposing it puts back what the flow saw before.
    /// </summary>
    public static IDisposable Isolate()
    {
        everIsolated = true;
        var scope = new Scope(current.Value);
        current.Value = scope;
        return scope;
    }

    internal static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    internal sealed class Scope(Scope? outer) : IDisposable
    {
        private readonly Lock gate = new();
        private object?[] boxes = new object?[Math.Max(slots, 32)];
        private bool disposed;

        // Read on every access of a static while tests run, so a plain array slot, filled once under the lock.
        public StrongBox<T> Box<T>(Ambient<T> ambient, int slot)
        {
            var all = Volatile.Read(ref boxes);
            if (slot < all.Length && all[slot] is StrongBox<T> box)
            {
                return box;
            }

            lock (gate)
            {
                if (slot >= boxes.Length)
                {
                    Array.Resize(ref boxes, Math.Max(slot + 1, boxes.Length * 2));
                }

                if (boxes[slot] is not StrongBox<T> made)
                {
                    made = ambient.NewBox(outer);
                    boxes[slot] = made;
                }

                return made;
            }
        }

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            if (current.Value == this)
            {
                current.Value = outer;
            }
        }
    }
}

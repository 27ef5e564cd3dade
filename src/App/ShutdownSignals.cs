using System.Runtime.InteropServices;

namespace LootLane.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, a shutdown, Ctrl+C, a closed terminal) end the run the way closing the
/// window does: the signal only asks, and the run stops after its current frame, saves and exits with 0. A second
/// signal while the first is still being served ends the process at once, as it would without the game.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile string? received;
    private Action? onRequest;

    private ShutdownSignals()
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(context, name)));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform knows every signal; the others still end the run cleanly.
            }
        }
    }

    /// <summary>The name of the signal that asked the run to end; null while none has.</summary>
    public string? Received => received;

    /// <summary>True once a signal has asked the run to end.</summary>
    public bool IsRequested => received is not null;

    /// <summary>Starts listening; the run stops listening when it disposes the result.</summary>
    public static ShutdownSignals Listen() => new();

    /// <summary>
    /// <paramref name="request"/> runs (on the signal's thread) when a signal arrives, or at once when one already
    /// has: it must only ask the run to stop, such as the window's close request.
    /// </summary>
    public void OnRequest(Action request)
    {
        onRequest = request;
        if (IsRequested)
        {
            request();
        }
    }

    /// <summary>The line the run logs and prints once it has stopped for a signal; null when none came.</summary>
    public string? StoppedLine => received is { } name ? $"{name} received: the game ended as when its window is closed; progress is saved." : null;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context, string name)
    {
        if (received is not null)
        {
            return;
        }

        // The log is the main thread's: the run writes the line when it has stopped.
        context.Cancel = true;
        received = name;
        onRequest?.Invoke();
    }
}

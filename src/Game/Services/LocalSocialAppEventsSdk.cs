using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.Services;

/// <summary>
/// Our own stand-in for the social app-events service: app events go to the local <see cref="AnalyticsRecord"/>.
/// Initialisation completes at the end of the next frame, as a remote service would answer later; login and graph
/// requests only write to the log and never call back.
/// </summary>
public sealed class LocalSocialAppEventsSdk : ISocialAppEventsSdk
{
    public const string ServiceName = "social";

    private readonly AnalyticsRecord? record;
    private bool initStarted;

    /// <param name="record">Where reports are written; null writes them nowhere.</param>
    public LocalSocialAppEventsSdk(AnalyticsRecord? record)
    {
        this.record = record;
    }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        if (initStarted)
        {
            return;
        }

        initStarted = true;
        Initializer.InvokeAfterFrames(
            () =>
            {
                IsInitialized = true;
                onInitComplete();
            },
            2);
    }

    public void ActivateApp() => Log.Info("social app events: app activated");

    public void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        if (!IsInitialized)
        {
            // The real service drops events logged before it is ready; callers queue them instead.
            Log.Warning($"social app events: '{logEvent}' logged before initialisation was dropped");
            return;
        }

        record?.Write(ServiceName, logEvent, parameters);
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool> onResult) =>
        Log.Info($"social app events: login asked with permissions {string.Join(",", permissions)}; no login is available here");

    public void GraphRequest(string query, HttpMethod method, Action<string?> onResult) =>
        Log.Info($"social app events: graph request {method} {query} is not sent here");
}

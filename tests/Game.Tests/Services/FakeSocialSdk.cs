/*
 * Stands in for the social service in tests: events go to the shared report list, and login and
 * graph calls are noted and answered at once. Init only stores the callback, so the service stays
 * unready until CompleteInit reports success or a test sets IsInitialized.
 */
using LootLane.Game.Services;

namespace LootLane.Game.Tests.Services;

/// <summary>A social service that finishes initialising when the test says so.</summary>
public sealed class FakeSocialSdk(List<Report> reports) : ISocialAppEventsSdk
{
    private Action? pendingInit;

    public bool IsInitialized { get; set; }

    public bool IsLoggedIn { get; set; }

    public int Activations { get; private set; }

    public List<string> Requests { get; } = [];

    public void Init(Action onInitComplete) => pendingInit = onInitComplete;

    /// <summary>Completes the pending initialisation, successfully or not.</summary>
    public void CompleteInit(bool success)
    {
        // Set before the callback, so that code sending queued events from it passes the check in
        // LogAppEvent. The callback runs after a failure too.
        IsInitialized = success;
        pendingInit?.Invoke();
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        Assert.True(IsInitialized, "an event reached the social service before it was ready");
        Assert.Null(valueToSum);
        reports.Add(Report.From("social", logEvent, parameters));
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool> onResult)
    {
        Requests.Add("login " + string.Join(",", permissions));
        onResult(true);
    }

    public void GraphRequest(string query, HttpMethod method, Action<string?> onResult)
    {
        Requests.Add($"graph {method} {query}");
        onResult("{}");
    }
}

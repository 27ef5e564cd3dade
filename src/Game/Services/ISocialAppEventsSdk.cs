namespace LootLane.Game.Services;

/// <summary>The social network's app-events service as the game reaches it. Callbacks arrive on the main thread.</summary>
public interface ISocialAppEventsSdk
{
    /// <summary>Whether initialisation has completed successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>Whether a user is logged in.</summary>
    bool IsLoggedIn { get; }

    /// <summary>Starts initialisation; <paramref name="onInitComplete"/> runs when it ends, successfully or not.</summary>
    void Init(Action onInitComplete);

    /// <summary>Marks the app as active for the service.</summary>
    void ActivateApp();

    /// <summary>Logs one app event; parameter values are integers, booleans or texts.</summary>
    void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);

    /// <summary>Asks the user to log in with <paramref name="permissions"/>; <paramref name="onResult"/> gets whether it succeeded.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool> onResult);

    /// <summary>Sends a graph query; <paramref name="onResult"/> gets the answer text, or null on failure.</summary>
    void GraphRequest(string query, HttpMethod method, Action<string?> onResult);
}

using LootLane.Engine;

namespace LootLane.Game.Services;

/// <summary>
/// Reports to the social network's app-events service. Events logged before the service finished initialising
/// wait in a queue and go out in order right after a successful initialisation; after a failed one they stay queued.
/// </summary>
public sealed class FacebookAnalyticsModule : IAnalyticsModule
{
    private const string ParamKey = "param";
    private const string FriendsPermission = "user_friends";
    private const string ProfileQuery = "/me?fields=name,friends";

    private readonly ISocialAppEventsSdk sdk;
    private readonly List<Action> logActionsQueue = [];

    public FacebookAnalyticsModule(ISocialAppEventsSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.sdk = sdk;
    }

    /// <summary>Reports waiting for initialisation.</summary>
    internal int QueuedCount => logActionsQueue.Count;

    public void Init()
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        sdk.Init(InitCallback);
    }

    public void SendEvent(string evt) => LogEvent(evt);

    public void SendEvent(string evt, int param) =>
        LogEvent(evt, new Dictionary<string, object> { [ParamKey] = param });

    public void SendEvent(string evt, IReadOnlyDictionary<string, object> parameters) => LogEvent(evt, parameters);

    public void LogEvent(string eventName) => LogEvent(eventName, null);

    /// <summary>Logs now when the service is ready, otherwise queues the same event with the same map.</summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        if (sdk.IsInitialized)
        {
            sdk.LogAppEvent(eventName, null, parameters);
            return;
        }

        logActionsQueue.Add(() => sdk.LogAppEvent(eventName, null, parameters));
    }

    /// <summary>Logs in asking to see the user's friends, then asks for the profile; neither answer is used.</summary>
    public void LoginToFaceBook()
    {
        if (sdk.IsLoggedIn)
        {
            return;
        }

        sdk.LogInWithReadPermissions([FriendsPermission], _ => sdk.GraphRequest(ProfileQuery, HttpMethod.Get, _ => { }));
    }

    internal void InitCallback()
    {
        if (!sdk.IsInitialized)
        {
            Log.Info("Failed to Initialize the Facebook SDK");
            return;
        }

        sdk.ActivateApp();
        foreach (var action in logActionsQueue)
        {
            action();
        }

        logActionsQueue.Clear();
    }
}

namespace LootLane.Game.Services;

/// <summary>The mobile analytics service as the game reaches it: one instance, reports with a parameter map.</summary>
public interface IMobileAnalyticsSdk
{
    /// <summary>Reports <paramref name="message"/>; parameter values are integers or texts.</summary>
    void ReportEvent(string message, IReadOnlyDictionary<string, object> parameters);
}

namespace LootLane.Game.Services;

/// <summary>Our own stand-in for the mobile analytics service: every report goes to the local <see cref="AnalyticsRecord"/>.</summary>
public sealed class LocalMobileAnalyticsSdk : IMobileAnalyticsSdk
{
    public const string ServiceName = "mobile";

    private readonly AnalyticsRecord? record;

    /// <param name="record">Where reports are written; null writes them nowhere.</param>
    public LocalMobileAnalyticsSdk(AnalyticsRecord? record)
    {
        this.record = record;
    }

    public void ReportEvent(string message, IReadOnlyDictionary<string, object> parameters) =>
        record?.Write(ServiceName, message, parameters);
}

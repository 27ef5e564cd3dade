using LootLane.Game.Services;

namespace LootLane.Game.Tests.Services;

/// <summary>A mobile analytics service that lists what it received.</summary>
public sealed class FakeMobileSdk(List<Report> reports) : IMobileAnalyticsSdk
{
    public void ReportEvent(string message, IReadOnlyDictionary<string, object> parameters) =>
        reports.Add(Report.From("mobile", message, parameters));
}

/*
 * Turns rewarded-video, rating and tutorial calls into named reports, each sent straight to the
 * SDK with a freshly built parameter map. The generic Init and SendEvent methods required by the
 * module interface are empty, so only the specific On methods produce reports. Nothing is queued
 * or remembered here between calls.
 */
using System.Globalization;

namespace LootLane.Game.Services;

/// <summary>Reports a few events with richer parameters to the mobile analytics service; the fan-out does not reach it.</summary>
public sealed class AppMetricaAnalyticsModule : IAnalyticsModule
{
    private const string Rewarded = "rewarded";

    private readonly IMobileAnalyticsSdk sdk;

    public AppMetricaAnalyticsModule(IMobileAnalyticsSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.sdk = sdk;
    }

    public void Init()
    {
    }

    /// <summary>
    /// Does nothing by design of this class: adding it to the fan-out list would not send those
    /// events to this service.
    /// </summary>
    public void SendEvent(string evt)
    {
    }

    public void SendEvent(string evt, int param)
    {
    }

    public void OnRewVideoOpened(RewardedVideoCase placement) =>
        sdk.ReportEvent("video_ads_started", new Dictionary<string, object>
        {
            ["ad_type"] = Rewarded,
            ["placement"] = placement.ToString(),
        });

    public void OnRewVideoRewarded(RewardedVideoCase placement) =>
        sdk.ReportEvent("video_ads_watch", new Dictionary<string, object>
        {
            ["ad_type"] = Rewarded,
            ["placement"] = placement.ToString(),
            ["result"] = "watched",
        });

    public void OnAppRated(int result) =>
        sdk.ReportEvent("rate_us", new Dictionary<string, object> { ["rate_result"] = result });

    /// <summary>Reports the step as its two-digit number and name, such as "01_Theft".</summary>
    public void OnTutorialStepCompleted(int stepNumber, string stepName) =>
        sdk.ReportEvent("tutorial", new Dictionary<string, object> { ["step"] = StepText(stepNumber, stepName) });

    internal static string StepText(int stepNumber, string stepName)
    {
        var number = stepNumber.ToString(CultureInfo.InvariantCulture);
        // Pads by text length: 0 gives "00" and 7 gives "07", while 12 stays as it is, which keeps
        // steps up to 99 in numeric order when sorted as text.
        if (number.Length <= 1)
        {
            number = "0" + number;
        }

        return number + "_" + stepName;
    }
}

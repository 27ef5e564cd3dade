using LootLane.Engine;
using LootLane.Game.Services;

namespace LootLane.Game.Tests.Services;

/// <summary>An analytics controller whose two services list what they receive.</summary>
internal static class AnalyticsFixture
{
    /// <summary>Adds the controller to <paramref name="scene"/>; without <paramref name="social"/> the social service is ready from the start.</summary>
    public static AnalyticsController Add(Scene scene, List<Report> reports, ISocialAppEventsSdk? social = null) =>
        scene.CreateObject("analytics").AddComponent<AnalyticsController>(c =>
        {
            c.SocialSdk = social ?? new FakeSocialSdk(reports) { IsInitialized = true };
            c.MobileSdk = new FakeMobileSdk(reports);
        });
}

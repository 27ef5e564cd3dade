using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>Random picks shared by the sound and look components.</summary>
internal static class RandomInterval
{
    /// <summary>A game time between 0.5 and 1.5 times <paramref name="mean"/> after <paramref name="now"/>.</summary>
    public static float After(double now, float mean) => (float)now + EngineRandom.Range(0.5f * mean, 1.5f * mean);

    /// <summary>A uniformly chosen element, or null for an empty list.</summary>
    public static T? Pick<T>(IReadOnlyList<T> items) where T : class =>
        items.Count == 0 ? null : items[EngineRandom.Range(0, items.Count)];
}

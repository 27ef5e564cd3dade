using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// What a recorded session started from: the build that played it, the seed of <see cref="EngineRandom"/>, the
/// resolution pointer positions are kept against, the settings that change play and a copy of the saved values.
/// </summary>
public sealed record SessionHeader
{
    public required string GameVersion { get; init; }

    public required int Seed { get; init; }

    /// <summary>Pointer positions are stored in these units: pixels over the smaller of the screen-to-reference ratios.</summary>
    public Vector2 ReferenceResolution { get; init; } = new(1280f, 720f);

    /// <summary>Named settings the run was started with, in a fixed order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];

    /// <summary>The saved progress at the start, every entry of the store.</summary>
    public IReadOnlyList<StoredValue> Progress { get; init; } = [];

    /// <summary>The value of the setting <paramref name="name"/>, or null when the run had none.</summary>
    public string? Setting(string name)
    {
        foreach (var (key, value) in Settings)
        {
            if (key == name)
            {
                return value;
            }
        }

        return null;
    }
}

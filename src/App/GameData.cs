using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Services;

namespace LootLane.App;

/// <summary>
/// What every run reads before it starts: the economy, the developer switches and the player's store, which
/// becomes the store under <see cref="MyPlayerPrefs"/> until disposed.
/// </summary>
public sealed class GameData : IDisposable
{
    private GameData(GameParams economy, DevelopParams switches, KeyValueStore store, AnalyticsRecord analytics, PlayerSettings settings)
    {
        Settings = settings;
        Economy = economy;
        Switches = switches;
        Store = store;
        Analytics = analytics;
    }

    public GameParams Economy { get; }

    public DevelopParams Switches { get; }

    public KeyValueStore Store { get; }

    /// <summary>The player's settings, read from their own file in the data directory (the defaults when it is missing).</summary>
    public PlayerSettings Settings { get; }

    /// <summary>
    /// The local analytics record in the data directory; the file appears with the first report. The game scene
    /// hands it to <see cref="AnalyticsController.UseLocalServices"/>.
    /// </summary>
    public AnalyticsRecord Analytics { get; }

    /// <summary>
    /// Loads the shipped config and opens the store in <paramref name="dataDir"/>. A missing or bad config prints
    /// one line on <paramref name="errors"/> (and logs it) and returns null: the game cannot start without it.
    /// </summary>
    public static GameData? Load(string dataDir, TextWriter? errors = null)
    {
        GameParams economy;
        DevelopParams switches;
        try
        {
            economy = GameParams.Instance;
            switches = DevelopParams.Instance;
        }
        catch (ConfigException e)
        {
            // One clear line for the player, no stack trace.
            Log.Quietly(LogSeverity.Error, $"cannot start: {e.Message}");
            (errors ?? Console.Error).WriteLine($"loot-lane: cannot start: {e.Message}");
            return null;
        }

        var store = KeyValueStore.Open(Path.Combine(dataDir, DataDirectory.StoreFileName));
        MyPlayerPrefs.UseStore(store);
        var settings = PlayerSettings.Load(Path.Combine(dataDir, PlayerSettings.DefaultFileName));
        return new GameData(economy, switches, store, new AnalyticsRecord(Path.Combine(dataDir, AnalyticsRecord.DefaultFileName)), settings);
    }

    public void Dispose()
    {
        MyPlayerPrefs.UseStore(null);
        Store.Dispose();
    }
}

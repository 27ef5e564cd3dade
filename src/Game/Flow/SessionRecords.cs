using System.Reflection;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.UI;

namespace LootLane.Game.Flow;

/// <summary>
/// What a recording of the game holds beyond the frames, and how a replay is set up from it: the build, the seed,
/// the settings that change play, and the saved progress the run started from.
/// </summary>
public static class SessionRecords
{
    /// <summary>The setting naming the scene that was played ("game" or "crowd").</summary>
    public const string SceneSetting = "scene";

    /// <summary>The setting saying whether the run started at home.</summary>
    public const string HomeAtStartSetting = "home-at-start";

    /// <summary>The setting saying whether the run had a window (its pause menu can then toggle fullscreen and quit).</summary>
    public const string WindowSetting = "window";

    /// <summary>The setting saying whether the run started behind the title screen.</summary>
    public const string TitleSetting = "title";

    /// <summary>The setting holding the player's settings the run played with (UI scale and bindings change where presses land and what keys do), as JSON.</summary>
    public const string PlayerSettingsSetting = "player-settings";

    /// <summary>The setting holding a hash of the shipped economy and developer switches the run read.</summary>
    public const string ContentSetting = "content";

    /// <summary>The build of the game, exact to the commit when the build knows it: recordings replay on this build only.</summary>
    public static string GameVersion { get; } =
        typeof(SessionRecords).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// The header of a run about to start on the current saved progress, with random numbers seeded from
    /// <paramref name="seed"/> (the caller seeds <see cref="EngineRandom"/> with it before building the scene).
    /// </summary>
    public static SessionHeader Header(int seed, string scene, bool window, GameSceneSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new SessionHeader
        {
            GameVersion = GameVersion,
            Seed = seed,
            ReferenceResolution = MainUiBuilder.ReferenceResolution,
            Settings =
            [
                new(SceneSetting, scene),
                new(HomeAtStartSetting, settings.LoadHomeLocationAtStart ? "yes" : "no"),
                new(WindowSetting, window ? "yes" : "no"),
                new(ContentSetting, ContentHash()),
                new(TitleSetting, settings.ShowTitle ? "yes" : "no"),
                new(PlayerSettingsSetting, System.Text.Encoding.UTF8.GetString((settings.Settings ?? new PlayerSettings()).ToJson())),
            ],
            Progress = MyPlayerPrefs.Store.ReadAll(),
        };
    }

    /// <summary>
    /// Why <paramref name="recording"/> cannot be replayed by this build, as one line naming <paramref name="path"/>;
    /// null when it can.
    /// </summary>
    public static string? Problem(SessionRecording recording, string path)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var header = recording.Header;
        if (header.GameVersion != GameVersion)
        {
            return $"{path} was recorded by Loot Lane {header.GameVersion}; this is {GameVersion}, which cannot replay it";
        }

        if (header.Setting(ContentSetting) != ContentHash())
        {
            return $"{path} was recorded with another config.json or develop_params.json than this game has";
        }

        return header.Setting(SceneSetting) is "game" or "crowd" ? null : $"{path} is damaged: it names no scene the game can replay";
    }

    /// <summary>
    /// Puts the recording's starting progress into a fresh in-memory store for <see cref="MyPlayerPrefs"/> (the
    /// player's own save is never opened) and seeds the random numbers; returns the store, to dispose after the replay.
    /// </summary>
    public static KeyValueStore PrepareReplay(SessionHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        var store = KeyValueStore.OpenInMemory();
        store.WriteAll(header.Progress);
        MyPlayerPrefs.UseStore(store);
        EngineRandom.Seed(header.Seed);
        return store;
    }

    /// <summary>The scene settings the recorded run was built with, so that the replay lays out the same UI.</summary>
    public static GameSceneSettings ReplaySettings(SessionHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        // With a window the pause menu's fullscreen and quit buttons are live; a replay keeps them live and inert.
        var window = header.Setting(WindowSetting) == "yes";
        return new GameSceneSettings
        {
            LoadHomeLocationAtStart = header.Setting(HomeAtStartSetting) == "yes",
            ShowTitle = header.Setting(TitleSetting) == "yes",
            Settings = header.Setting(PlayerSettingsSetting) is { } json ? PlayerSettings.FromJson(json) : null,
            ToggleFullscreen = window ? static () => { } : null,
            Quit = window ? static () => { } : null,
        };
    }

    private static string ContentHash()
    {
        var hash = 14695981039346656037UL;
        foreach (var text in new[] { TextResources.Shared.LoadText("config"), TextResources.Shared.LoadText("develop_params") })
        {
            foreach (var c in text)
            {
                hash = (hash ^ c) * 1099511628211UL;
            }
        }

        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}

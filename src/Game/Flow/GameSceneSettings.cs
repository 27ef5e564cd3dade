using LootLane.Game.Services;

namespace LootLane.Game.Flow;

/// <summary>What the game's scene is built with: where analytics reports go, and where the run starts.</summary>
public sealed record GameSceneSettings
{
    /// <summary>The local record every analytics report is written to; null keeps reports in memory only.</summary>
    public AnalyticsRecord? AnalyticsRecord { get; init; }

    /// <summary>Stands in for the social network's SDK (tests); null uses the local one.</summary>
    public ISocialAppEventsSdk? SocialSdk { get; init; }

    /// <summary>Stands in for the mobile analytics SDK (tests); null uses the local one.</summary>
    public IMobileAnalyticsSdk? MobileSdk { get; init; }

    /// <summary>Start the run at home rather than in the town level.</summary>
    public bool LoadHomeLocationAtStart { get; init; }

    /// <summary>Switches the window between windowed and fullscreen (the pause menu's button); null without a window.</summary>
    public Action? ToggleFullscreen { get; init; }

    /// <summary>Closes the window the way the player's close does, saving first (the pause menu's quit); null without a window.</summary>
    public Action? Quit { get; init; }

    /// <summary>The player's settings (its file, if any, is written on every change); the defaults in memory when not set.</summary>
    public Config.PlayerSettings? Settings { get; init; }

    /// <summary>Whether the window is fullscreen now (shown on the settings screen); null without a window.</summary>
    public Func<bool>? IsFullscreen { get; init; }

    /// <summary>Turns vsync on or off (the settings' frame rate); null without a window.</summary>
    public Action<bool>? SetVsync { get; init; }

    /// <summary>Go on playing when the window loses its focus (the bot playing in the window, to be watched).</summary>
    public bool KeepPlayingWithoutFocus { get; init; }

    /// <summary>Start behind the title screen: the place is built as always and waits, standing still, until the player goes on.</summary>
    public bool ShowTitle { get; init; }
}

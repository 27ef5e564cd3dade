using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>What the settings screen works on: the player's settings and the window's own switches (none headless).</summary>
public sealed record SettingsWindow
{
    public PlayerSettings Settings { get; init; } = new();

    /// <summary>Switches between windowed and fullscreen.</summary>
    public Action? ToggleFullscreen { get; init; }

    /// <summary>Whether the window is fullscreen now.</summary>
    public Func<bool>? IsFullscreen { get; init; }

    /// <summary>Turns waiting for the screen's refresh on or off.</summary>
    public Action<bool>? SetVsync { get; init; }

    /// <summary>The game goes on when the window loses its focus, whatever the setting says (the bot playing to be watched).</summary>
    public bool KeepPlayingWithoutFocus { get; init; }

    /// <summary>Start the run behind the title screen.</summary>
    public bool ShowTitle { get; init; }
}

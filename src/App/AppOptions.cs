using LootLane.App.Scenes;
using LootLane.Engine;

namespace LootLane.App;

/// <summary>What one run of the executable was asked to do.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }

    public SceneKind Scene { get; init; } = SceneKind.Game;

    /// <summary>Level shown by the level preview, and whether from the hero's start rather than high above.</summary>
    public (int Number, bool HeroView) PreviewLevel { get; init; } = (1, false);

    /// <summary>Frames to show before exiting; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Measure { get; init; }

    /// <summary>Shadow mode forced on every light, for comparing costs; null keeps the scene's own.</summary>
    public LootLane.Engine.LightShadows? Shadows { get; init; }

    public bool Headless { get; init; }

    /// <summary>The game's bot plays instead of the player.</summary>
    public bool Bot { get; init; }

    /// <summary>The devices the bot plays with; the pointer (and the stick) unless asked.</summary>
    public InputDevice BotInput { get; init; } = InputDevice.Pointer;

    /// <summary>Town level the game starts at on an in-memory save with the tutorial done; null plays the player's save.</summary>
    public int? Level { get; init; }

    /// <summary>Levels the headless bot plays; null plays levels 1 to 12.</summary>
    public IReadOnlyList<int>? Levels { get; init; }

    /// <summary>Folder to write the game's icon into as PNGs, instead of running; null runs the game.</summary>
    public string? WriteIconsTo { get; init; }

    /// <summary>Rounds of the whole loop the headless bot plays; null plays levels instead.</summary>
    public int? Loop { get; init; }

    /// <summary>Folder the headless bot writes its balance report into (table and chart); null writes none.</summary>
    public string? ReportDir { get; init; }

    /// <summary>File the session is recorded into; null records window runs into the data directory's rotation.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Recording to replay instead of playing; null plays.</summary>
    public string? ReplayPath { get; init; }
}

namespace LootLane.App.Scenes;

/// <summary>The scenes the executable can show on its own.</summary>
public enum SceneKind
{
    /// <summary>The game itself: the town level or the home location, as the save says.</summary>
    Game = 0,

    /// <summary>The game's screen with sample values and an open window.</summary>
    Hud = 2,

    /// <summary>One level's town with its actors' starts and routes marked.</summary>
    LevelPreview = 3,

    /// <summary>The game on the busiest level with its actors multiplied, on an in-memory save.</summary>
    Crowd = 5,
}

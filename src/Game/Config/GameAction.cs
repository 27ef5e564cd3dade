namespace LootLane.Game.Config;

/// <summary>What the player can do with a key or a gamepad button; each has one key and one button of its own.</summary>
public enum GameAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,

    /// <summary>Presses the highlighted button of a window or menu.</summary>
    Confirm,

    /// <summary>Closes the open window or menu.</summary>
    Back,

    /// <summary>Opens or closes the pause menu (and closes a window first, like back).</summary>
    Pause,

    /// <summary>The van's seat button.</summary>
    Drive,

    /// <summary>The sound button.</summary>
    Sound,
}

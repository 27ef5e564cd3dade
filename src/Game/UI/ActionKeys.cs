using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>
/// Whether a game action's key went down this frame: its keyboard key, its gamepad button, or the fixed menu key it
/// shares (the arrows for moving, Enter for confirm, ESC for back and pause), which always works.
/// </summary>
internal static class ActionKeys
{
    private static readonly PlayerSettings Defaults = new();

    public static bool IsDown(Input input, PlayerSettings? settings, GameAction action)
    {
        var bindings = settings ?? Defaults;
        if (input.GetKeyDown(bindings.GetBinding(action, gamepad: false)) || input.GetKeyDown(bindings.GetBinding(action, gamepad: true)))
        {
            return true;
        }

        return action switch
        {
            GameAction.MoveUp => input.GetKeyDown(Key.Up),
            GameAction.MoveDown => input.GetKeyDown(Key.Down),
            GameAction.MoveLeft => input.GetKeyDown(Key.Left),
            GameAction.MoveRight => input.GetKeyDown(Key.Right),
            // Alt+Enter belongs to the window's fullscreen switch.
            GameAction.Confirm => input.GetKeyDown(Key.Enter) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt),
            GameAction.Back or GameAction.Pause => input.GetKeyDown(Key.Escape),
            _ => false,
        };
    }

    /// <summary>The keys that walk one way: the action's key and button and the fixed arrow.</summary>
    public static KeySet MoveKeys(PlayerSettings? settings, GameAction action, Key arrow)
    {
        var bindings = settings ?? Defaults;
        var set = default(KeySet);
        set.Add(bindings.GetBinding(action, gamepad: false));
        set.Add(bindings.GetBinding(action, gamepad: true));
        set.Add(arrow);
        return set;
    }
}

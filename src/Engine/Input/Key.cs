namespace LootLane.Engine;

/// <summary>
/// Keys the engine reports: the keyboard's, and the first gamepad's buttons (start and select, the d-pad, the four
/// face buttons), so that menus read both the same way. At most 128 values so a <see cref="KeySet"/> holds them all.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    /// <summary>The gamepad's start (menu) button.</summary>
    GamepadStart,
    GamepadUp,
    GamepadDown,
    GamepadLeft,
    GamepadRight,

    /// <summary>The gamepad's bottom face button: confirm.</summary>
    GamepadSouth,

    /// <summary>The gamepad's right face button: back.</summary>
    GamepadEast,

    /// <summary>The gamepad's top face button.</summary>
    GamepadNorth,

    /// <summary>The gamepad's left face button.</summary>
    GamepadWest,

    /// <summary>The gamepad's select (view, back) button, left of start.</summary>
    GamepadSelect,
}

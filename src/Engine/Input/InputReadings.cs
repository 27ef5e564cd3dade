using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// The raw state an <see cref="IInputSource"/> reports for one frame. Positions are screen pixels
/// from the bottom-left corner, y up.
/// </summary>
public struct InputReadings
{
    /// <summary>Mouse or primary touch position.</summary>
    public Vector2 PointerPosition;

    /// <summary>Whether the left mouse button or a touch is down.</summary>
    public bool PointerHeld;

    /// <summary>
    /// The pointer went down and up again since the last poll and is up now: a click or tap shorter than a frame,
    /// which <see cref="PointerHeld"/> never shows. False on entry to a poll.
    /// </summary>
    public bool PointerTapped;

    /// <summary>Gamepad left stick, x right and y up, deadzone already applied, length at most 1.</summary>
    public Vector2 GamepadStick;

    /// <summary>Keys held down this frame.</summary>
    public KeySet Keys;

    /// <summary>
    /// Keys that went down since the last poll, from the device's queue of presses: a tap pressed and released
    /// between two polls is here although <see cref="Keys"/> never holds it. Empty on entry to a poll.
    /// </summary>
    public KeySet Pressed;
}

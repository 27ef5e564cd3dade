namespace LootLane.Engine;

/// <summary>The kind of device the player used last (<see cref="Input.LastDevice"/>), so prompts can show its keys.</summary>
public enum InputDevice
{
    Keyboard = 0,
    Gamepad = 1,

    /// <summary>A mouse or a touch.</summary>
    Pointer = 2,
}

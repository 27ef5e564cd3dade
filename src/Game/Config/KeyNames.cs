/*
 * A single switch turns a key into its label, with fixed short texts for named keys and gamepad
 * buttons, and the upper-cased enum name for the rest.
 */
using LootLane.Engine;

namespace LootLane.Game.Config;

/// <summary>The short names keys and gamepad buttons are shown by, on key caps and in messages.</summary>
public static class KeyNames
{
    /// <summary>
    /// The ranges need A to Z and Digit0 to Digit9 to be consecutive in Key: Digit7 minus Digit0
    /// gives "7". Labels are not unique, since Key.A and GamepadSouth both give "A", so a label
    /// cannot identify its key.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Space => "SPACE",
        Key.Enter => "ENTER",
        Key.Escape => "ESC",
        Key.Backspace => "BKSP",
        Key.Tab => "TAB",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        Key.LeftAlt or Key.RightAlt => "ALT",
        Key.GamepadStart => "START",
        Key.GamepadSelect => "SELECT",
        Key.GamepadUp => "D-PAD UP",
        Key.GamepadDown => "D-PAD DOWN",
        Key.GamepadLeft => "D-PAD LEFT",
        Key.GamepadRight => "D-PAD RIGHT",
        Key.GamepadSouth => "A",
        Key.GamepadEast => "B",
        Key.GamepadNorth => "Y",
        Key.GamepadWest => "X",
        _ => key.ToString().ToUpperInvariant(),
    };
}

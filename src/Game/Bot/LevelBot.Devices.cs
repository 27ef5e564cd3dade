using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.UI;

namespace LootLane.Game.Bot;

// How the bot presses what it chose, with the devices it plays with: a tap on the button with the pointer; with a
// gamepad or the keyboard alone, the button's own key when it has one (the van's seat), else the keys that move the
// window's highlight onto it and press it, as a player without a mouse would.
public sealed partial class LevelBot
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private int tapFrame = -1;
    private Vector2 tapAt;
    private int keysQuietUntil = -1;
    private PauseMenu? pauseMenu;

    /// <summary>
    /// The devices the bot plays with: the pointer (the stick and taps on buttons, the default), the gamepad (its
    /// stick and buttons, no pointer) or the keyboard (keys alone: the movement keys for the stick).
    /// </summary>
    public InputDevice Device { get; init; } = InputDevice.Pointer;

    private bool Pad => Device == InputDevice.Gamepad;

    // True when it acted this frame.
    private bool Press(Button button, int frame, ref InputReadings readings)
    {
        if (Device == InputDevice.Pointer)
        {
            if (button.GetComponent<RectTransform>() is not { } rect)
            {
                return false;
            }

            tapAt = rect.GetScreenRect().Center;
            tapFrame = frame;
            readings.PointerPosition = tapAt;
            readings.PointerHeld = true;
            return true;
        }

        var key = Key.None;
        foreach (var candidate in AllKeys)
        {
            if (button.HasShortcut(candidate) && PlayerSettings.IsGamepadKey(candidate) == Pad)
            {
                key = candidate;
                break;
            }
        }

        if (key == Key.None)
        {
            key = FocusedButton() == button ? (Pad ? Key.GamepadSouth : Key.Enter) : (Pad ? Key.GamepadDown : Key.Down);
        }

        PressKey(key, frame, ref readings);
        return true;
    }

    private void PressBack(int frame, ref InputReadings readings) => PressKey(Pad ? Key.GamepadEast : Key.Escape, frame, ref readings);

    private void PressKey(Key key, int frame, ref InputReadings readings)
    {
        readings.Pressed.Add(key);
        keysQuietUntil = frame + 1;
    }

    private Button? FocusedButton()
    {
        if (pauseMenu is null || pauseMenu.IsDestroyed)
        {
            pauseMenu = scene.FindFirstObjectOfType<PauseMenu>();
        }

        return pauseMenu?.titleScreen is { IsShown: true } shown ? shown.FocusedButton : pauseMenu?.FocusedWindowButton;
    }

    // The keyboard has eight ways to walk: the stick's direction held as the movement keys.
    private static void StickToKeys(ref InputReadings readings)
    {
        var stick = readings.GamepadStick;
        readings.GamepadStick = Vector2.Zero;
        const float Press = 0.38f;
        if (stick.X > Press)
        {
            readings.Keys.Add(Key.D);
        }
        else if (stick.X < -Press)
        {
            readings.Keys.Add(Key.A);
        }

        if (stick.Y > Press)
        {
            readings.Keys.Add(Key.W);
        }
        else if (stick.Y < -Press)
        {
            readings.Keys.Add(Key.S);
        }
    }
}

using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LootLane.Engine.Backend.Input;

/// <summary>
/// Reads the window's mouse, touch, keyboard and first gamepad for the scene's <see cref="Input"/>; create
/// it once after the window opens with <c>scene.GetOrAddSystem(s => new RaylibInputSource(s))</c>. Positions
/// are converted to pixels from the bottom-left corner; the gamepad's left stick gets a radial deadzone and its
/// buttons read as keys (<see cref="Key.GamepadStart"/> and the others after it).
/// </summary>
/// <remarks>
/// Presses are gathered from every poll of the window library's events, not only the one a frame makes: the window
/// calls <see cref="Pump"/> while it waits and between the frame's halves, and <see cref="CollectQueued"/> after each
/// poll it makes otherwise, so a key, button or tap pressed and released between two frames still counts. The
/// window library keeps a queue of key presses but only the state of the mouse button and touch, so a click whose
/// press and release arrive within one poll is the one press that can still be missed.
/// </remarks>
public sealed class RaylibInputSource : ISceneSystem, IInputSource
{
    private static readonly KeyboardKey[] keyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> keyOfCode = BuildKeyOfCode();

    private static readonly (GamepadButton Button, Key Key)[] gamepadKeys =
    [
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftFaceUp, Key.GamepadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.RightFaceDown, Key.GamepadSouth),
        (GamepadButton.RightFaceRight, Key.GamepadEast),
        (GamepadButton.RightFaceUp, Key.GamepadNorth),
        (GamepadButton.RightFaceLeft, Key.GamepadWest),
        (GamepadButton.MiddleLeft, Key.GamepadSelect),
    ];

    private KeySet queuedPresses;
    private PointerPresses pointerPresses;

    public RaylibInputSource(Scene scene)
    {
        Engine.Input.Of(scene).Source = this;
    }

    /// <summary>A poll made by <see cref="Pump"/> saw the window's close asked for (the window library forgets it at its next poll).</summary>
    public bool CloseSeen { get; private set; }

    /// <summary>Polls the window library's events now and keeps the presses they bring until the next frame reads them.</summary>
    public void Pump()
    {
        RL.PollInputEvents();
        CollectQueued();
        CloseSeen |= RL.WindowShouldClose();
    }

    /// <summary>Keeps the presses of the window library's last poll; call once after each poll not made by <see cref="Pump"/>.</summary>
    public void CollectQueued()
    {
        CollectPresses(RL.GetKeyPressed, ref queuedPresses);
        pointerPresses.See(RL.IsMouseButtonPressed(MouseButton.Left), RL.IsMouseButtonReleased(MouseButton.Left));
        if (RL.IsGamepadAvailable(0))
        {
            foreach (var (button, key) in gamepadKeys)
            {
                if (RL.IsGamepadButtonPressed(0, button))
                {
                    queuedPresses.Add(key);
                }
            }
        }
    }

    /// <summary>Stick deflections shorter than this read as zero; longer ones are rescaled to start from zero.</summary>
    public float GamepadDeadzone { get; set; } = 0.2f;

    void IInputSource.Poll(ref InputReadings readings)
    {
        var height = RL.GetScreenHeight();
        Vector2 pointer;
        bool held;
        if (RL.GetTouchPointCount() > 0)
        {
            pointer = RL.GetTouchPosition(0);
            held = true;
        }
        else
        {
            pointer = RL.GetMousePosition();
            held = RL.IsMouseButtonDown(MouseButton.Left);
        }

        readings.PointerPosition = new Vector2(pointer.X, height - pointer.Y);
        readings.PointerHeld = held;
        readings.PointerTapped = pointerPresses.TakeTap(held);

        readings.Keys.Clear();
        for (var i = 1; i < keyMap.Length; i++)
        {
            if (keyMap[i] != KeyboardKey.Null && RL.IsKeyDown(keyMap[i]))
            {
                readings.Keys.Add((Key)i);
            }
        }

        // Presses come from the window's queue, gathered over every poll since the last frame.
        readings.Pressed = queuedPresses;
        queuedPresses.Clear();
        readings.GamepadStick = ReadStick();
        ReadGamepadButtons(ref readings);
    }

    /// <summary>
    /// Adds to <paramref name="pressed"/> the engine key of every window key code <paramref name="nextKeyCode"/>
    /// gives until it gives 0 (the queue is empty); codes with no engine key are skipped.
    /// </summary>
    public static void CollectPresses(Func<int> nextKeyCode, ref KeySet pressed)
    {
        ArgumentNullException.ThrowIfNull(nextKeyCode);
        // The window's queue is short; the bound keeps a misbehaving source from spinning.
        for (var i = 0; i < 64; i++)
        {
            var code = nextKeyCode();
            if (code == 0)
            {
                return;
            }

            if (keyOfCode.TryGetValue(code, out var key))
            {
                pressed.Add(key);
            }
        }
    }

    // The buttons work menus as keys do (start like ESC), so they are reported as keys.
    private static void ReadGamepadButtons(ref InputReadings readings)
    {
        if (!RL.IsGamepadAvailable(0))
        {
            return;
        }

        foreach (var (button, key) in gamepadKeys)
        {
            if (RL.IsGamepadButtonDown(0, button))
            {
                readings.Keys.Add(key);
            }
        }
    }

    private Vector2 ReadStick()
    {
        if (!RL.IsGamepadAvailable(0))
        {
            return Vector2.Zero;
        }

        // Gamepad y grows downwards; the engine's grows upwards.
        var raw = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var length = raw.Length();
        if (length <= GamepadDeadzone || GamepadDeadzone >= 1f)
        {
            return Vector2.Zero;
        }

        var scaled = Math.Min(1f, (length - GamepadDeadzone) / (1f - GamepadDeadzone));
        return raw / length * scaled;
    }

    private static Dictionary<int, Key> BuildKeyOfCode()
    {
        var map = new Dictionary<int, Key>();
        for (var i = 1; i < keyMap.Length; i++)
        {
            if (keyMap[i] != KeyboardKey.Null)
            {
                map[(int)keyMap[i]] = (Key)i;
            }
        }

        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.F12 + 1];
        for (var k = Key.A; k <= Key.Z; k++)
        {
            map[(int)k] = KeyboardKey.A + (k - Key.A);
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        }

        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}

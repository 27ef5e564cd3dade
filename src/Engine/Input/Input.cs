using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// The scene's input state: pointer (mouse or touch), keyboard and gamepad, read once at the start of
/// each frame from <see cref="Source"/>. Values stay fixed for the rest of the frame, so every component
/// sees the same input. Screen positions are pixels from the bottom-left corner, y up.
/// </summary>
public sealed class Input : ISceneSystem
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly Scene scene;
    private InputReadings current;
    private InputReadings previous;
    private int polledFrame = -1;
    private KeySet moveUp = Of(Key.W, Key.Up);
    private KeySet moveDown = Of(Key.S, Key.Down);
    private KeySet moveLeft = Of(Key.A, Key.Left);
    private KeySet moveRight = Of(Key.D, Key.Right);

    private Input(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>The scene's input, created on first use.</summary>
    public static Input Of(Scene scene) => scene.GetOrAddSystem(s => new Input(s));

    int ISceneSystem.Order => SystemOrder.Input;

    /// <summary>
    /// The device the player used last: a key going down (keyboard or gamepad, by the key), the gamepad's stick
    /// pushed past half way, or the pointer pressed. The keyboard until anything is used.
    /// </summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The device the readings come from; with none, nothing is ever pressed.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>This frame's readings as the source handed them over.</summary>
    public InputReadings Readings => current;

    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>Movement of the pointer since the previous frame.</summary>
    public Vector2 PointerDelta => current.PointerPosition - previous.PointerPosition;

    /// <summary>The pointer is down this frame.</summary>
    public bool PointerHeld => current.PointerHeld;

    /// <summary>The pointer went down this frame, also when it was tapped and released again within the frame.</summary>
    public bool PointerPressed => (current.PointerHeld && !previous.PointerHeld) || current.PointerTapped;

    /// <summary>The pointer went up this frame, also when it was tapped and released again within the frame.</summary>
    public bool PointerReleased => !current.PointerHeld && (previous.PointerHeld || current.PointerTapped);

    /// <summary>Gamepad left stick (x right, y up), length at most 1.</summary>
    public Vector2 GamepadStick => current.GamepadStick;

    /// <summary>The movement keys held as a direction (x right, y up), length at most 1: WASD and the arrows unless <see cref="SetMoveKeys"/> changed them.</summary>
    public Vector2 KeyboardAxes
    {
        get
        {
            var keys = current.Keys;
            var x = (keys.Overlaps(moveRight) ? 1f : 0f) - (keys.Overlaps(moveLeft) ? 1f : 0f);
            var y = (keys.Overlaps(moveUp) ? 1f : 0f) - (keys.Overlaps(moveDown) ? 1f : 0f);
            return ClampLength(new Vector2(x, y));
        }
    }

    /// <summary>Which keys walk up, down, left and right (the player's bindings); any key of a set moves that way.</summary>
    public void SetMoveKeys(KeySet up, KeySet down, KeySet left, KeySet right)
    {
        moveUp = up;
        moveDown = down;
        moveLeft = left;
        moveRight = right;
    }

    /// <summary>Keyboard axes plus the gamepad stick, length at most 1: the movement wish without a pointer.</summary>
    public Vector2 MoveAxes => ClampLength(KeyboardAxes + current.GamepadStick);

    /// <summary>Any key is held this frame.</summary>
    public bool AnyKeyHeld
    {
        get
        {
            var keys = current.Keys;
            keys.Remove(Key.None);
            return !keys.IsEmpty;
        }
    }

    /// <summary>The key is held this frame.</summary>
    public bool GetKey(Key key) => current.Keys.Contains(key);

    /// <summary>The key went down this frame, also when it was tapped and released again within the frame.</summary>
    public bool GetKeyDown(Key key) => current.Pressed.Contains(key) || (current.Keys.Contains(key) && !previous.Keys.Contains(key));

    /// <summary>The key went up this frame, also when it was tapped and released again within the frame.</summary>
    public bool GetKeyUp(Key key) => !current.Keys.Contains(key) && (previous.Keys.Contains(key) || current.Pressed.Contains(key));

    void ISceneSystem.BeginFrame() => Poll();

    /// <summary>Reads the source once per frame; later calls in the same frame do nothing.</summary>
    internal void Poll()
    {
        var frame = scene.Time.FrameCount;
        if (polledFrame == frame)
        {
            return;
        }

        polledFrame = frame;
        previous = current;
        // Presses belong to one poll; a source that reports none must not repeat the last ones.
        current.Pressed.Clear();
        current.PointerTapped = false;
        Source?.Poll(ref current);
        NoteDevice();
    }

    private void NoteDevice()
    {
        if (PointerPressed)
        {
            LastDevice = InputDevice.Pointer;
        }

        if (current.GamepadStick.LengthSquared() > 0.25f)
        {
            LastDevice = InputDevice.Gamepad;
        }

        if (current.Pressed.IsEmpty && current.Keys == previous.Keys)
        {
            return;
        }

        foreach (var key in AllKeys)
        {
            if (key != Key.None && GetKeyDown(key))
            {
                LastDevice = key >= Key.GamepadStart ? InputDevice.Gamepad : InputDevice.Keyboard;
                return;
            }
        }
    }

    private static KeySet Of(Key a, Key b)
    {
        var set = default(KeySet);
        set.Add(a);
        set.Add(b);
        return set;
    }

    internal static Vector2 ClampLength(Vector2 v)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1f ? v / MathF.Sqrt(lengthSquared) : v;
    }
}

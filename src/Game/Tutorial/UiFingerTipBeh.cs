using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Tutorial;

/// <summary>
/// The "move the hero" hint: a pointing hand that drags the joystick, or, for a player on a keyboard or a
/// gamepad, the movement keys or the stick, pressed in turn. It shows the controls the player used last.
/// </summary>
public sealed class UiFingerTipBeh : Component
{
    // A stick moved within this many seconds still counts as the player's device.
    internal float gamepadMemorySeconds = 4f;
    internal float cycleSeconds = 1.6f;

    // The hand animates itself; this only decides whether it shows.
    internal SceneObject? handView;
    internal SceneObject? keysView;

    // Lit one group at a time: cap i belongs to group i % 4 (W A S D, then the arrows in the same order).
    internal List<Image> keyCaps = [];
    internal Color keyColor = Color.White;
    internal Color keyLitColor = new(1f, 0.7f, 0.12f, 1f);
    internal SceneObject? stickView;
    internal RectTransform? stickKnob;
    internal float stickRadius = 26f;

    private const int KeyGroups = 4;
    private Device lastDevice = Device.Pointer;
    private double lastStickTime = double.NegativeInfinity;
    private double now;
    private Vector2 knobHome;
    private float phase;

    public enum Device
    {
        Pointer,
        Keyboard,
        Gamepad,
    }

    /// <summary>The controls the hint shows now.</summary>
    public Device ShownDevice =>
        now - lastStickTime <= gamepadMemorySeconds ? Device.Gamepad : lastDevice;

    /// <summary>Learns which controls the player uses from this frame's readings; <paramref name="time"/> is real seconds.</summary>
    public void Observe(Input input, double time)
    {
        now = time;
        if (input.PointerHeld)
        {
            lastDevice = Device.Pointer;
            lastStickTime = double.NegativeInfinity;
        }
        else if (input.AnyKeyHeld)
        {
            lastDevice = Device.Keyboard;
            lastStickTime = double.NegativeInfinity;
        }

        if (input.GamepadStick.LengthSquared() > 0.04f)
        {
            lastStickTime = time;
        }
    }

    protected override void Awake()
    {
        knobHome = stickKnob?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        phase = 0f;
        ShowViews();
    }

    protected override void Update()
    {
        Observe(Input.Of(Scene), Time.UnscaledTime);
        ShowViews();
        phase = cycleSeconds > 0f ? (phase + Time.UnscaledDeltaTime / cycleSeconds) % 1f : 0f;
        switch (ShownDevice)
        {
            case Device.Keyboard:
                AnimateKeys();
                break;
            case Device.Gamepad:
                AnimateStick();
                break;
        }
    }

    private static void SetShown(SceneObject? view, bool shown)
    {
        if (view is not null && view.ActiveSelf != shown)
        {
            view.SetActive(shown);
        }
    }

    private void ShowViews()
    {
        var device = ShownDevice;
        SetShown(handView, device == Device.Pointer);
        SetShown(keysView, device == Device.Keyboard);
        SetShown(stickView, device == Device.Gamepad);
    }

    private void AnimateKeys()
    {
        var lit = Math.Min((int)(phase * KeyGroups), KeyGroups - 1);
        for (var i = 0; i < keyCaps.Count; i++)
        {
            keyCaps[i].Color = i % KeyGroups == lit ? keyLitColor : keyColor;
        }
    }

    private void AnimateStick()
    {
        if (stickKnob is null)
        {
            return;
        }

        var angle = phase * MathF.Tau;
        stickKnob.AnchoredPosition = knobHome + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * stickRadius;
    }
}

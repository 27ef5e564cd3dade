using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// A floating on-screen stick. A press that no UI element catches shows the base where it starts and the
/// knob follows the drag, held within <see cref="Radius"/>; <see cref="Direction"/> is the knob's offset over
/// the radius (length at most 1) and drops to zero on release. Without a drag, the keyboard (WASD, arrows)
/// and the gamepad's left stick drive the same direction, unless <see cref="DevicesHeld"/> holds them.
/// Updated at the start of every frame, before any component's <c>Update</c>. Positions are screen pixels from the bottom-left corner.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>Screen height at which <see cref="Radius"/> is in pixels; the stick scales with the window.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>How far the knob travels from the base, in pixels on a 720-pixel-tall screen.</summary>
    public float Radius { get; set; } = 90f;

    public Color BaseColor { get; set; } = new(1f, 1f, 1f, 0.22f);

    public Color RingColor { get; set; } = new(1f, 1f, 1f, 0.55f);

    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    /// <summary>Hidden sticks ignore input, report zero and are not drawn.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>
    /// While this returns true the keyboard and gamepad do not drive the stick (its direction is zero without a
    /// drag): a menu or window over the game holds them. Asked once a frame; null never holds them.
    /// </summary>
    public Func<bool>? DevicesHeld { get; set; }

    /// <summary>A pointer drag owns the stick.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The stick direction, x right and y up, length at most 1; zero when released.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>Where the current drag started (or was re-centred), in screen pixels.</summary>
    public Vector2 BasePosition { get; private set; }

    /// <summary>The knob's screen position, within the radius of the base.</summary>
    public Vector2 KnobPosition { get; private set; }

    /// <summary><see cref="Radius"/> at the current screen height.</summary>
    public float PixelRadius => Radius * Math.Max(1, Scene.Screen.Height) / ReferenceHeight;

    public void Show() => IsShown = true;

    /// <summary>Hides the stick and ends any drag; the direction becomes zero.</summary>
    public void Hide()
    {
        IsShown = false;
        EndDrag();
    }

    /// <summary>Re-centres the stick: direction zero, and a drag in progress continues from the knob's place.</summary>
    public void Recenter()
    {
        BasePosition = KnobPosition;
        Direction = Vector2.Zero;
    }

    internal void BeginDrag(Vector2 at)
    {
        IsDragging = true;
        BasePosition = at;
        KnobPosition = at;
        Direction = Vector2.Zero;
    }

    internal void EndDrag()
    {
        IsDragging = false;
        KnobPosition = BasePosition;
        Direction = Vector2.Zero;
    }

    /// <summary>Updates the direction for this frame from the drag or, without one, from keys and gamepad.</summary>
    internal void Step(Input input)
    {
        if (!IsShown)
        {
            Direction = Vector2.Zero;
            return;
        }

        if (IsDragging)
        {
            var radius = PixelRadius;
            var offset = Input.ClampLength((input.PointerPosition - BasePosition) / radius);
            KnobPosition = BasePosition + offset * radius;
            Direction = offset;
            return;
        }

        Direction = DevicesHeld?.Invoke() == true ? Vector2.Zero : input.MoveAxes;
    }

    protected internal override void Awake() => UiSystem.Of(Scene);

    protected internal override void OnDisable() => EndDrag();
}

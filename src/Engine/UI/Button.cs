using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// A pressable area: the element's <see cref="RectTransform"/> rectangle. A press that starts on it belongs
/// to it; <see cref="OnClick"/> runs when that press is released over it while the button is still
/// interactable. While pressed, the button and everything below it draw darker and slightly smaller;
/// when not interactable, dimmed. Shortcut keys press it too, but only while a click on its middle would reach it
/// (no window's dimmer or menu covers it).
/// </summary>
public sealed class Button : Component
{
    private bool interactable = true;
    private KeySet shortcuts;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }
        }
    }

    /// <summary>Whether the button has any shortcut key.</summary>
    public bool HasShortcuts => !shortcuts.IsEmpty;

    /// <summary>Makes <paramref name="key"/> going down click the button, as a click on its middle would.</summary>
    public void AddShortcut(Key key) => shortcuts.Add(key);

    public bool HasShortcut(Key key) => shortcuts.Contains(key);

    /// <summary>Takes every shortcut key away (before binding others).</summary>
    public void ClearShortcuts() => shortcuts.Clear();

    /// <summary>True while the press that started on this button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    public ButtonState State => !interactable ? ButtonState.Disabled : IsPressed ? ButtonState.Pressed : ButtonState.Normal;

    /// <summary>Colour multiplier while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);

    /// <summary>Colour multiplier while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);

    /// <summary>Scale while pressed.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The colour multiplier for the current state.</summary>
    public Color CurrentTint => State switch
    {
        ButtonState.Pressed => PressedTint,
        ButtonState.Disabled => DisabledTint,
        _ => Color.White,
    };

    internal Vector2 CurrentScale => IsPressed ? new Vector2(PressedScale, PressedScale) : Vector2.One;

    protected internal override void Awake() => UiSystem.Of(Scene);

    protected internal override void OnDisable() => IsPressed = false;
}

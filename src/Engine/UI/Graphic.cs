namespace LootLane.Engine;

/// <summary>Something a canvas draws: an <see cref="Image"/> or a <see cref="Label"/>. Drawn in hierarchy order, parents first.</summary>
public abstract class Graphic : Component
{
    private bool raycastTarget;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Whether the element catches the pointer: a press on it reaches the button it belongs to (if any)
    /// and never starts the joystick. Set it on window panels. Buttons always catch the pointer.
    /// </summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            raycastTarget = value;
            Scene.StructureChanged();
        }
    }

    /// <summary>Keeps the colour and sets its alpha, as fades do.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);

    protected internal override void Awake() => UiSystem.Of(Scene);
}

namespace LootLane.Engine;

/// <summary>The look a button shows this frame.</summary>
public enum ButtonState
{
    Normal,

    /// <summary>Held down by the pointer that pressed it, with the pointer still over it.</summary>
    Pressed,

    /// <summary>Not interactable: dimmed, ignores presses.</summary>
    Disabled,
}

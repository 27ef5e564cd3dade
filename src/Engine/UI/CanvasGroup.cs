namespace LootLane.Engine;

/// <summary>Fades and gates a whole UI subtree: its alpha multiplies every graphic below it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons below ignore presses (they still catch them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below catches the pointer: presses go to what lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

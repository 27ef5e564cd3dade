using LootLane.Engine;
using LootLane.Game.Services;

namespace LootLane.Game.UI;

/// <summary>F3 switches the frame-rate readout (the game's <see cref="FPSDisplay"/>) on and off; it starts off.</summary>
public sealed class FpsToggle : Component
{
    private FPSDisplay? display;

    /// <summary>True while the readout is drawn.</summary>
    public bool IsShown => display is { Enabled: true };

    public void Toggle()
    {
        if (display is null)
        {
            display = SceneObject.AddComponent<FPSDisplay>();
            return;
        }

        display.Enabled = !display.Enabled;
    }

    protected override void Update()
    {
        if (Input.Of(Scene).GetKeyDown(Key.F3))
        {
            Toggle();
        }
    }
}

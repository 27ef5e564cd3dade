using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>
/// The prompt on a button pressed by a game action (the van's seat, the sound button): it gives the button the
/// action's key and gamepad button as shortcuts and shows the one of the device used last, following the player's
/// bindings; with the mouse or a touch it hides, the button being there to click.
/// </summary>
public sealed class ActionKeyCap : Component
{
    internal Button? button;
    internal PromptGlyph? glyph;
    internal GameAction action;

    private PlayerSettings bindings = new();
    private InputDevice? shown;

    public GameAction Action => action;

    /// <summary>The glyph's text now (the key's or button's name), for tests and tools.</summary>
    public string Shown => glyph?.label?.Text ?? "";

    /// <summary>Takes the bindings of <paramref name="settings"/> (the defaults when null).</summary>
    public void Bind(PlayerSettings? settings)
    {
        bindings = settings ?? new PlayerSettings();
        if (button is not null)
        {
            button.ClearShortcuts();
            button.AddShortcut(bindings.GetBinding(action, gamepad: false));
            button.AddShortcut(bindings.GetBinding(action, gamepad: true));
        }

        shown = null;
        Show();
    }

    // A van built for a new level takes the bindings of now.
    protected override void OnEnable() => Bind(Scene.FindFirstObjectOfType<SettingsScreen>()?.Settings);

    protected override void Update() => Show();

    private void Show()
    {
        var device = Input.Of(Scene).LastDevice;
        if (device == shown || glyph is null)
        {
            return;
        }

        shown = device;
        glyph.SceneObject.SetActive(device != InputDevice.Pointer);
        glyph.ShowKey(bindings.GetBinding(action, gamepad: device == InputDevice.Gamepad));
    }
}

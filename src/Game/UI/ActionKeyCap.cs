using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>
/// The key cap on a button pressed by a game action (the van's seat, the sound button): it gives the button the
/// action's key and gamepad button as shortcuts and shows the key's name, following the player's bindings.
/// </summary>
public sealed class ActionKeyCap : Component
{
    internal Button? button;
    internal Label? label;
    internal GameAction action;

    public GameAction Action => action;

    /// <summary>Takes the bindings of <paramref name="settings"/> (the defaults when null).</summary>
    public void Bind(PlayerSettings? settings)
    {
        var bindings = settings ?? new PlayerSettings();
        var key = bindings.GetBinding(action, gamepad: false);
        if (button is not null)
        {
            button.ClearShortcuts();
            button.AddShortcut(key);
            button.AddShortcut(bindings.GetBinding(action, gamepad: true));
        }

        if (label is not null)
        {
            label.Text = KeyNames.Of(key);
        }
    }

    // A van built for a new level takes the bindings of now.
    protected override void OnEnable() => Bind(Scene.FindFirstObjectOfType<SettingsScreen>()?.Settings);
}

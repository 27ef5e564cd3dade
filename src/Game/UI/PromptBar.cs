using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>
/// A line of prompts under a window or menu for the device used last: each entry a glyph and what it does (select,
/// back, move). With the mouse or a touch the line shows only what needs showing (moving by a drag), the buttons
/// being there to click.
/// </summary>
public sealed class PromptBar : Component
{
    internal SceneObject? row;
    internal List<Entry> entries = [];

    private InputDevice? shown;
    private PlayerSettings? settings;

    /// <summary>Draws the prompts again for the device of now (after a change of bindings too).</summary>
    public void Refresh()
    {
        var device = Input.Of(Scene).LastDevice;
        shown = device;
        var any = false;
        var x = 0f;
        foreach (var entry in entries)
        {
            var visible = Draw(entry, device);
            entry.Holder.SetActive(visible);
            if (!visible)
            {
                continue;
            }

            any = true;
            // Entries sit side by side, each as wide as its glyph and caption.
            if (entry.Holder.GetComponent<RectTransform>() is { } rect && entry.Glyph.GetComponent<RectTransform>() is { } glyph && entry.Caption.GetComponent<RectTransform>() is { } caption)
            {
                caption.AnchoredPosition = new System.Numerics.Vector2(glyph.SizeDelta.X + 8f, 0f);
                var width = glyph.SizeDelta.X + 8f + entry.Caption.Text.Length * entry.Caption.FontSize * 0.62f + 24f;
                rect.AnchoredPosition = new System.Numerics.Vector2(x, 0f);
                x += width;
            }
        }

        row?.SetActive(any);
        // The line is centred in its place.
        if (row?.GetComponent<RectTransform>() is { } line && GetComponent<RectTransform>() is { } place)
        {
            line.AnchoredPosition = new System.Numerics.Vector2(Centred ? (place.SizeDelta.X - x) * 0.5f : 0f, 0f);
        }
    }

    /// <summary>Whether the line is centred in its place (under a window) or starts at its left edge.</summary>
    public bool Centred { get; set; } = true;

    protected override void OnEnable()
    {
        settings = Scene.FindFirstObjectOfType<SettingsScreen>()?.Settings;
        Refresh();
    }

    protected override void Update()
    {
        if (Input.Of(Scene).LastDevice != shown)
        {
            Refresh();
        }
    }

    private bool Draw(Entry entry, InputDevice device)
    {
        var bindings = settings ?? new PlayerSettings();
        if (entry.Action is not { } action)
        {
            // Moving: the stick, the movement keys, or a drag.
            switch (device)
            {
                case InputDevice.Gamepad:
                    entry.Glyph.ShowWord("L-STICK");
                    break;
                case InputDevice.Pointer:
                    entry.Glyph.ShowWord("DRAG");
                    break;
                default:
                    entry.Glyph.ShowWord(string.Concat(new[] { GameAction.MoveUp, GameAction.MoveLeft, GameAction.MoveDown, GameAction.MoveRight }.Select(a => KeyNames.Of(bindings.GetBinding(a, gamepad: false)))));
                    break;
            }

            return true;
        }

        if (device == InputDevice.Pointer)
        {
            return false;
        }

        // The fixed Enter and ESC are what a keyboard player knows; a rebound key is shown as bound.
        var key = device == InputDevice.Gamepad ? bindings.GetBinding(action, gamepad: true)
            : action == GameAction.Confirm ? Key.Enter
            : action is GameAction.Back or GameAction.Pause ? Key.Escape
            : bindings.GetBinding(action, gamepad: false);
        entry.Glyph.ShowKey(key);
        return true;
    }

    /// <summary>One prompt: the action it stands for (null for moving), its glyph and its caption.</summary>
    internal sealed record Entry(GameAction? Action, SceneObject Holder, PromptGlyph Glyph, Label Caption);
}

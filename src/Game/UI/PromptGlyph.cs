using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>
/// One prompt drawn by the game for the device in use: a key cap (a light rounded square with the key's name), a
/// gamepad button (a disc in the button's colour with its letter, or a dark pill with its name), or a word for the
/// mouse and touch. It keeps its height and grows sideways with its text.
/// </summary>
public sealed class PromptGlyph : Component
{
    internal Image? image;
    internal Label? label;
    internal float height = 28f;

    /// <summary>Shows what presses <paramref name="key"/>: a key cap, or the gamepad button's own look.</summary>
    public void ShowKey(Key key)
    {
        if (!PlayerSettings.IsGamepadKey(key))
        {
            Show(KeyNames.Of(key), UiKit.PanelRimColor, UiKit.PanelColor, ImageShape.Rectangle);
            return;
        }

        var (fill, ink) = key switch
        {
            Key.GamepadSouth => (UiKit.GreenColor, Color.White),
            Key.GamepadEast => (UiKit.RedColor, Color.White),
            Key.GamepadWest => (UiKit.BlueColor, Color.White),
            Key.GamepadNorth => (UiKit.CoinColor, UiKit.PanelColor),
            _ => (Color.FromHex("#11161f"), Color.White),
        };
        var name = KeyNames.Of(key);
        Show(name, fill, ink, name.Length == 1 ? ImageShape.Circle : ImageShape.Rectangle);
    }

    /// <summary>Shows a word in a pill (the gamepad's stick, the mouse's drag).</summary>
    public void ShowWord(string word) => Show(word, Color.FromHex("#11161f"), Color.White, ImageShape.Rectangle);

    private void Show(string text, Color fill, Color ink, ImageShape shape)
    {
        if (label is not null)
        {
            label.Text = text;
            label.Color = ink;
        }

        if (image is not null)
        {
            image.Color = fill;
            image.Shape = shape;
            image.CornerRadius = height * 0.3f;
        }

        // A letter fits a square; a word gets the room it needs.
        var width = shape == ImageShape.Circle ? height : MathF.Max(height, text.Length * height * 0.42f + height * 0.5f);
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = new Vector2(width, height);
        }
    }
}

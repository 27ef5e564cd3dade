using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>
/// Building blocks of the game's screens, composed from flat shapes and labels: elements placed by a
/// rectangle from their parent's bottom-left corner, rounded panels, bold labels, buttons and coins.
/// </summary>
public static class UiKit
{
    public static Color PanelColor { get; } = Color.FromHex("#263548");

    public static Color PanelRimColor { get; } = Color.FromHex("#f2f5fa");

    public static Color GreenColor { get; } = Color.FromHex("#3dbe4a");

    public static Color RedColor { get; } = Color.FromHex("#e05a47");

    public static Color BlueColor { get; } = Color.FromHex("#3f8fe0");

    public static Color OrangeColor { get; } = Color.FromHex("#ffb21e");

    public static Color CoinColor { get; } = Color.FromHex("#ffc928");

    public static Color CoinRimColor { get; } = Color.FromHex("#c98a00");

    public static Color DimmerColor { get; } = new(0.05f, 0.07f, 0.12f, 0.55f);

    /// <summary>An empty element placed by <paramref name="rect"/> inside the parent, from the parent's bottom-left corner.</summary>
    public static SceneObject Element(Transform parent, string name, Rect rect)
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>(r => r.AnchorAt(Vector2.Zero, rect.Position, rect.Size));
        return obj;
    }

    /// <summary>An empty element held at one point of the parent (0..1 each way), e.g. (0, 1) for the top-left corner.</summary>
    public static SceneObject Anchored(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>(r => r.AnchorAt(anchor, position, size));
        return obj;
    }

    /// <summary>An element filling its parent, inset by <paramref name="inset"/>.</summary>
    public static SceneObject Stretched(Transform parent, string name, float inset = 0f)
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>(r => r.Stretch(inset));
        return obj;
    }

    public static Image Shape(SceneObject obj, Color color, ImageShape shape = ImageShape.Rectangle, float radius = 0f) =>
        obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Shape = shape;
            i.CornerRadius = radius;
        });

    /// <summary>A rounded panel that catches the pointer.</summary>
    public static Transform Panel(Transform parent, string name, Rect rect, Color color, float radius)
    {
        var panel = Element(parent, name, rect);
        panel.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = true;
        });
        return panel.Transform;
    }

    /// <summary>A bold label; text overflows its rectangle rather than being cut.</summary>
    public static Label Text(Transform parent, string name, Rect rect, string text, float size, Color color, TextAnchor alignment)
    {
        var obj = Element(parent, name, rect);
        return AddText(obj, text, size, color, alignment);
    }

    public static Label AddText(SceneObject obj, string text, float size, Color color, TextAnchor alignment) =>
        obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = alignment;
            l.FontStyle = FontStyle.Bold;
            l.Outline = new Outline(new Color(0f, 0f, 0f, 0.35f), 2f);
        });

    /// <summary>A rounded, outlined button with a centred caption; the caption label is the button object's only child.</summary>
    public static Button ButtonWith(Transform parent, string name, Rect rect, Color color, string text, float textSize = 34f)
    {
        var obj = Element(parent, name, rect);
        obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = MathF.Min(20f, rect.Height * 0.35f);
            i.RaycastTarget = true;
            i.Outline = new Outline(Color.White, 3f);
        });
        var button = obj.AddComponent<Button>();
        Text(obj.Transform, "Caption", new Rect(0f, 0f, rect.Width, rect.Height), text, textSize, Color.White, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>
    /// A key cap drawn on a button: a light rounded square with the name of <paramref name="action"/>'s key, whose key
    /// and gamepad button press the button as a click would (see <see cref="ActionKeyCap"/>).
    /// </summary>
    public static ActionKeyCap KeyCap(Button button, Rect rect, Config.GameAction action)
    {
        ArgumentNullException.ThrowIfNull(button);
        var cap = Element(button.SceneObject.Transform, "KeyCap", rect);
        cap.AddComponent<Image>(i =>
        {
            i.Color = PanelRimColor;
            i.CornerRadius = rect.Height * 0.25f;
            i.Outline = new Outline(PanelColor, 2f);
        });
        var label = AddText(Element(cap.Transform, "Key", new Rect(0f, 0f, rect.Width, rect.Height)), "", rect.Height * 0.62f, PanelColor, TextAnchor.MiddleCenter);
        label.Outline = null;
        return cap.AddComponent<ActionKeyCap>(k =>
        {
            k.button = button;
            k.label = label;
            k.action = action;
        });
    }

    /// <summary>The caption of a button made by <see cref="ButtonWith"/>.</summary>
    public static Label CaptionOf(Button button) =>
        button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()
        ?? throw new InvalidOperationException($"Button \"{button.Name}\" has no caption label.");

    /// <summary>A gold coin: a disc with a darker rim and a light glint.</summary>
    public static SceneObject Coin(Transform parent, string name, Rect rect)
    {
        var coin = Element(parent, name, rect);
        coin.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = CoinColor;
            i.Outline = new Outline(CoinRimColor, MathF.Max(2f, rect.Width * 0.08f));
        });
        var s = rect.Width;
        Shape(Element(coin.Transform, "Mark", new Rect(s * 0.3f, s * 0.3f, s * 0.4f, s * 0.4f)), CoinRimColor.WithAlpha(0.55f), ImageShape.Circle);
        Shape(Element(coin.Transform, "Glint", new Rect(s * 0.22f, s * 0.58f, s * 0.2f, s * 0.2f)), Color.White.WithAlpha(0.7f), ImageShape.Circle);
        return coin;
    }

    /// <summary>A green banknote: a rounded bill with a darker border and a central mark.</summary>
    public static SceneObject Bill(Transform parent, string name, Rect rect)
    {
        var bill = Element(parent, name, rect);
        bill.AddComponent<Image>(i =>
        {
            i.Color = GreenColor;
            i.CornerRadius = rect.Height * 0.15f;
            i.Outline = new Outline(Color.FromHex("#1f7a2a"), MathF.Max(2f, rect.Height * 0.08f));
        });
        var h = rect.Height;
        Shape(Element(bill.Transform, "Mark", new Rect((rect.Width - h * 0.5f) * 0.5f, h * 0.25f, h * 0.5f, h * 0.5f)), Color.FromHex("#1f7a2a"), ImageShape.Circle);
        return bill;
    }
}

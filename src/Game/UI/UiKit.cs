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
    /// The prompt of <paramref name="action"/> drawn on a button, its glyph held by its left edge at
    /// <paramref name="position"/>: the action's key and gamepad button press the button as a click would (see
    /// <see cref="ActionKeyCap"/>).
    /// </summary>
    public static ActionKeyCap KeyCap(Button button, Vector2 position, float height, Config.GameAction action)
    {
        ArgumentNullException.ThrowIfNull(button);
        var glyph = Glyph(button.SceneObject.Transform, "KeyCap", position, height);
        return button.SceneObject.AddComponent<ActionKeyCap>(k =>
        {
            k.button = button;
            k.glyph = glyph;
            k.action = action;
        });
    }

    /// <summary>A prompt glyph <paramref name="height"/> tall, held by its left edge at <paramref name="position"/>.</summary>
    public static PromptGlyph Glyph(Transform parent, string name, Vector2 position, float height)
    {
        var obj = Element(parent, name, new Rect(position.X, position.Y, height, height));
        var image = obj.AddComponent<Image>(i => i.Outline = new Outline(Color.White, 2f));
        var text = Stretched(obj.Transform, "Text");
        var label = AddText(text, "", height * 0.55f, PanelColor, TextAnchor.MiddleCenter);
        label.Outline = null;
        return obj.AddComponent<PromptGlyph>(g =>
        {
            g.image = image;
            g.label = label;
            g.height = height;
        });
    }

    /// <summary>
    /// A line of prompts (<see cref="PromptBar"/>) in <paramref name="rect"/> of the parent: for each action (null for
    /// moving) its glyph and caption.
    /// </summary>
    public static PromptBar Prompts(Transform parent, Rect rect, params (Config.GameAction? Action, string Caption)[] items)
    {
        var holder = Element(parent, "Prompts", rect);
        var row = Stretched(holder.Transform, "Row");
        var entries = new List<PromptBar.Entry>();
        var height = rect.Height;
        foreach (var (action, caption) in items)
        {
            var entry = Element(row.Transform, $"Prompt{caption}", new Rect(0f, 0f, 10f, height));
            var glyph = Glyph(entry.Transform, "Glyph", Vector2.Zero, height);
            var text = Text(entry.Transform, "Caption", new Rect(0f, 0f, 200f, height), caption, height * 0.62f, Color.White, TextAnchor.MiddleLeft);
            entries.Add(new PromptBar.Entry(action, entry, glyph, text));
        }

        return holder.AddComponent<PromptBar>(b =>
        {
            b.row = row;
            b.entries = entries;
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

    /// <summary>
    /// A closed padlock in the panel's light ink: a shackle over a body with a keyhole. It says "locked" by its shape,
    /// where a dimmed button alone would say it by brightness.
    /// </summary>
    public static SceneObject Padlock(Transform parent, string name, Rect rect)
    {
        var padlock = Element(parent, name, rect);
        var t = padlock.Transform;
        var s = rect.Width;
        // The shackle comes first so the body covers its feet.
        Element(t, "Shackle", new Rect(s * 0.24f, s * 0.36f, s * 0.52f, s * 0.62f)).AddComponent<Image>(i =>
        {
            i.Color = Color.White.WithAlpha(0f);
            i.CornerRadius = s * 0.26f;
            i.Outline = new Outline(PanelRimColor, s * 0.13f);
        });
        Shape(Element(t, "Body", new Rect(s * 0.08f, 0f, s * 0.84f, s * 0.58f)), PanelRimColor, radius: s * 0.12f);
        Shape(Element(t, "Keyhole", new Rect(s * 0.4f, s * 0.26f, s * 0.2f, s * 0.2f)), PanelColor, ImageShape.Circle);
        Shape(Element(t, "KeySlot", new Rect(s * 0.46f, s * 0.1f, s * 0.08f, s * 0.22f)), PanelColor, radius: s * 0.03f);
        return padlock;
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

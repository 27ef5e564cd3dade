using System.Numerics;
using LootLane.Engine;
using LootLane.Game.UI;

namespace LootLane.Game.Tutorial;

/// <summary>The tutorial's templates loaded by path: its tip window and its pointing finger.</summary>
public static class TutorialTemplates
{
    public const string TutorialTipWindowPath = "Prefabs/TutorialTipWindow";
    public const string UiFingerTipPath = "Prefabs/UiFingerTip";

    /// <summary>The tip texts, tip 1 first; tip N belongs to tutorial step N.</summary>
    public static readonly IReadOnlyList<string> TipTexts =
    [
        "Walk into a passer-by and\nstay close to take the cash",
        "Your loot rides home\nin your car",
        "Step onto the orange EXCHANGE\nspot: your loot turns into gold",
        "Walk onto the upgrade spots\nand spend your gold there",
        "Officers see inside their\nred cones: rob out of sight!",
        "Your car keeps\nwhat your hands carry",
        "Tap the button on your car\nto drive back to town",
        "Spotted! Stay out of every\ncone until the timer ends",
        "Drag to walk",
    ];

    /// <summary>Registers both templates under their paths.</summary>
    public static void Register(TemplateResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(TutorialTipWindowPath, TutorialTipWindow());
        resources.Register(UiFingerTipPath, UiFingerTip());
    }

    /// <summary>A hidden tip window holding every tip, each a small picture of shapes over a short text; build it under a screen canvas.</summary>
    public static Template TutorialTipWindow() => new("TutorialTipWindow", scene =>
    {
        var root = scene.CreateObject("TutorialTipWindow");
        root.AddComponent<RectTransform>(r => r.Stretch());
        var (_, panel, size) = WindowBuilder.ShellOn(root, new Vector2(600f, 400f));
        var tips = new List<SceneObject>();
        for (var i = 0; i < TipTexts.Count; i++)
        {
            var tip = UiKit.Element(panel, $"Tip{i + 1}", new Rect(0f, 120f, size.X, size.Y - 130f));
            var picture = TutorialTipArt.PictureSize;
            TutorialTipArt.Picture(UiKit.Element(tip.Transform, "Picture", new Rect((size.X - picture.X) * 0.5f, 110f, picture.X, picture.Y)).Transform, i + 1);
            CentredLines(tip.Transform, new Rect(20f, 0f, size.X - 40f, 100f), TipTexts[i], 30f);
            tip.SetActive(false);
            tips.Add(tip);
        }

        var ok = UiKit.ButtonWith(panel, "OkButton", new Rect((size.X - 200f) * 0.5f, 28f, 200f, 76f), UiKit.GreenColor, "OK", 34f);
        WindowBuilder.Finish(root, root.AddComponent<TutorialTipWindow>(w =>
        {
            w.okButton = ok;
            w.tips = tips;
            w.closeButtons = [ok];
        }));
        return root;
    });

    /// <summary>
    /// The "move the hero" hint near the bottom of the screen: a pointing hand that slides to and fro, showing
    /// where to drag, or the movement keys or a gamepad stick for a player who uses those.
    /// </summary>
    public static Template UiFingerTip() => new("UiFingerTip", scene =>
    {
        var root = scene.CreateObject("UiFingerTip");
        root.AddComponent<RectTransform>(r => r.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 200f)));
        var handView = UiKit.Element(root.Transform, "HandView", new Rect(0f, 0f, 300f, 200f));
        var hand = UiKit.Element(handView.Transform, "Hand", new Rect(90f, 50f, 120f, 150f));
        Hand(hand.Transform);
        hand.AddComponent<FingerTipMotion>();
        UiKit.Text(handView.Transform, "Hint", new Rect(-40f, 10f, 380f, 44f), "DRAG TO WALK", 28f, Color.White, TextAnchor.MiddleCenter);
        TutorialTipArt.FingerTipViews(root, handView);
        return root;
    });

    // A label lays its lines out as one left-aligned block; a label per line centres each one.
    private static void CentredLines(Transform parent, Rect rect, string text, float size)
    {
        var lines = text.Split('\n');
        var lineHeight = size * 1.2f;
        var top = rect.Y + (rect.Height + lines.Length * lineHeight) * 0.5f;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = new Rect(rect.X, top - (i + 1) * lineHeight, rect.Width, lineHeight);
            UiKit.Text(parent, $"Line{i + 1}", line, lines[i], size, Color.White, TextAnchor.MiddleCenter);
        }
    }

    private static void Hand(Transform t)
    {
        var skin = Color.FromHex("#ffd7b0");
        var rim = new Outline(Color.FromHex("#8a5a3a"), 3f);
        UiKit.Shape(UiKit.Element(t, "Touch", new Rect(28f, 112f, 44f, 44f)), Color.White.WithAlpha(0.35f), ImageShape.Circle);
        UiKit.Shape(UiKit.Element(t, "Finger", new Rect(38f, 60f, 24f, 76f)), skin, radius: 12f).Outline = rim;
        UiKit.Shape(UiKit.Element(t, "Palm", new Rect(30f, 0f, 66f, 76f)), skin, radius: 22f).Outline = rim;
        UiKit.Shape(UiKit.Element(t, "Knuckle1", new Rect(62f, 50f, 18f, 36f)), skin, radius: 9f).Outline = rim;
        UiKit.Shape(UiKit.Element(t, "Knuckle2", new Rect(78f, 44f, 18f, 34f)), skin, radius: 9f).Outline = rim;
        UiKit.Shape(UiKit.Element(t, "Thumb", new Rect(14f, 22f, 28f, 18f)), skin, radius: 9f).Outline = rim;
    }
}

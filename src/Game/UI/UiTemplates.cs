/*
 * Builds the tutorial's tip window and finger hint from code and registers them as templates under
 * the two path constants. TutorialTipWindow loops over TipTexts, and for each text TipPicture
 * draws the shapes that match its number while CentredLines sets the words beneath. The frame
 * comes from WindowBuilder.ShellOn, and WindowBuilder.Finish must run last, once the window
 * component has its buttons. Rects are measured from the parent's lower-left corner with y growing
 * upwards. Text and picture are tied together only by position in the list, so reordering TipTexts
 * means renumbering the cases in TipPicture.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>The UI templates loaded by path: the tutorial's tip window and its pointing finger.</summary>
public static class UiTemplates
{
    public const string TutorialTipWindowPath = "Prefabs/TutorialTipWindow";
    public const string UiFingerTipPath = "Prefabs/UiFingerTip";

    /// <summary>The tip texts, tip 1 first; tip N belongs to tutorial step N.</summary>
    public static readonly IReadOnlyList<string> TipTexts =
    [
        "Walk into people\nto pick their pockets",
        "Bring the loot\nback to your car",
        "Step on the exchange spot\nto turn loot into gold",
        "Spend gold on the\nupgrade spots",
        "Police! Keep out of\ntheir sight cones",
        "Your car keeps\nwhat your hands carry",
        "Hop in the car to\ndrive back to town",
        "Spotted! Hide until\nthe timer runs out",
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
        // The root is made here and given its stretched layout first, because ShellOn expects a
        // stretched root or one without a layout. Shell would create its own root under a parent,
        // which a template does not have.
        var root = scene.CreateObject("TutorialTipWindow");
        root.AddComponent<RectTransform>(r => r.Stretch());
        var (_, panel, size) = WindowBuilder.ShellOn(root, new Vector2(600f, 400f));
        var tips = new List<SceneObject>();
        // The index i counts from 0, while object names and TipPicture count from 1, so tips[0] is
        // "Tip1" with picture 1.
        for (var i = 0; i < TipTexts.Count; i++)
        {
            // The tips share one area and lie on top of each other. It starts at y 120, above the
            // OK button, which reaches from 28 to 104. Of its 270 units of height the text takes
            // the lowest 100 and the picture 110 to 260.
            var tip = UiKit.Element(panel, $"Tip{i + 1}", new Rect(0f, 120f, size.X, size.Y - 130f));
            TipPicture(UiKit.Element(tip.Transform, "Picture", new Rect((size.X - 200f) * 0.5f, 110f, 200f, 150f)).Transform, i + 1);
            CentredLines(tip.Transform, new Rect(20f, 0f, size.X - 40f, 100f), TipTexts[i], 30f);
            // Each tip starts hidden, since showing two at once would draw them over one another.
            tip.SetActive(false);
            tips.Add(tip);
        }

        var ok = UiKit.ButtonWith(panel, "OkButton", new Rect((size.X - 200f) * 0.5f, 28f, 200f, 76f), UiKit.GreenColor, "OK", 34f);
        // OK is both okButton and the sole close button. The assignments happen while the
        // component is added, before Finish asks the window for its close buttons to decide on the
        // BACK prompt.
        WindowBuilder.Finish(root, root.AddComponent<TutorialTipWindow>(w =>
        {
            w.okButton = ok;
            w.tips = tips;
            w.closeButtons = [ok];
        }));
        return root;
    });

    /// <summary>A pointing hand that slides to and fro near the bottom of the screen, showing where to drag.</summary>
    public static Template UiFingerTip() => new("UiFingerTip", scene =>
    {
        var root = scene.CreateObject("UiFingerTip");
        // The anchor is the middle of the bottom edge. The offset of -60 is half the width of 120.
        root.AddComponent<RectTransform>(r => r.AnchorAt(new Vector2(0.5f, 0f), new Vector2(-60f, 120f), new Vector2(120f, 150f)));
        var hand = UiKit.Element(root.Transform, "Hand", new Rect(0f, 0f, 120f, 150f));
        Hand(hand.Transform);
        // The hint is wider than the root but shares its middle: -90 + 300 / 2 = 60, half of 120.
        // It ends at y -10, just below the hand.
        UiKit.Text(root.Transform, "Hint", new Rect(-90f, -50f, 300f, 40f), "DRAG TO WALK", 28f, Color.White, TextAnchor.MiddleCenter);
        // The motion goes on Hand and not on the root, so the hint is not part of the object that
        // carries it.
        hand.AddComponent<FingerTipMotion>();
        return root;
    });

    // A label lays its lines out as one left-aligned block; a label per line centres each one.
    private static void CentredLines(Transform parent, Rect rect, string text, float size)
    {
        // The texts must break lines with a plain \n, the one separator split on here.
        var lines = text.Split('\n');
        var lineHeight = size * 1.2f;
        // Centres the block of lines vertically by finding its top edge. With size 30 a line is 36
        // high, so two lines in a rect at y 0 and 100 high give top = (100 + 72) / 2 = 86, and the
        // lines sit at y 50 and 14. A single line gives top 68 and sits at y 32. Text taller than
        // the rect spills out evenly above and below.
        var top = rect.Y + (rect.Height + lines.Length * lineHeight) * 0.5f;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = new Rect(rect.X, top - (i + 1) * lineHeight, rect.Width, lineHeight);
            UiKit.Text(parent, $"Line{i + 1}", line, lines[i], size, Color.White, TextAnchor.MiddleCenter);
        }
    }

    /// <summary>
    /// Shapes added later draw over earlier ones, so the translucent touch circle comes first and
    /// lies behind the fingertip. Its centre is (50, 134), on the finger's middle line and just
    /// under the finger's top at 136.
    /// </summary>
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

    /// <summary>
    /// Draws the picture for a tip number counted from 1, in a space 200 wide and 150 high. The
    /// ground is added first so that the rest lies on it.
    /// </summary>
    private static void TipPicture(Transform t, int tip)
    {
        var ground = UiKit.Element(t, "Ground", new Rect(0f, 0f, 200f, 150f));
        UiKit.Shape(ground, Color.FromHex("#3b5f7a"), radius: 18f);
        switch (tip)
        {
            case 1:
                Person(t, 50f, Color.FromHex("#2b2b33"));
                Person(t, 120f, Color.FromHex("#e07a5f"));
                UiKit.Bill(t, "Cash", new Rect(88f, 100f, 40f, 24f));
                break;
            // Tips 2 and 6 both concern loot kept in the car and share one picture.
            case 2:
            case 6:
                Car(t);
                UiKit.Bill(t, "Cash", new Rect(40f, 96f, 40f, 24f));
                break;
            case 3:
                UiKit.Shape(UiKit.Element(t, "Spot", new Rect(30f, 20f, 140f, 40f)), UiKit.GreenColor.WithAlpha(0.8f), radius: 20f);
                UiKit.Bill(t, "Cash", new Rect(40f, 80f, 46f, 28f));
                UiKit.Text(t, "Arrow", new Rect(86f, 70f, 30f, 48f), ">", 40f, Color.White, TextAnchor.MiddleCenter);
                UiKit.Coin(t, "Gold", new Rect(122f, 74f, 40f, 40f));
                break;
            case 4:
                UiKit.Text(t, "Up", new Rect(0f, 60f, 200f, 80f), "+1", 64f, UiKit.GreenColor, TextAnchor.MiddleCenter);
                UiKit.Coin(t, "Gold", new Rect(80f, 16f, 40f, 40f));
                break;
            case 5:
                Person(t, 80f, Color.FromHex("#1f3a68"));
                // The cap is placed by hand for the person at x 80, whose head spans 84 to 110 and
                // ends at y 114. Moving the person means moving the cap too.
                UiKit.Shape(UiKit.Element(t, "Cap", new Rect(82f, 112f, 36f, 10f)), Color.FromHex("#10203d"), radius: 3f);
                UiKit.Text(t, "Alert", new Rect(120f, 70f, 60f, 70f), "!", 64f, UiKit.RedColor, TextAnchor.MiddleCenter);
                break;
            case 7:
                Car(t);
                UiKit.Text(t, "Go", new Rect(120f, 90f, 70f, 50f), ">>", 40f, UiKit.OrangeColor, TextAnchor.MiddleCenter);
                break;
            case 8:
                UiKit.Shape(UiKit.Element(t, "Wall", new Rect(110f, 14f, 60f, 110f)), Color.FromHex("#c9b79c"), radius: 6f);
                Person(t, 60f, Color.FromHex("#2b2b33"));
                UiKit.Text(t, "Timer", new Rect(110f, 110f, 90f, 40f), "5.00", 30f, UiKit.RedColor, TextAnchor.MiddleCenter);
                break;
            // Tip 9, "Drag to walk", lands here and gets a joystick with its knob pushed to the
            // right. A tenth text would get the same picture until it has its own case.
            default:
                UiKit.Shape(UiKit.Element(t, "Base", new Rect(60f, 35f, 80f, 80f)), Color.White.WithAlpha(0.25f), ImageShape.Circle);
                UiKit.Shape(UiKit.Element(t, "Knob", new Rect(100f, 60f, 40f, 40f)), Color.White.WithAlpha(0.85f), ImageShape.Circle);
                break;
        }
    }

    /// <summary>
    /// The x position is the body's left edge and also part of the object names, so two people in
    /// one picture need different values, as with Body50 and Body120 in tip 1. The head is centred
    /// by its inset: 4 + 26 + 4 = 34, the body's width.
    /// </summary>
    private static void Person(Transform t, float x, Color body)
    {
        UiKit.Shape(UiKit.Element(t, $"Body{x}", new Rect(x, 30f, 34f, 60f)), body, radius: 12f);
        UiKit.Shape(UiKit.Element(t, $"Head{x}", new Rect(x + 4f, 88f, 26f, 26f)), Color.FromHex("#f1c9a5"), ImageShape.Circle);
    }

    /// <summary>
    /// The car is centred on x 100, the middle of the picture. The wheels come last, so they cover
    /// the lower edge of the body and stick out 16 units below it.
    /// </summary>
    private static void Car(Transform t)
    {
        UiKit.Shape(UiKit.Element(t, "CarBody", new Rect(30f, 34f, 140f, 40f)), UiKit.RedColor, radius: 12f);
        UiKit.Shape(UiKit.Element(t, "CarTop", new Rect(60f, 70f, 80f, 30f)), UiKit.RedColor, radius: 10f);
        UiKit.Shape(UiKit.Element(t, "CarGlass", new Rect(68f, 74f, 64f, 20f)), Color.FromHex("#bfe3ff"), radius: 6f);
        UiKit.Shape(UiKit.Element(t, "Wheel1", new Rect(46f, 18f, 30f, 30f)), Color.FromHex("#222222"), ImageShape.Circle);
        UiKit.Shape(UiKit.Element(t, "Wheel2", new Rect(124f, 18f, 30f, 30f)), Color.FromHex("#222222"), ImageShape.Circle);
    }
}

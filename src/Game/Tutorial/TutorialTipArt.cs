/*
 * Builds still UI scenes from UiKit's flat shapes, texts and icons, in a space where x grows to
 * the right and y grows upward. Picture lays down a backdrop and a street, then passes the same
 * transform to the scene method its tip number selects, or draws a lone bill. The scenes share
 * helpers for people, sight cones, arrows, the hand and the progress bar. FingerTipViews works
 * apart from them: it builds the key and stick views of the walking hint and hands them to a
 * UiFingerTipBeh, which switches and animates them. Creation order matters throughout, because
 * later shapes are meant to cover earlier ones.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.UI;
using LootLane.Game.Content.Home;

namespace LootLane.Game.Tutorial;

/// <summary>
/// The tutorial's pictures, drawn with flat UI shapes: one small scene per tip, and the views of the
/// "move the hero" hint (a dragging hand, the movement keys, a gamepad stick).
/// </summary>
public static class TutorialTipArt
{
    /// <summary>The size every tip picture is drawn for, in canvas units.</summary>
    public static readonly Vector2 PictureSize = new(360f, 150f);

    /// <summary>
    /// Escape also paints the middle of its countdown disc in this colour, so the disc looks like a
    /// ring.
    /// </summary>
    private static readonly Color Backdrop = Color.FromHex("#3b5f7a");
    private static readonly Color Street = Color.FromHex("#8d99a6");
    private static readonly Color Skin = Color.FromHex("#f1c9a5");
    private static readonly Color HeroColor = Color.FromHex("#2b2b33");
    private static readonly Color MaskColor = Color.FromHex("#101014");
    private static readonly Color PasserByColor = Color.FromHex("#e07a5f");
    private static readonly Color HairColor = Color.FromHex("#6b3e26");
    private static readonly Color OfficerColor = Color.FromHex("#1f3a68");
    private static readonly Color CapColor = Color.FromHex("#10203d");
    /// <summary>
    /// The alpha of 0.38 lets the street and backdrop show through the cone.
    /// </summary>
    private static readonly Color ConeColor = new(0.92f, 0.22f, 0.2f, 0.38f);
    private static readonly Color CarColor = Color.FromHex("#3f8fe0");
    private static readonly Color GlassColor = Color.FromHex("#bfe3ff");
    private static readonly Color TyreColor = Color.FromHex("#222222");
    /// <summary>
    /// Besides the key caps, this colours the stick's knob and the clock face on the idle card.
    /// FingerTipViews also passes it on as the unlit key colour.
    /// </summary>
    private static readonly Color KeyCapColor = Color.FromHex("#f2f5fa");
    private static readonly Color KeyTextColor = Color.FromHex("#263548");
    private static readonly Color PadColor = Color.FromHex("#4a5568");

    /// <summary>Draws the picture of tip <paramref name="tip"/> into <paramref name="t"/>, an element of <see cref="PictureSize"/>.</summary>
    public static void Picture(Transform t, int tip)
    {
        UiKit.Shape(UiKit.Element(t, "Backdrop", new Rect(0f, 0f, PictureSize.X, PictureSize.Y)), Backdrop, radius: 18f);
        // The street is 30 units high and the scenes put feet at y 24 or 28, so people stand on it
        // rather than on its upper edge.
        UiKit.Shape(UiKit.Element(t, "Street", new Rect(0f, 0f, PictureSize.X, 30f)), Street, radius: 14f);
        // Tips 2 and 6, and numbers outside 1 to 8, have no case and fall through to the default,
        // so an unknown tip still gets a picture.
        switch (tip)
        {
            case 1:
                Robbery(t);
                break;
            case 3:
                Exchange(t);
                break;
            case 4:
                Upgrades(t);
                break;
            case 5:
                Police(t);
                break;
            case 7:
                DriveToTown(t);
                break;
            case 8:
                Escape(t);
                break;
            default:
                // Steps without a tip of their own: a plain bag of loot.
                UiKit.Bill(t, "Cash", new Rect(150f, 60f, 60f, 36f));
                break;
        }
    }

    /// <summary>
    /// Adds the keys and stick views to the hint <paramref name="root"/> (an element of 300 × 200) beside its
    /// <paramref name="handView"/>, and the component that shows the one matching the player's controls.
    /// </summary>
    public static UiFingerTipBeh FingerTipViews(SceneObject root, SceneObject handView)
    {
        var r = root.Transform;
        // The key and stick views fill the same 300 × 200 area and overlap. They rely on the
        // component made below to show one at a time.
        var keysView = UiKit.Element(r, "Keys", new Rect(0f, 0f, 300f, 200f));
        var caps = new List<Image>();

        // W A S D, then the arrows in the same order, so W and Up light together.
        var wasd = UiKit.Element(keysView.Transform, "Wasd", new Rect(6f, 70f, 126f, 84f)).Transform;
        // Each cluster is 126 wide. They span x 6 to 132 and 168 to 294, leaving the same 6 unit
        // margin at both sides of the 300 wide view.
        var arrows = UiKit.Element(keysView.Transform, "Arrows", new Rect(168f, 70f, 126f, 84f)).Transform;
        string[] letters = ["W", "A", "S", "D"];
        string[] pointers = ["^", "<", "v", ">"];
        // The order of these two calls fixes the cap indexes: W A S D become 0 to 3 and the arrows
        // 4 to 7. UiFingerTipBeh lights caps by index modulo 4, so W (0) and Up (4) share a group.
        // AddRange also runs the lazy KeyCluster to its end, which is what creates the keys.
        caps.AddRange(KeyCluster(wasd, letters));
        caps.AddRange(KeyCluster(arrows, pointers));
        UiKit.Text(keysView.Transform, "Or", new Rect(126f, 80f, 48f, 40f), "or", 26f, Color.White, TextAnchor.MiddleCenter);
        // The line is wider than the view: it runs from -40 to 340, so its centre stays at 150,
        // the middle of the view.
        UiKit.Text(keysView.Transform, "Hint", new Rect(-40f, 10f, 380f, 44f), "WASD OR ARROWS TO WALK", 28f, Color.White, TextAnchor.MiddleCenter);

        var stickView = UiKit.Element(r, "Stick", new Rect(0f, 0f, 300f, 200f));
        var s = stickView.Transform;
        UiKit.Shape(UiKit.Element(s, "Pad", new Rect(50f, 64f, 200f, 100f)), PadColor, radius: 44f).Outline = new Outline(Color.White, 3f);
        UiKit.Shape(UiKit.Element(s, "StickWell", new Rect(76f, 90f, 60f, 60f)), Color.FromHex("#2d3748"), ImageShape.Circle);
        // The knob's centre is at 91 + 15 = 106 and 105 + 15 = 120, the same as the well's (76 +
        // 30, 90 + 30). The component circles the knob around this starting position, so move the
        // knob and the well together.
        var knob = UiKit.Element(s, "StickKnob", new Rect(91f, 105f, 30f, 30f));
        UiKit.Shape(knob, KeyCapColor, ImageShape.Circle);
        // The four buttons form a diamond around (200, 126): A below, B right, X left and Y above.
        UiKit.Shape(UiKit.Element(s, "ButtonA", new Rect(190f, 96f, 20f, 20f)), UiKit.GreenColor, ImageShape.Circle);
        UiKit.Shape(UiKit.Element(s, "ButtonB", new Rect(212f, 116f, 20f, 20f)), UiKit.RedColor, ImageShape.Circle);
        UiKit.Shape(UiKit.Element(s, "ButtonX", new Rect(168f, 116f, 20f, 20f)), UiKit.BlueColor, ImageShape.Circle);
        UiKit.Shape(UiKit.Element(s, "ButtonY", new Rect(190f, 136f, 20f, 20f)), UiKit.OrangeColor, ImageShape.Circle);
        UiKit.Text(s, "Hint", new Rect(-40f, 10f, 380f, 44f), "LEFT STICK TO WALK", 28f, Color.White, TextAnchor.MiddleCenter);

        // The component's Awake stores the knob's position as the centre of its circling, and uses
        // zero when stickKnob is null. The references are therefore handed over in this setup
        // callback, after the knob has been placed.
        return root.AddComponent<UiFingerTipBeh>(f =>
        {
            f.handView = handView;
            f.keysView = keysView;
            f.keyCaps = caps;
            // Must match the colour KeyCluster paints, since the animation resets unlit caps to
            // this value. A different one would change the caps' look on the first animated frame.
            f.keyColor = KeyCapColor;
            f.stickView = stickView;
            f.stickKnob = knob.GetComponent<RectTransform>();
        });
    }

    // The hero walks into a passer-by and stays close while the cash flies over.
    private static void Robbery(Transform t)
    {
        // The circle is drawn first so that both people stand over it. It spans x 104 to 254, and
        // their bodies span 134 to 230, which puts both within reach.
        UiKit.Shape(UiKit.Element(t, "Reach", new Rect(104f, 10f, 150f, 130f)), Color.White.WithAlpha(0.12f), ImageShape.Circle)
            .Outline = new Outline(Color.White.WithAlpha(0.55f), 3f);
        Hero(t, "Hero", 150f, 24f);
        PasserBy(t, "PasserBy", 214f, 24f);
        UiKit.Text(t, "Marker", new Rect(198f, 106f, 32f, 40f), "$", 36f, UiKit.GreenColor, TextAnchor.MiddleCenter);
        UiKit.Bill(t, "Cash1", new Rect(172f, 98f, 28f, 17f));
        UiKit.Bill(t, "Cash2", new Rect(144f, 108f, 28f, 17f));
        // A fill of 0.6 shows a theft in progress: about 52 of the bar's 86 units are green.
        TheftBar(t, new Rect(252f, 120f, 86f, 14f), 0.6f);
        Arrow(t, "Walk", new Rect(40f, 62f, 70f, 26f), Color.White);
    }

    // Loot on the exchange spot turns into gold.
    private static void Exchange(Transform t)
    {
        // The tint comes from the home location's template, so the picture follows the colour set
        // there for the exchange spot. The spot's middle, 110 + 70 = 180, is where the hero
        // stands.
        UiKit.Shape(UiKit.Element(t, "Spot", new Rect(110f, 14f, 140f, 30f)), HomeLocationTemplate.ExchangeTint.WithAlpha(0.9f), radius: 15f)
            .Outline = new Outline(Color.White, 3f);
        Hero(t, "Hero", 180f, 28f);
        UiKit.Bill(t, "Cash1", new Rect(34f, 70f, 56f, 32f));
        UiKit.Bill(t, "Cash2", new Rect(44f, 84f, 56f, 32f));
        Arrow(t, "Turns", new Rect(110f, 100f, 50f, 24f), Color.White);
        Arrow(t, "Into", new Rect(206f, 100f, 50f, 24f), Color.White);
        UiKit.Coin(t, "Gold1", new Rect(270f, 62f, 40f, 40f));
        UiKit.Coin(t, "Gold2", new Rect(300f, 78f, 40f, 40f));
        UiKit.Coin(t, "Gold3", new Rect(282f, 96f, 40f, 40f));
    }

    // The four upgrade spots: hands, exchange rate, robbery speed, idle income.
    private static void Upgrades(Transform t)
    {
        // The order is tied to the switch below: the index picks both the name and the icon, so
        // reordering or adding names means changing the cases too.
        string[] names = ["POCKETS", "RATE", "AGILITY", "IDLE"];
        for (var i = 0; i < names.Length; i++)
        {
            // Cards are 76 wide at a step of 88, which leaves gaps of 12. They start at x 12, 100,
            // 188 and 276, and the last ends at 352 of the picture's 360, so a fifth would not
            // fit.
            var card = UiKit.Element(t, $"Spot{i + 1}", new Rect(12f + i * 88f, 12f, 76f, 126f));
            UiKit.Shape(card, Color.White.WithAlpha(0.14f), radius: 14f).Outline = new Outline(UiKit.GreenColor, 3f);
            var c = card.Transform;
            switch (i)
            {
                case 0:
                    UiKit.Shape(UiKit.Element(c, "Palm", new Rect(20f, 48f, 36f, 36f)), Skin, radius: 12f);
                    UiKit.Shape(UiKit.Element(c, "Thumb", new Rect(10f, 62f, 16f, 12f)), Skin, radius: 6f);
                    UiKit.Bill(c, "Cash", new Rect(22f, 80f, 32f, 20f));
                    break;
                case 1:
                    UiKit.Bill(c, "Cash", new Rect(8f, 66f, 30f, 18f));
                    UiKit.Coin(c, "Gold", new Rect(42f, 62f, 26f, 26f));
                    break;
                case 2:
                    // Speed lines behind the hand: each higher one starts 6 further right and is 8
                    // shorter, giving widths of 40, 32 and 24. Their right ends at 48, 46 and 44
                    // stop where the hand begins.
                    for (var line = 0; line < 3; line++)
                    {
                        UiKit.Shape(UiKit.Element(c, $"Dash{line + 1}", new Rect(8f + line * 6f, 54f + line * 14f, 40f - line * 8f, 6f)), Color.White, radius: 3f);
                    }

                    UiKit.Shape(UiKit.Element(c, "Hand", new Rect(48f, 62f, 20f, 20f)), Skin, ImageShape.Circle);
                    break;
                default:
                    UiKit.Shape(UiKit.Element(c, "Clock", new Rect(14f, 48f, 48f, 48f)), KeyCapColor, ImageShape.Circle)
                        .Outline = new Outline(KeyTextColor, 3f);
                    // Both hands start around the clock's centre, (38, 72) in the card: this one
                    // runs up from it and the next runs to the right.
                    UiKit.Shape(UiKit.Element(c, "Hour", new Rect(36f, 70f, 4f, 18f)), KeyTextColor, radius: 2f);
                    UiKit.Shape(UiKit.Element(c, "Minute", new Rect(36f, 70f, 16f, 4f)), KeyTextColor, radius: 2f);
                    break;
            }

            UiKit.Text(c, "Name", new Rect(0f, 10f, 76f, 30f), names[i], 16f, Color.White, TextAnchor.MiddleCenter);
            UiKit.Text(c, "Up", new Rect(44f, 94f, 32f, 30f), "+", 28f, UiKit.GreenColor, TextAnchor.MiddleCenter);
        }
    }

    // An officer's red cone: the thief stays outside it.
    private static void Police(Transform t)
    {
        // The apex is 14 to the right of the officer's centre, at head height, and the officer is
        // drawn afterwards to cover the point. The cone ends at x 74 + 190 = 264, short of the
        // hero's left edge at 300 - 16 = 284.
        Cone(t, "Cone", new Vector2(74f, 76f), 190f, 24f);
        Officer(t, "Officer", 60f, 24f);
        Hero(t, "Hero", 300f, 24f);
        UiKit.Text(t, "Eye", new Rect(150f, 64f, 40f, 30f), "!", 30f, UiKit.RedColor, TextAnchor.MiddleCenter);
        UiKit.Text(t, "Safe", new Rect(270f, 104f, 60f, 40f), "OK", 28f, UiKit.GreenColor, TextAnchor.MiddleCenter);
    }

    // The car with its seat button, a finger tapping it, and the town it drives back to.
    private static void DriveToTown(Transform t)
    {
        UiKit.Shape(UiKit.Element(t, "House1", new Rect(14f, 30f, 26f, 70f)), Color.FromHex("#f2c46d"), radius: 3f);
        UiKit.Shape(UiKit.Element(t, "House2", new Rect(42f, 30f, 24f, 96f)), Color.FromHex("#8fb8de"), radius: 3f);
        UiKit.Shape(UiKit.Element(t, "Window1", new Rect(22f, 76f, 10f, 10f)), Color.FromHex("#fff6c8"));
        UiKit.Shape(UiKit.Element(t, "Window2", new Rect(49f, 104f, 10f, 10f)), Color.FromHex("#fff6c8"));
        // Points left because the houses stand at the left edge, behind the car.
        Arrow(t, "ToTown", new Rect(72f, 60f, 36f, 22f), Color.White, pointsRight: false);
        UiKit.Shape(UiKit.Element(t, "CarBody", new Rect(112f, 34f, 150f, 42f)), CarColor, radius: 14f);
        UiKit.Shape(UiKit.Element(t, "CarTop", new Rect(140f, 70f, 86f, 32f)), CarColor, radius: 12f);
        UiKit.Shape(UiKit.Element(t, "CarGlass", new Rect(147f, 74f, 72f, 22f)), GlassColor, radius: 8f);
        UiKit.Shape(UiKit.Element(t, "Wheel1", new Rect(126f, 18f, 32f, 32f)), TyreColor, ImageShape.Circle);
        UiKit.Shape(UiKit.Element(t, "Wheel2", new Rect(216f, 18f, 32f, 32f)), TyreColor, ImageShape.Circle);
        var seat = UiKit.Element(t, "SeatButton", new Rect(270f, 86f, 54f, 54f));
        UiKit.Shape(seat, UiKit.GreenColor, ImageShape.Circle).Outline = new Outline(Color.White, 3f);
        Arrow(seat.Transform, "Go", new Rect(13f, 17f, 28f, 20f), Color.White);
        // The fingertip stops 2 units under the button's lower edge at y 86, so the hand leaves
        // the arrow on the button visible.
        PointingHand(t, "Finger", new Vector2(300f, 84f), 0.5f);
    }

    // Out of every cone until the countdown runs out.
    private static void Escape(Transform t)
    {
        // Same apex offset from the officer as in Police. This cone ends at x 198 and the hero's
        // left edge is at 222, so he is already out of sight.
        Cone(t, "Cone", new Vector2(58f, 76f), 140f, 20f);
        Officer(t, "Officer", 44f, 24f);
        Hero(t, "Hero", 238f, 24f);
        Arrow(t, "Run", new Rect(262f, 44f, 40f, 20f), Color.White);
        var timer = UiKit.Element(t, "Countdown", new Rect(290f, 84f, 56f, 56f));
        // This dark disc lies under the orange one and shows where the fill is missing, as the
        // part of the countdown already spent.
        UiKit.Shape(timer, Color.Black.WithAlpha(0.35f), ImageShape.Circle);
        var ring = UiKit.Shape(UiKit.Element(timer.Transform, "Left", new Rect(0f, 0f, 56f, 56f)), UiKit.OrangeColor, ImageShape.Circle);
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = ImageFillOrigin.Top;
        // A fixed share of the circle: the picture is still, and neither this nor the 3 in the
        // middle counts down.
        ring.FillAmount = 0.65f;
        // Covers the middle of both discs and leaves a rim 10 units wide. It has to be made after
        // the ring and before the number.
        UiKit.Shape(UiKit.Element(timer.Transform, "Hole", new Rect(10f, 10f, 36f, 36f)), Backdrop, ImageShape.Circle);
        UiKit.Text(timer.Transform, "Seconds", new Rect(0f, 0f, 56f, 56f), "3", 26f, Color.White, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Here x is the middle of the figure and y the soles of its feet. The parts overlap on
    /// purpose: the body starts at 14 while the legs reach 20, and the head starts at 48 while the
    /// body reaches 52, so no gap shows.
    /// </summary>
    private static void Person(Transform t, string name, float x, float y, Color body)
    {
        var p = UiKit.Element(t, name, new Rect(x - 16f, y, 32f, 80f)).Transform;
        // The legs take the body colour at 70 percent brightness, so one colour per person is
        // enough. Alpha is set to 1 and does not follow the body's.
        UiKit.Shape(UiKit.Element(p, "Legs", new Rect(7f, 0f, 18f, 20f)), new Color(body.R * 0.7f, body.G * 0.7f, body.B * 0.7f, 1f), radius: 5f);
        UiKit.Shape(UiKit.Element(p, "Body", new Rect(0f, 14f, 32f, 38f)), body, radius: 12f);
        UiKit.Shape(UiKit.Element(p, "Head", new Rect(3f, 48f, 26f, 26f)), Skin, ImageShape.Circle);
    }

    private static void Hero(Transform t, string name, float x, float y)
    {
        Person(t, name, x, y, HeroColor);
        // The mask and eyes are added to the scene, not to the person's element, so they use
        // picture coordinates and would not follow if that element were moved. The head covers x -
        // 13 to x + 13 and y + 48 to y + 74, and the mask lies across it.
        UiKit.Shape(UiKit.Element(t, $"{name}Mask", new Rect(x - 13f, y + 58f, 26f, 9f)), MaskColor, radius: 4f);
        UiKit.Shape(UiKit.Element(t, $"{name}Eye1", new Rect(x - 8f, y + 60f, 5f, 5f)), Color.White, ImageShape.Circle);
        UiKit.Shape(UiKit.Element(t, $"{name}Eye2", new Rect(x + 3f, y + 60f, 5f, 5f)), Color.White, ImageShape.Circle);
    }

    private static void PasserBy(Transform t, string name, float x, float y)
    {
        Person(t, name, x, y, PasserByColor);
        // Starts 10 units below the top of the head and rises 2 above it, so the hair covers the
        // crown.
        UiKit.Shape(UiKit.Element(t, $"{name}Hair", new Rect(x - 13f, y + 64f, 26f, 12f)), HairColor, radius: 6f);
    }

    private static void Officer(Transform t, string name, float x, float y)
    {
        Person(t, name, x, y, OfficerColor);
        UiKit.Shape(UiKit.Element(t, $"{name}Cap", new Rect(x - 14f, y + 68f, 28f, 10f)), CapColor, radius: 3f);
        // The brim reaches x + 18, past the head's edge at x + 13, only on the right, so the
        // officer faces the way the cones open.
        UiKit.Shape(UiKit.Element(t, $"{name}Brim", new Rect(x - 4f, y + 66f, 22f, 4f)), CapColor, radius: 2f);
        UiKit.Shape(UiKit.Element(t, $"{name}Badge", new Rect(x - 10f, y + 38f, 7f, 7f)), UiKit.CoinColor, ImageShape.Circle);
    }

    // A sight cone opening to the right of its apex, as two mirrored pie slices.
    private static void Cone(Transform t, string name, Vector2 apex, float length, float halfAngleDegrees)
    {
        // A square centred on the apex with a half side of length, so the circle's radius is the
        // cone's reach. It may extend beyond the picture, as only the slices are filled.
        var rect = new Rect(apex.X - length, apex.Y - length, length * 2f, length * 2f);
        // One slice turns down from the axis and the other up. They meet on the axis without
        // overlapping, so the see-through colour is not doubled anywhere.
        foreach (var clockwise in new[] { true, false })
        {
            var slice = UiKit.Shape(UiKit.Element(t, clockwise ? $"{name}Low" : $"{name}High", rect), ConeColor, ImageShape.Circle);
            slice.FillMethod = ImageFillMethod.Radial360;
            slice.FillOrigin = ImageFillOrigin.Right;
            slice.FillClockwise = clockwise;
            // Each slice covers half of the opening as a share of a full turn: 24 degrees gives 24
            // / 360, about 0.067, and the two together open 48 degrees.
            slice.FillAmount = halfAngleDegrees / 360f;
        }
    }

    // A shaft and a head (a square's pie slice, which is a triangle) pointing right or left.
    private static void Arrow(Transform t, string name, Rect rect, Color color, bool pointsRight = true)
    {
        var a = UiKit.Element(t, name, rect).Transform;
        // The arrow's proportions come from the height alone, while the width only stretches the
        // shaft. For a 70 × 26 arrow pointing right, the shaft runs from x 0 to 57 and is 10.4
        // thick.
        var head = rect.Height;
        var shaftRect = pointsRight
            ? new Rect(0f, head * 0.3f, rect.Width - head * 0.5f, head * 0.4f)
            : new Rect(head * 0.5f, head * 0.3f, rect.Width - head * 0.5f, head * 0.4f);
        UiKit.Shape(UiKit.Element(a, "Shaft", shaftRect), color, radius: head * 0.2f);
        var headRect = pointsRight ? new Rect(rect.Width - head * 1.5f, 0f, head * 2f, head) : new Rect(-head * 0.5f, 0f, head * 2f, head);
        foreach (var clockwise in new[] { true, false })
        {
            var half = UiKit.Shape(UiKit.Element(a, clockwise ? "HeadLow" : "HeadHigh", headRect), color);
            half.FillMethod = ImageFillMethod.Radial360;
            // The slices open on the side away from the direction of travel, so an arrow to the
            // right fills from the left.
            half.FillOrigin = pointsRight ? ImageFillOrigin.Left : ImageFillOrigin.Right;
            half.FillClockwise = clockwise;
            // An eighth of a turn each, so the two halves make a quarter turn centred on the
            // shaft.
            half.FillAmount = 0.125f;
        }
    }

    private static void TheftBar(Transform t, Rect rect, float fill)
    {
        var bar = UiKit.Element(t, "TheftBar", rect);
        UiKit.Shape(bar, Color.Black.WithAlpha(0.45f), radius: rect.Height * 0.5f);
        // The fill has the bar's full size and is cut by FillAmount, where 0 is empty and 1 is
        // full. Shrinking the rectangle instead would also change the rounded ends.
        var filled = UiKit.Shape(UiKit.Element(bar.Transform, "Fill", new Rect(0f, 0f, rect.Width, rect.Height)), UiKit.GreenColor, radius: rect.Height * 0.5f);
        filled.FillMethod = ImageFillMethod.Horizontal;
        filled.FillAmount = fill;
    }

    // A hand pointing up with its fingertip at the given point; a scale of 1 is the move hint's hand.
    private static void PointingHand(Transform t, string name, Vector2 tip, float scale)
    {
        // The box hangs below the tip: the finger's middle is at 38 + 12 = 50 and its top at 74 +
        // 76 = 150, so subtracting 50 and 150 times the scale puts the fingertip on the given
        // point.
        var h = UiKit.Element(t, name, new Rect(tip.X - 50f * scale, tip.Y - 150f * scale, 100f * scale, 150f * scale)).Transform;
        // The rim scales with the hand, so a half-size hand gets a 1.5 unit outline instead of a
        // heavy one.
        var rim = new Outline(Color.FromHex("#8a5a3a"), 3f * scale);
        Color skin = Color.FromHex("#ffd7b0");
        UiKit.Shape(UiKit.Element(h, "Finger", new Rect(38f * scale, 74f * scale, 24f * scale, 76f * scale)), skin, radius: 12f * scale).Outline = rim;
        UiKit.Shape(UiKit.Element(h, "Palm", new Rect(30f * scale, 0f, 66f * scale, 86f * scale)), skin, radius: 22f * scale).Outline = rim;
        UiKit.Shape(UiKit.Element(h, "Knuckle1", new Rect(62f * scale, 64f * scale, 18f * scale, 36f * scale)), skin, radius: 9f * scale).Outline = rim;
        UiKit.Shape(UiKit.Element(h, "Knuckle2", new Rect(78f * scale, 58f * scale, 18f * scale, 34f * scale)), skin, radius: 9f * scale).Outline = rim;
        UiKit.Shape(UiKit.Element(h, "Thumb", new Rect(14f * scale, 32f * scale, 28f * scale, 18f * scale)), skin, radius: 9f * scale).Outline = rim;
    }

    /// <summary>
    /// An iterator: no key exists until the result is enumerated, and enumerating it twice would
    /// build the keys twice. Labels must come in the order up, left, down, right, and there may be
    /// at most four, because each takes the spot with its own index.
    /// </summary>
    private static IEnumerable<Image> KeyCluster(Transform t, string[] labels)
    {
        // Up on top, then left, down, right below it.
        Vector2[] spots = [new(44f, 44f), new(2f, 2f), new(44f, 2f), new(86f, 2f)];
        for (var i = 0; i < labels.Length; i++)
        {
            var cap = UiKit.Element(t, $"Key{labels[i]}", new Rect(spots[i].X, spots[i].Y, 38f, 38f));
            var image = UiKit.Shape(cap, KeyCapColor, radius: 8f);
            image.Outline = new Outline(KeyTextColor, 2f);
            UiKit.Text(cap.Transform, "Label", new Rect(0f, 0f, 38f, 38f), labels[i], 24f, KeyTextColor, TextAnchor.MiddleCenter).Outline = null;
            yield return image;
        }
    }
}

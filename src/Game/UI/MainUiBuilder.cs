/*
 * Creates the whole screen UI in code, from the canvas down to the single shapes, and hands the
 * pieces out already wired. Build runs one private helper per HUD element and WindowBuilder for
 * the windows, then adds MainUI with references to the results and returns a MainUiHandles for
 * whoever connects sound, joystick and debug commands. Helpers append their objects to the shared
 * root, so call order decides what covers what. The vignette, countdown, badges, debug buttons and
 * fader are left inactive here and are switched on later. MainUI.Init must still run before a
 * window can be shown.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>
/// Builds the game's screen: one canvas scaled from 1280×720 by the smaller ratio, with every element held
/// to the corner or edge it belongs to. Draw order, bottom to top: the pursuit vignette, the joystick, the
/// HUD, the debug buttons, the windows, the tutorial's container and the fade overlay.
/// </summary>
public static class MainUiBuilder
{
    /// <summary>
    /// HUD sizes and offsets below are in units of this 1280×720 space, not in screen pixels, so
    /// changing it rescales and shifts the whole layout.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>
    /// Gap in canvas units between the screen edge and the elements pinned to it. Callers negate it
    /// where the anchor is at the right or top, since a positive inset points right and up.
    /// </summary>
    private const float Margin = 20f;

    /// <summary>Builds the main UI in <paramref name="scene"/>; <see cref="MainUI.Init"/> is left to the game controller.</summary>
    public static MainUiHandles Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvasObject = scene.CreateObject("MainUI");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = ReferenceResolution;
        });
        canvasObject.AddComponent<ScreenFitScaler>();
        var root = canvasObject.Transform;

        // Each helper appends a child to the root, so moving one of these calls changes the draw
        // order. The pointers come between the joystick and the gold counter, which puts the
        // badges over the stick but under the counters and buttons.
        var vignette = PursuitVignette(root);
        var joystick = UiKit.Stretched(root, "Joystick").AddComponent<Joystick>();
        var pointers = EdgePointers(root, canvas);
        var gold = GoldCounter(root);
        var progress = LevelProgressBar(root);
        var countdown = PursuitCountdown(root);
        var (soundOn, soundOff) = SoundButtons(root);
        var (debugContainer, debugButtons) = DebugButtons(root);

        // The windows share one stretched parent, so each of them lies above the HUD whichever is
        // opened. The tutorial's parent follows as a later sibling, and the fader after that, so
        // it can cover both.
        var windows = UiKit.Stretched(root, "Windows").Transform;
        var detention = WindowBuilder.Detention(windows);
        var victory = WindowBuilder.Victory(windows);
        var hero = WindowBuilder.HeroUpgrade(windows);
        var loot = WindowBuilder.LootUpgrade(windows);
        var speed = WindowBuilder.RobberySpeedUpgrade(windows);
        var idle = WindowBuilder.IdleIncome(windows);
        var alert = WindowBuilder.AlertTip(windows);
        var tutorial = UiKit.Stretched(root, "TutorialWindows").Transform;
        var fader = Fader(root);
        // Created in the scene rather than under the canvas, because its particles are simulated
        // in world space.
        var fx = BuildCollectResourceFx(scene);

        // MainUI goes on the canvas object last, since its fields take the finished elements. A
        // window field left unset here would only show up later, as an InvalidOperationException
        // when that window is asked for.
        var mainUI = canvasObject.AddComponent<MainUI>(m =>
        {
            m.detentionWindow = detention;
            m.FadeBeh = fader;
            m.idleIncomeWindow = idle;
            m.heroUpgradeWindow = hero;
            m.lootUpgradeWindow = loot;
            m.pursuitModeFx = vignette;
            m.goldCounters = [gold];
            m.robberySpeedUpgradeWindow = speed;
            m.alertTipWindow = alert;
            m.debugButtonsContainer = debugContainer;
            m.levelProgressBar = progress;
            // Looked up by name, so the string must match the "Caption" element made in
            // LevelProgressBar. If they differ, the field stays null and SetLevelCaption does
            // nothing, without an error.
            m.levelCaption = progress.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();
            m.victoryWindow = victory;
            m.pursuitHidingIndicator = countdown;
            m.edgePointers = pointers;
            // The main camera is looked up once, now, so it has to be in the scene before Build
            // runs. Without a camera, DrawFlyText returns at once.
            m.camera = Camera.Main(scene);
        });
        // The handles' constructor attaches a click listener to each debug button. A press does
        // nothing until SetDebugAction has stored an action for that command.
        return new MainUiHandles(mainUI, canvas, joystick, soundOn, soundOff, fx, tutorial, debugButtons);
    }

    /// <summary>
    /// The money effect with its particle template: world-space bills or coins bursting out and up, living
    /// long enough (at least 3 s) for the pull to collect them.
    /// </summary>
    public static CollectResourceFx BuildCollectResourceFx(Scene scene)
    {
        var obj = scene.CreateObject("CollectResourceFx");
        var template = obj.CreateChild("MoneyParticles").AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 40f;
            p.ShapeRadius = 0.2f;
            p.StartSpeed = new FloatRange(4f, 7f);
            // The lower bound must stay above the 3 s the pull needs; at 3.5 s even the
            // shortest-lived particle outlasts it.
            p.StartLifetime = new FloatRange(3.5f, 4.5f);
            p.StartSize = new FloatRange(0.3f, 0.4f);
            p.StartAngularVelocity = new FloatRange(-240f, 240f);
            p.GravityModifier = 0.6f;
            p.Drag = 1.2f;
            p.MaxParticles = 256;
            p.RandomSeed = 17;
        });
        return obj.AddComponent<CollectResourceFx>(fx =>
        {
            // The template serves both kinds of money: bills and coins differ only in the two
            // materials set here.
            fx.originalPs = template;
            fx.cashMat = new ParticleMaterial("Cash", ParticleLook.Bill, Color.FromHex("#3DBE4A"));
            fx.goldMat = new ParticleMaterial("Gold", ParticleLook.Coin, Color.FromHex("#FFC928"));
        });
    }

    /// <summary>An element whose centre sits <paramref name="inset"/> in from the corner or edge at <paramref name="anchor"/>.</summary>
    private static SceneObject Pinned(Transform parent, string name, Vector2 anchor, Vector2 inset, Vector2 size)
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = size;
            // Moves the centred pivot inwards by half the size, so that at a corner the inset is
            // the gap to the element's near sides. For the gold counter, anchor (0, 1), inset (20,
            // -20) and size 250×68 give (20 + 125, -20 - 34) = (145, -54), a box from 20 to 270
            // across. On an axis anchored at 0.5 the added term is zero and the inset shifts the
            // centre itself.
            r.AnchoredPosition = inset + (new Vector2(0.5f, 0.5f) - anchor) * size;
        });
        return obj;
    }

    private static UIResourceCounter GoldCounter(Transform root)
    {
        var size = new Vector2(250f, 68f);
        var obj = Pinned(root, "GoldCounter", new Vector2(0f, 1f), new Vector2(Margin, -Margin), size);
        obj.AddComponent<Image>(i =>
        {
            i.Color = UiKit.PanelColor.WithAlpha(0.92f);
            i.CornerRadius = 20f;
            i.Outline = new Outline(UiKit.CoinRimColor, 3f);
        });
        UiKit.Coin(obj.Transform, "Coin", new Rect(12f, 10f, 48f, 48f));
        var label = UiKit.Text(obj.Transform, "GoldText", new Rect(72f, 0f, 170f, 68f), "0", 42f, Color.White, TextAnchor.MiddleLeft);
        // The rolling number sits on the label's own object and writes to that label; the counter
        // gets both, as SetValue can be asked for a change with or without animation.
        var roll = label.SceneObject.AddComponent<RollingNumber>(r => r.label = label);
        return obj.AddComponent<UIResourceCounter>(c =>
        {
            c.label = label;
            c.roll = roll;
        });
    }

    private static ProgressBarBeh LevelProgressBar(Transform root)
    {
        var size = new Vector2(440f, 44f);
        // The centre lands at -32 - 22 = -54, level with the gold counter's. The shift of 20 to
        // the right partly balances the bill icon, which hangs 62 units out to the left of the
        // bar.
        var obj = Pinned(root, "LevelProgress", new Vector2(0.5f, 1f), new Vector2(20f, -32f), size);
        var t = obj.Transform;
        UiKit.Bill(t, "Icon", new Rect(-62f, 4f, 56f, 34f));
        UiKit.Shape(UiKit.Element(t, "Back", new Rect(0f, 0f, size.X, size.Y)), UiKit.PanelColor.WithAlpha(0.92f), radius: 22f);
        // Inset by 5 on each side, with the radius cut from 22 to 17 to match, so the fill's ends
        // run parallel to the back's. It starts empty until DrawLevelProgress sends a value.
        var fill = UiKit.Element(t, "Fill", new Rect(5f, 5f, size.X - 10f, size.Y - 10f)).AddComponent<Image>(i =>
        {
            i.Color = UiKit.GreenColor;
            i.CornerRadius = 17f;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0f;
        });
        var normal = UiKit.Element(t, "NormalFrame", new Rect(0f, 0f, size.X, size.Y));
        UiKit.Shape(normal, Color.Clear, radius: 22f).Outline = new Outline(Color.White, 3f);
        // Four units larger than the bar on each side, with the radius raised from 22 to 26 to
        // follow the same curve. It starts hidden so that only the normal frame shows at first.
        var full = UiKit.Element(t, "FullFrame", new Rect(-4f, -4f, size.X + 8f, size.Y + 8f));
        UiKit.Shape(full, UiKit.CoinColor.WithAlpha(0.18f), radius: 26f).Outline = new Outline(UiKit.CoinColor, 5f);
        full.SetActive(false);
        var label = UiKit.Text(t, "Amount", new Rect(0f, 0f, size.X, size.Y), "0/0", 28f, Color.White, TextAnchor.MiddleCenter);
        // Element rectangles count up from the parent's bottom left, so y = -30 with a height of
        // 26 puts the caption just below the bar, with a gap of 4. Build finds this element by its
        // name.
        var caption = UiKit.Text(t, "Caption", new Rect(0f, -30f, size.X, 26f), string.Empty, 21f, Color.White, TextAnchor.MiddleCenter);
        caption.Outline = new Outline(UiKit.PanelColor, 3f);
        return obj.AddComponent<ProgressBarBeh>(b =>
        {
            b.normalBar = normal;
            b.fullBar = full;
            b.progressBar = fill;
            b.label = label;
            b.textColorNormal = Color.White;
            b.textColorFull = UiKit.CoinColor;
        });
    }

    private static PursuitHidingIndicator PursuitCountdown(Transform root)
    {
        var size = new Vector2(116f, 140f);
        var obj = Pinned(root, "PursuitCountdown", new Vector2(1f, 1f), new Vector2(-Margin, -Margin), size);
        var t = obj.Transform;
        // Raised by 24 to leave room for the hint below; 24 + 116 fills the height of 140.
        var ring = new Rect(0f, 24f, 116f, 116f);
        UiKit.Shape(UiKit.Element(t, "Back", ring), UiKit.PanelColor.WithAlpha(0.9f), ImageShape.Circle);
        var fill = UiKit.Element(t, "Fill", ring).AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = UiKit.RedColor;
            i.FillMethod = ImageFillMethod.Radial360;
            i.FillOrigin = ImageFillOrigin.Top;
            i.FillAmount = 1f;
        });
        // Covers the middle of the filled circle to turn it into a ring 15 thick: 15 + 86 + 15 =
        // 116 across, and 39 = 24 + 15 from below. It must come after the fill and before the
        // label, or the ring becomes a full disc or the seconds vanish.
        UiKit.Shape(UiKit.Element(t, "Hole", new Rect(15f, 39f, 86f, 86f)), UiKit.PanelColor, ImageShape.Circle);
        var label = UiKit.Text(t, "Seconds", ring, "5.00", 30f, Color.White, TextAnchor.MiddleCenter);
        UiKit.Text(t, "Hint", new Rect(-20f, 0f, 156f, 26f), "HIDE!", 24f, UiKit.RedColor, TextAnchor.MiddleCenter);
        var indicator = obj.AddComponent<PursuitHidingIndicator>(p =>
        {
            p.progressBar = fill;
            p.label = label;
        });
        // Stays hidden until MainUI.SetPursuitHideTimerActive(true).
        obj.SetActive(false);
        return indicator;
    }

    // Red along every edge, fading inwards: many faint bands stacked, each a few units narrower than the last,
    // so the step between two is below what the eye sees. Drawn under everything and never in the pointer's way.
    private static SceneObject PursuitVignette(Transform root)
    {
        const int bands = 40;
        var obj = UiKit.Stretched(root, "PursuitModeFx");
        obj.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        // The alpha belongs to one band only. With ordinary blending, the 40 bands that overlap at
        // the rim add up to about 1 - 0.983^40 ≈ 0.5, so changing the band count also changes how
        // strong the red is.
        var tint = Color.FromHex("#e0262b").WithAlpha(0.017f);
        for (var band = 0; band < bands; band++)
        {
            // Widths run 160, 156, 152 and so on down to 4. The cast matters: integer division
            // would give 0 for each band, making them all 160 wide with a hard inner border.
            var width = 160f * (1f - (band / (float)bands));
            // Anchors span the full side and the pivot lies on it, so a band stretches with the
            // screen and its width grows inwards only.
            Edge(obj.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(width, 0f), tint);
            Edge(obj.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(width, 0f), tint);
            Edge(obj.Transform, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, width), tint);
            Edge(obj.Transform, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, width), tint);
        }

        obj.SetActive(false);
        return obj;
    }

    // Badges drawn under the HUD, each hidden until something off screen needs pointing at.
    private static EdgePointers EdgePointers(Transform root, Canvas canvas)
    {
        var obj = UiKit.Stretched(root, "EdgePointers");
        obj.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var pointers = obj.AddComponent<EdgePointers>(p => p.canvas = canvas);
        // Inside this class the bare name EdgePointers means the method in an expression, so the
        // type's constants need the UI prefix.
        var size = new Vector2(UI.EdgePointers.BadgeSize);
        // The badges are made up front as a fixed pool of Capacity, inactive, and are handed to
        // the component through its list.
        for (var i = 0; i < UI.EdgePointers.Capacity; i++)
        {
            var badge = root.SceneObject.Scene.CreateObject($"Pointer{i + 1}", obj.Transform);
            var place = badge.AddComponent<RectTransform>(r =>
            {
                // Both anchors at the parent's bottom left make the anchored position the badge
                // centre's plain canvas coordinate, which suits something moved about the screen.
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.Zero;
                r.Pivot = new Vector2(0.5f, 0.5f);
                r.SizeDelta = size;
            });
            // Created before the disc and so drawn beneath it: the nub shows only where it is
            // moved out past the disc's rim.
            var nubObject = UiKit.Anchored(badge.Transform, "Nub", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f));
            var nub = UiKit.Shape(nubObject, Color.White, ImageShape.Circle);
            nub.Outline = new Outline(Color.White, 3f);
            var disc = UiKit.Shape(UiKit.Element(badge.Transform, "Disc", new Rect(0f, 0f, size.X, size.Y)), Color.White, ImageShape.Circle);
            disc.Outline = new Outline(Color.White, 3f);
            var sign = UiKit.Text(badge.Transform, "Sign", new Rect(0f, 0f, size.X, size.Y), "!", 34f, Color.White, TextAnchor.MiddleCenter);
            // The crowbar: a bar with a hook at its top.
            var tool = UiKit.Element(badge.Transform, "Crowbar", new Rect(0f, 0f, size.X, size.Y));
            // These offsets are fixed numbers, not derived from BadgeSize, so a new badge size
            // would leave the crowbar off centre.
            UiKit.Shape(UiKit.Element(tool.Transform, "Bar", new Rect(25f, 12f, 7f, 30f)), Color.White, radius: 3f);
            UiKit.Shape(UiKit.Element(tool.Transform, "Hook", new Rect(25f, 36f, 16f, 7f)), Color.White, radius: 3f);
            badge.SetActive(false);
            pointers.badges.Add(new UI.EdgePointers.Badge(badge, place, disc, nub, nubObject.GetComponent<RectTransform>()!, sign, tool));
        }

        return pointers;
    }

    /// <summary>
    /// One vignette band. The size is a SizeDelta, which adds to the span between the anchors: 0
    /// along the stretched axis means the full side, while across it the value is the thickness
    /// itself.
    /// </summary>
    private static void Edge(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Color color)
    {
        var edge = parent.SceneObject.Scene.CreateObject(name, parent);
        edge.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.Pivot = pivot;
            r.SizeDelta = size;
        });
        UiKit.Shape(edge, color);
    }

    /// <summary>
    /// Both buttons occupy the same spot in the bottom left corner, so only one should be active at
    /// a time. The one for sound on is visible at first; the code that wires the handles has to
    /// swap them.
    /// </summary>
    private static (Button On, Button Off) SoundButtons(Transform root)
    {
        var size = new Vector2(72f, 72f);
        var on = SoundButton(root, "SoundOnButton", size, muted: false);
        var off = SoundButton(root, "SoundOffButton", size, muted: true);
        off.SceneObject.SetActive(false);
        return (on, off);
    }

    private static Button SoundButton(Transform root, string name, Vector2 size, bool muted)
    {
        var obj = Pinned(root, name, Vector2.Zero, new Vector2(Margin, Margin), size);
        obj.AddComponent<Image>(i =>
        {
            i.Color = UiKit.PanelColor.WithAlpha(0.92f);
            i.CornerRadius = 36f;
            // Lets the background image receive the pointer, so the whole round badge can be
            // pressed and not just the signs on it. A radius of 36 on a 72 square makes it a
            // circle.
            i.RaycastTarget = true;
            i.Outline = new Outline(Color.White, 3f);
        });
        var button = obj.AddComponent<Button>();
        var t = obj.Transform;
        UiKit.KeyCap(button, new Vector2(52f, -6f), 28f, Config.GameAction.Sound);

        // A speaker: a box and a wider cone, with sound waves or a cross.
        UiKit.Shape(UiKit.Element(t, "Box", new Rect(16f, 28f, 12f, 16f)), Color.White, radius: 2f);
        UiKit.Shape(UiKit.Element(t, "Cone", new Rect(26f, 22f, 12f, 28f)), Color.White, radius: 3f);
        // The sign shows the present state, not what a press will do: waves while sound is on, a
        // cross while it is off. Either one sits right of the cone, centred at height 36, half the
        // button.
        if (muted)
        {
            UiKit.Text(t, "Cross", new Rect(38f, 16f, 26f, 40f), "x", 34f, UiKit.RedColor, TextAnchor.MiddleCenter);
        }
        else
        {
            UiKit.Shape(UiKit.Element(t, "Wave1", new Rect(42f, 30f, 6f, 12f)), Color.White, radius: 3f);
            UiKit.Shape(UiKit.Element(t, "Wave2", new Rect(52f, 24f, 6f, 24f)), Color.White, radius: 3f);
        }

        return button;
    }

    private static (SceneObject Container, Dictionary<DebugCommand, Button> Buttons) DebugButtons(Transform root)
    {
        const float width = 250f;
        const float height = 34f;
        const float gap = 6f;
        // One button per enum value, so a new DebugCommand gets its button without a change here.
        // Two names sharing a value would make the Add below throw on the repeated key.
        var commands = Enum.GetValues<DebugCommand>();
        // The last button needs no gap after it, hence the subtraction: three commands give 3 × 40
        // - 6 = 114.
        var total = commands.Length * (height + gap) - gap;
        var container = Pinned(root, "DebugButtons", new Vector2(1f, 0.5f), new Vector2(-Margin, -20f), new Vector2(width, total));
        var buttons = new Dictionary<DebugCommand, Button>();
        for (var i = 0; i < commands.Length; i++)
        {
            var name = commands[i].ToString();
            // Stacks from the top down although y counts upwards. With three commands the bottoms
            // are at 114 - 40 + 6 = 80, then 40, then 0, so the first reaches exactly to the
            // container's top.
            var y = total - (i + 1) * (height + gap) + gap;
            var button = UiKit.ButtonWith(container.Transform, name, new Rect(0f, y, width, height), UiKit.BlueColor.WithAlpha(0.85f), name, 17f);
            buttons.Add(commands[i], button);
        }

        // Hidden until MainUI.Init sets it from DevelopParams.EnableDebugButtons.
        container.SetActive(false);
        return (container, buttons);
    }

    private static UIFadeBeh Fader(Transform root)
    {
        var obj = UiKit.Stretched(root, "Fader");
        var image = obj.AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#0b1020");
            // While the overlay is active it catches the pointer, so nothing beneath it can be
            // pressed during a fade.
            i.RaycastTarget = true;
        });
        var fade = obj.AddComponent<UIFadeBeh>(f => f.img = image);
        // Must start inactive: the opaque full-screen image would otherwise hide the game and
        // swallow its input from the first frame.
        obj.SetActive(false);
        return fade;
    }
}

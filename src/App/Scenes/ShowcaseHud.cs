/*
 * Assembles the interface as a tree of scene objects under one canvas, with a second, world-space
 * canvas carried by the walker. Build creates the elements in turn and joins them up: the upgrade
 * button opens the window, and RadialTimer gets the image and label it drives. Gold, progress and
 * theft values are fixed samples. Coin, Panel, ButtonWith and Text all place themselves through
 * Element, so their rectangles count from the parent's bottom-left corner, not from the canvas
 * once they are nested. One audio source on the canvas plays the click for both the upgrade and
 * close buttons.
 */
using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;
using LootLane.Game.Presentation;

namespace LootLane.App.Scenes;

/// <summary>
/// The showcase's UI: a gold counter, a level progress bar, a live and a dimmed button, a running radial
/// timer, a floating joystick, a world-space theft bar over a walker, a burst of cash, and the upgrade
/// window the live button opens. Rectangles are on the 1280×720 reference
/// canvas, in pixels from the bottom-left corner.
/// </summary>
public static class ShowcaseHud
{
    /// <summary>
    /// Also the colour of the timer's hole and the backs of the bars, so a change here shows in all
    /// of them.
    /// </summary>
    public static Color PanelColor { get; } = Color.FromHex("#263548");

    /// <summary>
    /// Shared with the progress fill, the theft fill and the window's level line, not the live
    /// buttons alone.
    /// </summary>
    public static Color LiveButtonColor { get; } = Color.FromHex("#3dbe4a");

    public static Color DimButtonColor { get; } = Color.FromHex("#e05a47");

    public static Color TimerColor { get; } = Color.FromHex("#ffb21e");

    private static Color CoinColor { get; } = Color.FromHex("#ffc928");

    private static Color CoinRimColor { get; } = Color.FromHex("#c98a00");

    /// <summary>The gold counter's panel.</summary>
    public static Rect GoldPanel { get; } = new(24f, 626f, 260f, 70f);

    /// <summary>
    /// The right edge is at 1036 + 220 = 1256, which leaves the same 24 pixel margin as below; the
    /// dimmed button ends 20 pixels to its left.
    /// </summary>
    public static Rect LiveButton { get; } = new(1036f, 24f, 220f, 80f);

    public static Rect DimButton { get; } = new(796f, 24f, 220f, 80f);

    /// <summary>
    /// Right and top edges lie at 1256 and 696, 24 pixels in from the canvas corner and level with
    /// the top of the gold panel.
    /// </summary>
    public static Rect Timer { get; } = new(1156f, 596f, 100f, 100f);

    public static Rect ProgressBar { get; } = new(440f, 650f, 400f, 30f);

    /// <summary>The upgrade window's panel, centred on the canvas.</summary>
    public static Rect WindowPanel { get; } = new(390f, 180f, 500f, 360f);

    /// <summary>
    /// Given in canvas coordinates like the other rectangles here, although the button is a child
    /// of the window panel; BuildUpgradeWindow subtracts the panel's corner.
    /// </summary>
    public static Rect WindowCloseButton { get; } = new(530f, 204f, 220f, 70f);

    public static void Build(Scene scene, SceneObject walker, SceneObject hero)
    {
        var canvasObject = scene.CreateObject("HUD");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var ui = canvasObject.AddComponent<AudioSource>();
        var canvas = canvasObject.Transform;
        scene.CreateObject("Joystick", canvas).AddComponent<Joystick>();
        canvasObject.AddComponent<ControlsHint>(h => h.Hero = hero.Transform);

        var gold = Panel(canvas, "GoldPanel", GoldPanel, PanelColor, 18f);
        Coin(gold, "Coin", new Rect(14f, 12f, 46f, 46f));
        Text(gold, "GoldText", new Rect(72f, 0f, 180f, 70f), "12.5K", 44f, Color.White, TextAnchor.MiddleLeft);

        var bar = Panel(canvas, "Progress", ProgressBar, PanelColor, 15f);
        // Inset by 4 pixels on each side, giving 392 by 22. The radius of 11 is half that height,
        // so the ends are fully round, just as 15 is for the 30 pixel bar.
        var fill = Element(bar, "Fill", new Rect(4f, 4f, ProgressBar.Width - 8f, ProgressBar.Height - 8f));
        fill.AddComponent<Image>(i =>
        {
            i.Color = LiveButtonColor;
            i.CornerRadius = 11f;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0.62f;
        });
        // A child of the canvas, not of the bar, so it is placed in canvas coordinates: it spans
        // 616 to 646, 4 pixels under the bar.
        Text(canvas, "Level", new Rect(ProgressBar.X, ProgressBar.Y - 34f, ProgressBar.Width, 30f), "Town 1 \u00b7 Level 3", 24f, Color.White, TextAnchor.MiddleCenter);

        var upgrade = ButtonWith(canvas, "Upgrade", LiveButton, LiveButtonColor, "UPGRADE", interactable: true);
        // The returned button is dropped because nothing listens to it.
        ButtonWith(canvas, "Locked", DimButton, DimButtonColor, "LOCKED", interactable: false);
        var click = GameSounds.Get(GameSounds.Click);
        // The window is built before the listener below, which captures it. The click is handed
        // over as an action, so the window's code needs no access to the audio source.
        var window = BuildUpgradeWindow(scene, canvas, () => ui.PlayOneShot(click, 0.7f));
        upgrade.OnClick.AddListener(() =>
        {
            ui.PlayOneShot(click, 0.7f);
            window.Open();
        });

        var ring = Element(canvas, "TimerBack", Timer);
        ring.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = PanelColor.WithAlpha(0.8f);
        });
        var timer = Element(ring.Transform, "TimerFill", new Rect(0f, 0f, Timer.Width, Timer.Height));
        timer.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = TimerColor;
            i.FillMethod = ImageFillMethod.Radial360;
            i.FillOrigin = ImageFillOrigin.Top;
            // This and the label's 5 match RadialTimer's defaults, 4.9 seconds left of 7: 4.9 / 7
            // is 0.7 and 4.9 rounds up to 5. Changing those defaults calls for changing both, or
            // the first values will jump.
            i.FillAmount = 0.7f;
        });
        // Covers the middle of the fill disc, leaving a ring 16 pixels wide.
        var hole = Element(ring.Transform, "TimerHole", new Rect(16f, 16f, Timer.Width - 32f, Timer.Height - 32f));
        hole.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = PanelColor;
        });
        var digits = Text(ring.Transform, "TimerText", new Rect(0f, 0f, Timer.Width, Timer.Height), "5", 40f, Color.White, TextAnchor.MiddleCenter);
        // Added once the fill and label exist, since it is given both and rewrites them on each
        // update.
        ring.AddComponent<RadialTimer>(r =>
        {
            r.Fill = timer.GetComponent<Image>();
            r.Text = digits;
        });

        BuildTheftBar(scene, walker);
        BuildCashBurst(scene);
    }

    // A world canvas above the walker's head: 100×14 canvas units shrunk to 1.3 × 0.18 world units.
    private static void BuildTheftBar(Scene scene, SceneObject walker)
    {
        // As a child of the walker, the bar moves along with him.
        var holder = scene.CreateObject("TheftBar", walker.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        holder.Transform.LocalScale = new Vector3(0.013f);
        holder.AddComponent<FaceCamera>();
        holder.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(100f, 14f));
        holder.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var back = Element(holder.Transform, "Back", new Rect(0f, 0f, 100f, 14f));
        back.AddComponent<Image>(i =>
        {
            i.Color = PanelColor;
            i.CornerRadius = 7f;
        });
        // A 2 unit border all round leaves 96 by 10, and a radius of 5 rounds the ends fully.
        var fill = Element(back.Transform, "Fill", new Rect(2f, 2f, 96f, 10f));
        fill.AddComponent<Image>(i =>
        {
            i.Color = LiveButtonColor;
            i.CornerRadius = 5f;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0.65f;
        });
    }

    private static void BuildCashBurst(Scene scene)
    {
        var burst = scene.CreateObject("CashBurst");
        // Directly over the showcase's kiosk, half a unit above its roof, which tops out at 2.7.
        burst.Transform.Position = new Vector3(-9f, 3.2f, -1.5f);
        // Turns the forward axis to point up, so the cone opens skywards. The second argument
        // cannot be the usual Y here, because it would be parallel to forward and leave the roll
        // undefined.
        burst.Transform.Rotation = MathEx.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        burst.AddComponent<ParticleSystem>(p =>
        {
            p.Material = MoneyParticleLooks.CreateCash();
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 35f;
            p.StartSpeed = new FloatRange(3f, 5f);
            p.StartLifetime = new FloatRange(1.2f, 1.6f);
            p.StartSize = new FloatRange(0.35f, 0.45f);
            p.GravityModifier = 0.6f;
            p.MaxParticles = 64;
            // A fixed seed keeps the random spread repeatable from run to run.
            p.RandomSeed = 11;
        });
        burst.AddComponent<BurstEmitter>();
    }

    private static void Coin(Transform parent, string name, Rect rect) =>
        Element(parent, name, rect).AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = CoinColor;
            i.Outline = new Outline(CoinRimColor, 3f);
        });

    /// <summary>
    /// Returns the transform, ready to serve as the parent of contents placed from the panel's own
    /// corner.
    /// </summary>
    private static Transform Panel(Transform parent, string name, Rect rect, Color color, float radius)
    {
        var panel = Element(parent, name, rect);
        panel.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
        });
        return panel.Transform;
    }

    // A modal over a dimmed screen; the dimmer catches presses so the joystick stays still behind it.
    private static UpgradeWindow BuildUpgradeWindow(Scene scene, Transform canvas, Action clicked)
    {
        var root = scene.CreateObject("UpgradeWindow", canvas);
        root.AddComponent<RectTransform>(r => r.Stretch());
        root.AddComponent<CanvasGroup>();
        var dimmer = scene.CreateObject("Dimmer", root.Transform);
        dimmer.AddComponent<RectTransform>(r => r.Stretch());
        dimmer.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.05f, 0.07f, 0.12f, 0.45f);
            i.RaycastTarget = true;
        });

        var panel = scene.CreateObject("Panel", root.Transform);
        // Anchored at the canvas centre, so the position is the panel centre's distance from (640,
        // 360), half the reference canvas. With the present rectangle that is (0, 0); moving
        // WindowPanel 10 pixels right would make it (10, 0).
        panel.AddComponent<RectTransform>(r => r.AnchorAt(new Vector2(0.5f, 0.5f), WindowPanel.Center - new Vector2(640f, 360f), WindowPanel.Size));
        panel.AddComponent<Image>(i =>
        {
            i.Color = PanelColor;
            i.CornerRadius = 28f;
            i.RaycastTarget = true;
            i.Outline = new Outline(Color.White, 4f);
        });
        var p = panel.Transform;
        var w = WindowPanel.Width;
        var h = WindowPanel.Height;
        // Rows are measured down from the top edge by subtracting from the height. With a height
        // of 360 the title spans 282 to 342, and the rows below it step down by 60 and then 50.
        Text(p, "Title", new Rect(0f, h - 78f, w, 60f), "UPGRADE", 44f, TimerColor, TextAnchor.MiddleCenter);
        Text(p, "Body", new Rect(0f, h - 138f, w, 40f), "Bigger hands: carry more loot", 26f, Color.White, TextAnchor.MiddleCenter);
        Text(p, "Levels", new Rect(0f, h - 188f, w, 40f), "Level 3  >  Level 4", 28f, LiveButtonColor, TextAnchor.MiddleCenter);
        // Coin and price share a centre line: 115 to 153 and 109 to 159 both centre on 134. The
        // coin ends at x 210 and the text starts at 220.
        Coin(p, "PriceCoin", new Rect(w * 0.5f - 78f, h - 245f, 38f, 38f));
        Text(p, "Price", new Rect(w * 0.5f - 30f, h - 251f, 140f, 50f), "2.5K", 36f, Color.White, TextAnchor.MiddleLeft);
        // Canvas coordinates become panel coordinates: (530 - 390, 204 - 180) is (140, 24), which
        // centres the 220 pixel button in the 500 pixel panel.
        var close = ButtonWith(p, "Close", new Rect(WindowCloseButton.X - WindowPanel.X, WindowCloseButton.Y - WindowPanel.Y, WindowCloseButton.Width, WindowCloseButton.Height), LiveButtonColor, "CLOSE", interactable: true);

        // Created at the top of the scene and not under the window, so deactivating the window's
        // root does not switch the particles off with it.
        var coins = scene.CreateObject("CoinBurst");
        coins.Transform.Rotation = MathEx.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var burst = coins.AddComponent<ParticleSystem>(ps =>
        {
            ps.Material = MoneyParticleLooks.CreateGold();
            ps.Shape = ParticleShape.Cone;
            ps.ShapeAngle = 50f;
            ps.StartSpeed = new FloatRange(3.5f, 6f);
            ps.StartLifetime = new FloatRange(1.1f, 1.5f);
            ps.StartSize = new FloatRange(0.17f, 0.23f);
            ps.StartAngularVelocity = new FloatRange(-360f, 360f);
            ps.GravityModifier = 0.9f;
            ps.MaxParticles = 80;
            ps.RandomSeed = 7;
        });

        // The path must match the name of the child object created above; renaming one without the
        // other breaks the link between the animation and the panel.
        root.AddComponent<Animator>(a => a.Controller = WindowAnimations.Create(new WindowAnimationSettings { PanelPath = "Panel" }));
        var window = root.AddComponent<UpgradeWindow>(u => u.CoinBurst = burst);
        close.OnClick.AddListener(() =>
        {
            clicked();
            window.Close();
        });
        // Done last, when the window is fully assembled, so it starts out hidden. The upgrade
        // button lies outside this root and stays available to open it.
        root.SetActive(false);
        return window;
    }

    private static Button ButtonWith(Transform parent, string name, Rect rect, Color color, string text, bool interactable)
    {
        var obj = Element(parent, name, rect);
        obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = 20f;
            // The image is what a press lands on, so the button needs it as a target.
            i.RaycastTarget = true;
            i.Outline = new Outline(Color.White, 3f);
        });
        var button = obj.AddComponent<Button>(b => b.Interactable = interactable);
        // The label fills the whole button, so centring the text in it centres it on the button
        // whatever the size.
        Text(obj.Transform, name + "Text", new Rect(0f, 0f, rect.Width, rect.Height), text, 34f, Color.White, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>
    /// Returns the label so that a caller can keep it and change the text later, as the timer does;
    /// the other callers drop it.
    /// </summary>
    private static Label Text(Transform parent, string name, Rect rect, string text, float size, Color color, TextAnchor alignment)
    {
        var obj = Element(parent, name, rect);
        return obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = alignment;
            l.FontStyle = FontStyle.Bold;
        });
    }

    // An element placed by its rectangle inside the parent's, from the parent's bottom-left corner.
    private static SceneObject Element(Transform parent, string name, Rect rect)
    {
        // The scene is reached through the parent, which spares the helpers a scene parameter.
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        // With the anchor at zero, the rectangle's position is the offset from the parent's
        // bottom-left corner, and its size is taken unchanged.
        obj.AddComponent<RectTransform>(r => r.AnchorAt(Vector2.Zero, rect.Position, rect.Size));
        return obj;
    }
}

using System.Numerics;
using LootLane.Engine;

namespace LootLane.App.Scenes;

/// <summary>
/// The showcase's UI: a gold counter, a level progress bar, a live and a dimmed button, a radial timer,
/// a world-space theft bar over a walker, and a burst of cash. Rectangles are on the 1280×720 reference
/// canvas, in pixels from the bottom-left corner.
/// </summary>
public static class ShowcaseHud
{
    public static Color PanelColor { get; } = Color.FromHex("#263548");

    public static Color LiveButtonColor { get; } = Color.FromHex("#3dbe4a");

    public static Color DimButtonColor { get; } = Color.FromHex("#e05a47");

    public static Color TimerColor { get; } = Color.FromHex("#ffb21e");

    /// <summary>The gold counter's panel.</summary>
    public static Rect GoldPanel { get; } = new(24f, 626f, 260f, 70f);

    public static Rect LiveButton { get; } = new(1036f, 24f, 220f, 80f);

    public static Rect DimButton { get; } = new(796f, 24f, 220f, 80f);

    public static Rect Timer { get; } = new(1156f, 596f, 100f, 100f);

    public static Rect ProgressBar { get; } = new(440f, 650f, 400f, 30f);

    public static void Build(Scene scene, SceneObject walker)
    {
        var canvasObject = scene.CreateObject("HUD");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        var gold = Panel(canvas, "GoldPanel", GoldPanel, PanelColor, 18f);
        var coin = Element(gold, "Coin", new Rect(14f, 12f, 46f, 46f));
        coin.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = Color.FromHex("#ffc928");
            i.Outline = new Outline(Color.FromHex("#c98a00"), 3f);
        });
        Text(gold, "GoldText", new Rect(72f, 0f, 180f, 70f), "12.5K", 44f, Color.White, TextAnchor.MiddleLeft);

        var bar = Panel(canvas, "Progress", ProgressBar, PanelColor, 15f);
        var fill = Element(bar, "Fill", new Rect(4f, 4f, ProgressBar.Width - 8f, ProgressBar.Height - 8f));
        fill.AddComponent<Image>(i =>
        {
            i.Color = LiveButtonColor;
            i.CornerRadius = 11f;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0.62f;
        });
        Text(canvas, "Level", new Rect(ProgressBar.X, ProgressBar.Y - 34f, ProgressBar.Width, 30f), "Town 1 \u00b7 Level 3", 24f, Color.White, TextAnchor.MiddleCenter);

        ButtonWith(canvas, "Upgrade", LiveButton, LiveButtonColor, "UPGRADE", interactable: true);
        ButtonWith(canvas, "Locked", DimButton, DimButtonColor, "LOCKED", interactable: false);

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
            i.FillAmount = 0.7f;
        });
        var hole = Element(ring.Transform, "TimerHole", new Rect(16f, 16f, Timer.Width - 32f, Timer.Height - 32f));
        hole.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = PanelColor;
        });
        Text(ring.Transform, "TimerText", new Rect(0f, 0f, Timer.Width, Timer.Height), "5", 40f, Color.White, TextAnchor.MiddleCenter);

        BuildTheftBar(scene, walker);
        BuildCashBurst(scene);
    }

    // A world canvas above the walker's head: 100×14 canvas units shrunk to 1.3 × 0.18 world units.
    private static void BuildTheftBar(Scene scene, SceneObject walker)
    {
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
        burst.Transform.Position = new Vector3(-9f, 3.2f, -1.5f);
        burst.Transform.Rotation = MathEx.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        burst.AddComponent<ParticleSystem>(p =>
        {
            p.Material = ParticleMaterial.CreateCash();
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 35f;
            p.StartSpeed = new FloatRange(3f, 5f);
            p.StartLifetime = new FloatRange(1.2f, 1.6f);
            p.StartSize = new FloatRange(0.35f, 0.45f);
            p.GravityModifier = 0.6f;
            p.MaxParticles = 64;
            p.RandomSeed = 11;
        });
        burst.AddComponent<BurstEmitter>();
    }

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

    private static void ButtonWith(Transform parent, string name, Rect rect, Color color, string text, bool interactable)
    {
        var obj = Element(parent, name, rect);
        obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = 20f;
            i.RaycastTarget = true;
            i.Outline = new Outline(Color.White, 3f);
        });
        obj.AddComponent<Button>(b => b.Interactable = interactable);
        Text(obj.Transform, name + "Text", new Rect(0f, 0f, rect.Width, rect.Height), text, 34f, Color.White, TextAnchor.MiddleCenter);
    }

    private static void Text(Transform parent, string name, Rect rect, string text, float size, Color color, TextAnchor alignment)
    {
        var obj = Element(parent, name, rect);
        obj.AddComponent<Label>(l =>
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
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>(r => r.AnchorAt(Vector2.Zero, rect.Position, rect.Size));
        return obj;
    }
}

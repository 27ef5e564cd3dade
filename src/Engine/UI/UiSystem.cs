using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// Lays out every canvas, routes the pointer to buttons and the joystick, and hands the backend the
/// frame's draw list. At the start of each frame (after <see cref="Input"/> is read) it lays out the UI as
/// it was last drawn, hit-tests the pointer against it (topmost first: higher screen canvases over lower
/// ones over world canvases; later siblings over earlier ones), fires clicks on release, and steps the
/// joysticks, so components see this frame's clicks and stick direction in their <c>Update</c>.
/// Created by the first canvas, graphic, button or joystick that wakes.
/// </summary>
public sealed partial class UiSystem : ISceneSystem
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly Scene scene;
    private readonly Input input;
    // Sized for a busy screen (HUD, a pursuit's countdown and a window over the world's bars), so a panel shown
    // for the first time in play does not grow them.
    private readonly List<Canvas> canvasScratch = new(512);
    private readonly List<Canvas> roots = new(512);
    private readonly List<bool> rootCatchesPointer = new(512);
    private readonly List<Joystick> joysticks = new(8);
    private readonly List<UiDrawItem> items = new(2048);
    private readonly List<UiCanvasBatch> batches = new(512);
    private readonly List<UiHit> hits = new(512);
    private Button? pressedButton;
    private Joystick? draggingJoystick;
    private int drawLayoutFrame = -1;
    // The screen's size at that layout: a window resized between laying out and drawing lays out again.
    private (int Width, int Height) drawLayoutSize;
    private int rootsVersion = -1;

    private UiSystem(Scene scene)
    {
        this.scene = scene;
        input = Input.Of(scene);
    }

    /// <summary>The scene's UI system, created on first use.</summary>
    public static UiSystem Of(Scene scene) => scene.GetOrAddSystem(s => new UiSystem(s));

    int ISceneSystem.Order => SystemOrder.Ui;

    /// <summary>The current press started on a UI element (a button or a panel that catches the pointer).</summary>
    public bool PointerCaptured { get; private set; }

    /// <summary>The button the current press belongs to; null when none.</summary>
    public Button? PressedButton => pressedButton;

    internal List<UiDrawItem> Items => items;

    internal List<UiCanvasBatch> Batches => batches;

    internal List<Joystick> Joysticks => joysticks;

    /// <summary>
    /// Lays the UI out as it would be drawn now and lists every label of the screen canvases with the height of its
    /// text in pixels and its rectangle: what a check of readable sizes needs.
    /// </summary>
    public void GetScreenLabels(List<ScreenLabel> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Layout(forHits: false);
        foreach (var batch in batches)
        {
            if (batch.Canvas.IsWorldSpace)
            {
                continue;
            }

            for (var i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                if (items[i].Graphic is Label label && !string.IsNullOrEmpty(label.Text))
                {
                    into.Add(new ScreenLabel(label, label.FontSize * items[i].UnitScale, items[i].Rect));
                }
            }
        }
    }

    /// <summary>
    /// Lays the UI out as it would be drawn now and lists every label of the world canvases that shows on screen, as
    /// the canvas's camera (else the main one) sees it: the height of its text is its line projected at the label's
    /// middle, in pixels, and its rectangle the box round its projected corners. Labels behind the camera, wholly off
    /// screen or on a layer the camera does not draw are left out.
    /// </summary>
    public void GetWorldLabels(List<ScreenLabel> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Layout(forHits: false);
        var main = MainCamera();
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var batch in batches)
        {
            var canvas = batch.Canvas;
            if (!canvas.IsWorldSpace || (canvas.WorldCamera ?? main) is not { } camera || (camera.CullingMask & (1 << canvas.SceneObject.Layer)) == 0)
            {
                continue;
            }

            for (var i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                var rect = items[i].Rect;
                if (items[i].Graphic is not Label label || string.IsNullOrEmpty(label.Text) || !ProjectWorldRect(canvas, camera, rect, corners))
                {
                    continue;
                }

                var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
                var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
                if (max.X < 0f || max.Y < 0f || min.X > scene.Screen.Width || min.Y > scene.Screen.Height)
                {
                    continue;
                }

                var half = 0.5f * label.FontSize * items[i].UnitScale;
                var middle = new Rect(rect.X, rect.Y + (rect.Height * 0.5f) - half, rect.Width, 2f * half);
                var height = ProjectWorldRect(canvas, camera, middle, corners)
                    ? Vector2.Distance(0.5f * (corners[0] + corners[1]), 0.5f * (corners[2] + corners[3]))
                    : 0f;
                into.Add(new ScreenLabel(label, height, Rect.FromMinMax(min, max)));
            }
        }
    }

    /// <summary>Whether a UI element catches the pointer at <paramref name="screenPoint"/> (pixels from the bottom-left).</summary>
    public bool IsOverUi(Vector2 screenPoint) => HitTest(screenPoint) >= 0;

    void ISceneSystem.BeginFrame()
    {
        input.Poll();
        // The pointer is tested against the layout last drawn, which is what the player saw; a frame that drew
        // nothing (headless) lays out here instead, so the UI is laid out once a frame either way. Only for the
        // pointer, though: world canvases that nothing can hit (a crowd's bars and markers) are left out.
        if (drawLayoutFrame != scene.Time.FrameCount - 1)
        {
            Layout(forHits: true);
        }

        RoutePointer();
        RouteShortcuts();
        scene.FindObjectsOfType(ClearAnd(joysticks));
        foreach (var joystick in joysticks)
        {
            if (joystick.Enabled)
            {
                joystick.Step(input);
            }
        }
    }

    /// <summary>
    /// Lays out what the pointer can hit at the point of the frame where a window's renderer lays out the UI, so the
    /// next frame hit-tests the layout a window would have drawn (see <see cref="UiLayoutRenderer"/>).
    /// </summary>
    internal void PrepareHits()
    {
        if (drawLayoutFrame == scene.Time.FrameCount)
        {
            return;
        }

        drawLayoutFrame = scene.Time.FrameCount;
        Layout(forHits: true);
    }

    /// <summary>Lays the UI out for drawing, once per frame, after the late updates moved things.</summary>
    internal void PrepareDraw()
    {
        var size = (scene.Screen.Width, scene.Screen.Height);
        if (drawLayoutFrame == scene.Time.FrameCount && drawLayoutSize == size)
        {
            return;
        }

        drawLayoutFrame = scene.Time.FrameCount;
        drawLayoutSize = size;
        Layout(forHits: false);
        scene.FindObjectsOfType(ClearAnd(joysticks));
    }

    /// <summary>The layout scale of a UI object: its local scale's x and y.</summary>
    internal static Vector2 LayoutScale(SceneObject obj)
    {
        var s = obj.Transform.LocalScale;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Projects a world canvas rectangle to four screen corners; false when a corner is behind the camera.</summary>
    internal static bool ProjectWorldRect(Canvas canvas, Camera camera, Rect rect, Span<Vector2> corners)
    {
        var toWorld = canvas.Transform.LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            var local = new Vector3(i is 1 or 2 ? rect.XMax : rect.XMin, i >= 2 ? rect.YMax : rect.YMin, 0f);
            var screen = camera.WorldToScreenPoint(Vector3.Transform(local, toWorld));
            if (screen.Z <= camera.NearClip)
            {
                return false;
            }

            corners[i] = new Vector2(screen.X, screen.Y);
        }

        return true;
    }

    private static List<T> ClearAnd<T>(List<T> list)
    {
        list.Clear();
        return list;
    }

    private void RoutePointer()
    {
        var position = input.PointerPosition;
        if (input.PointerPressed)
        {
            ReleasePress();
            var hit = HitTest(position);
            if (hit >= 0)
            {
                PointerCaptured = true;
                var target = hits[hit];
                if (target.Button is { } button && target.Live)
                {
                    pressedButton = button;
                    button.IsPressed = true;
                }
            }
            else
            {
                draggingJoystick = FirstFreeJoystick();
                draggingJoystick?.BeginDrag(position);
            }
        }
        else if (input.PointerHeld && pressedButton is { } held)
        {
            if (!held.IsActiveAndEnabled || !held.Interactable)
            {
                held.IsPressed = false;
                pressedButton = null;
            }
            else
            {
                held.IsPressed = IsOverLive(held, position);
            }
        }

        if (input.PointerReleased)
        {
            var button = pressedButton;
            var click = button is not null && button.IsActiveAndEnabled && button.Interactable && IsOverLive(button, position);
            ReleasePress();
            if (click)
            {
                button!.OnClick.Invoke();
            }
        }

        if (draggingJoystick is { } stick && (!stick.IsDragging || !stick.IsActiveAndEnabled))
        {
            draggingJoystick = null;
        }
    }

    // One shortcut click a frame, for the topmost button whose key went down and that a click would reach.
    private void RouteShortcuts()
    {
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            var hit = hits[i];
            if (hit.Button is not { HasShortcuts: true } button || !hit.Live || !button.IsActiveAndEnabled || !button.Interactable || !ShortcutDown(button))
            {
                continue;
            }

            var top = HitTest((hit.A + hit.C) * 0.5f);
            if (top >= 0 && hits[top].Button == button && hits[top].Live)
            {
                button.OnClick.Invoke();
                return;
            }
        }
    }

    private bool ShortcutDown(Button button)
    {
        foreach (var key in AllKeys)
        {
            if (button.HasShortcut(key) && input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    private void ReleasePress()
    {
        if (pressedButton is not null)
        {
            pressedButton.IsPressed = false;
            pressedButton = null;
        }

        draggingJoystick?.EndDrag();
        draggingJoystick = null;
        PointerCaptured = false;
    }

    private Joystick? FirstFreeJoystick()
    {
        scene.FindObjectsOfType(ClearAnd(joysticks));
        foreach (var joystick in joysticks)
        {
            if (joystick.Enabled && joystick.IsShown)
            {
                return joystick;
            }
        }

        return null;
    }

    private int HitTest(Vector2 point)
    {
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            if (hits[i].Contains(point))
            {
                return i;
            }
        }

        return -1;
    }

    private bool IsOverLive(Button button, Vector2 point)
    {
        foreach (var hit in hits)
        {
            if (hit.Button == button && hit.Live && hit.Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    private Camera? MainCamera() => Camera.Main(scene);
}

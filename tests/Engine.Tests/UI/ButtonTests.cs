/*
 * Plays scripted pointer and key input against buttons and checks which of them get the click. A
 * test builds a UiFixture, adds canvases and controls, queues steps on ui.Script, then advances
 * the scene with Run for a number of frames or RunScript for the queued steps. Clicks are counted
 * by listeners that capture locals. Several tests add a joystick as a witness: it moves only if a
 * press got past the UI, so a zero direction shows that the press was caught.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// The middle of a 1280 by 720 screen, the size that the cover in the shortcut test fills.
    /// </summary>
    private static readonly Vector2 Center = new(640f, 360f);

    /// <summary>
    /// The two rows swap the sorting orders while the creation order stays the same, so being
    /// created later cannot explain the winner.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "top")]
    [InlineData(5, 0, "bottom")]
    public void Tap_OverlappingButtonsOnTwoCanvases_HigherSortingOrderGetsTheClick(int bottomOrder, int topOrder, string expected)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.AddButton(ui.AddCanvas("a", bottomOrder), Center, () => clicks.Add("bottom"));
        ui.AddButton(ui.AddCanvas("b", topOrder), Center + new Vector2(50f, 0f), () => clicks.Add("top"));

        // Lies 20 right of the bottom button's centre and 30 left of the top one's, so it falls on
        // both.
        ui.Script.Tap(Center + new Vector2(20f, 0f));
        ui.RunScript();

        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void Tap_OverlappingSiblings_LaterSiblingIsOnTop()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var clicks = new List<string>();
        ui.AddButton(canvas, Center, () => clicks.Add("first"));
        ui.AddButton(canvas, Center, () => clicks.Add("second"));

        ui.Script.Tap(Center);
        ui.RunScript();

        Assert.Equal(["second"], clicks);
    }

    [Fact]
    public void Tap_NotInteractable_IgnoredAndStillCatchesThePress()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var below = 0;
        var clicks = 0;
        ui.AddButton(canvas, Center, () => below++);
        var button = ui.AddButton(canvas, Center, () => clicks++);
        button.Interactable = false;
        // Were the press to fall through the disabled button, the 80 unit drag below would deflect
        // this stick.
        var stick = ui.AddJoystick();

        // There is no release here, so the pointer is still down when the state and the stick are
        // read.
        ui.Script.Press(Center).Wait(1).MoveTo(Center + new Vector2(80f, 0f)).Wait(1);
        ui.RunScript();
        Assert.Equal(ButtonState.Disabled, button.State);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // Interactable is set before the script runs, so the queued release already meets an
        // enabled button. The one click expected is the tap's; ending the old press must add none.
        ui.Script.Release().Wait(1);
        button.Interactable = true;
        ui.Script.Tap(Center);
        ui.RunScript();

        Assert.Equal(1, clicks);
        Assert.Equal(0, below);
    }

    [Fact]
    public void Press_HeldOnButton_ShowsPressedUntilDraggedOffAndReleasedOutsideDoesNotClick()
    {
        var ui = new UiFixture();
        var clicks = 0;
        var button = ui.AddButton(ui.AddCanvas("hud"), Center, () => clicks++);
        var stick = ui.AddJoystick();

        ui.Script.Press(Center);
        // A single frame at a time, so that the button can be examined between the steps while the
        // pointer is held.
        ui.Run(1);
        Assert.Equal(ButtonState.Pressed, button.State);
        Assert.Same(button, UiSystem.Of(ui.Scene).PressedButton);

        ui.Script.MoveTo(Center + new Vector2(300f, 0f));
        ui.Run(1);
        Assert.Equal(ButtonState.Normal, button.State);
        // The press began on the button and stays with it: dragging off must not hand the pointer
        // to the stick.
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);

        ui.Script.Release();
        ui.Run(1);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Tap_InsideCanvasGroupThatIsNotInteractable_DoesNotClick()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var clicks = 0;
        var button = ui.AddButton(canvas, Center, () => clicks++);
        // Placed on the canvas object, above the button, whose own Interactable flag stays
        // untouched.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;

        ui.Script.Tap(Center);
        ui.RunScript();
        Assert.Equal(0, clicks);

        group.Interactable = true;
        // With the group interactable again, this flag alone keeps the click away. It also lets
        // the press through to the stick, where a drag of 45 along Y is expected to read 0.5.
        group.BlocksRaycasts = false;
        var stick = ui.AddJoystick();
        ui.Script.Drag(Center, Center + new Vector2(0f, 45f), 2);
        ui.RunScript();
        Assert.Equal(0, clicks);
        Assert.Equal(0.5f, stick.Direction.Y, 3);
        Assert.Equal(ButtonState.Normal, button.State);
    }

    [Fact]
    public void Click_ListenerThrowsOrRemovesListeners_OthersStillRunThisTime()
    {
        var ui = new UiFixture();
        var button = ui.AddButton(ui.AddCanvas("hud"), Center);
        var runs = new List<string>();
        // Removes every listener and then throws, in the middle of the click. The second listener
        // must still run for this click.
        button.OnClick.AddListener(() =>
        {
            runs.Add("first");
            button.OnClick.RemoveAllListeners();
            throw new InvalidOperationException("boom");
        });
        button.OnClick.AddListener(() => runs.Add("second"));
        var errors = 0;
        // Counts only log messages that carry an exception: the listener's failure is expected in
        // the log, not thrown out of RunScript. The subscription ends when the test method does.
        using var _ = Log.Subscribe(m => errors += m.Exception is not null ? 1 : 0);

        // The second tap finds no listeners, so the runs stay at two and the errors at one.
        ui.Script.Tap(Center).Tap(Center);
        ui.RunScript();

        Assert.Equal(["first", "second"], runs);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void Tap_ButtonOnWorldCanvas_HitsThroughTheCameraProjection()
    {
        var ui = new UiFixture();
        var cameraObj = ui.Scene.CreateObject("camera");
        cameraObj.Tag = Camera.MainCameraTag;
        var camera = cameraObj.AddComponent<Camera>();
        var canvasObj = ui.Scene.CreateObject("world ui");
        canvasObj.Transform.Position = new Vector3(2f, 0f, 10f);
        // Shrinks the 200 by 100 canvas to 2 by 1 world units.
        canvasObj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvasObj.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        canvasObj.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 100f);
        var clicks = 0;
        var button = ui.Scene.CreateObject("seat", canvasObj.Transform);
        button.AddComponent<RectTransform>().Stretch();
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        var screen = camera.WorldToScreenPoint(canvasObj.Transform.Position);
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(rect.Contains(new Vector2(screen.X, screen.Y)));
        // Guards the setup: on a rectangle of almost no width, the hit and the miss below would
        // prove little.
        Assert.True(rect.Width > 10f);

        // The second tap lands a whole width left of the centre, half a width past the edge, and
        // so must miss. One click in total covers both cases.
        ui.Script.Tap(new Vector2(screen.X, screen.Y)).Tap(new Vector2(screen.X - rect.Width, screen.Y));
        ui.RunScript();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_WorldCanvasThatGainsAHitTargetLater_CatchesItHeadless()
    {
        var ui = new UiFixture();
        var cameraObj = ui.Scene.CreateObject("camera");
        cameraObj.Tag = Camera.MainCameraTag;
        var camera = cameraObj.AddComponent<Camera>();
        var canvasObj = ui.Scene.CreateObject("bar");
        canvasObj.Transform.Position = new Vector3(0f, 0f, 10f);
        canvasObj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvasObj.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        canvasObj.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 100f);
        var fill = ui.Scene.CreateObject("fill", canvasObj.Transform);
        fill.AddComponent<RectTransform>().Stretch();
        var image = fill.AddComponent<Image>();
        var seat = ui.Scene.CreateObject("seat", canvasObj.Transform);
        seat.AddComponent<RectTransform>().Stretch();
        // Inactive from the start, so that the button added later cannot be hit until the object
        // is switched on.
        seat.SetActive(false);
        var screen = camera.WorldToScreenPoint(canvasObj.Transform.Position);
        var point = new Vector2(screen.X, screen.Y);
        var system = UiSystem.Of(ui.Scene);

        // Nothing on the canvas can be hit yet: the image is no raycast target and the seat has no
        // button.
        ui.Run(2);
        Assert.False(system.IsOverUi(point));
        image.RaycastTarget = true;
        ui.Run(1);
        Assert.True(system.IsOverUi(point));
        image.RaycastTarget = false;
        var clicks = 0;
        // Added while the seat is inactive, so the point must still be free after the next frame.
        // Only SetActive makes the canvas catch it.
        seat.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        ui.Run(1);
        Assert.False(system.IsOverUi(point));
        seat.SetActive(true);
        ui.Script.Tap(point);
        ui.RunScript();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Shortcut_ClicksOnlyWhileAClickWouldReachTheButton_OnceAPress()
    {
        var ui = new UiFixture();
        var clicks = 0;
        var button = ui.AddButton(ui.AddCanvas("hud"), Center, () => clicks++);
        button.AddShortcut(Key.E);
        button.AddShortcut(Key.GamepadNorth);

        // E is held over several frames but counts once, GamepadNorth adds one, and F is not
        // bound: two clicks.
        ui.Script.HoldKey(Key.E).Wait(3).ReleaseKey(Key.E).Wait(1).TapKey(Key.GamepadNorth).Wait(1).TapKey(Key.F).Wait(1);
        ui.RunScript();
        Assert.Equal(2, clicks);

        // A panel over it (a window's dimmer) takes what a click would take: the key too.
        var cover = ui.AddCanvas("window", 5);
        ui.AddRect(cover.Transform, Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f)).SceneObject.AddComponent<Image>(i => i.RaycastTarget = true);
        ui.Script.TapKey(Key.E).Wait(1);
        ui.RunScript();
        Assert.Equal(2, clicks);

        // The cover goes away first, so the button's own flag is the only thing left to stop the
        // key.
        cover.SceneObject.SetActive(false);
        button.Interactable = false;
        ui.Script.TapKey(Key.E).Wait(1);
        ui.RunScript();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Click_PressedAndReleasedBetweenTwoPolls_CountsOnce_AndOffTheButtonMovesNoStick()
    {
        var ui = new UiFixture();
        var input = Input.Of(ui.Scene);
        var seen = new List<(bool Pressed, bool Released, bool Held)>();
        // Samples the input during the frames themselves, because the pressed and released flags
        // last a single frame and would be gone after RunScript.
        ui.Scene.CreateObject("probe").AddComponent<InputProbe>(p => p.Seen = () => seen.Add((input.PointerPressed, input.PointerReleased, input.PointerHeld)));
        var clicks = 0;
        var button = ui.AddButton(ui.AddCanvas("hud"), Center, () => clicks++);
        var stick = ui.AddJoystick();

        ui.Script.Click(Center).Wait(1);
        ui.RunScript(1);
        Assert.Equal(1, clicks);
        // The first frame sees both edges at once with nothing held; the second sees neither.
        Assert.Equal([(true, true, false), (false, false, false)], seen);
        Assert.False(button.IsPressed);

        // Far off the button, so this press could reach the stick. As it ends within the same
        // frame, neither a drag nor a capture may be left behind.
        ui.Script.Click(Center + new Vector2(400f, 0f)).Wait(1);
        ui.RunScript(1);
        Assert.Equal(1, clicks);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(UiSystem.Of(ui.Scene).PointerCaptured);
    }

    private sealed class InputProbe : Component
    {
        /// <summary>
        /// May be null, in which case Update does nothing.
        /// </summary>
        public Action? Seen { get; set; }

        protected internal override void Update() => Seen?.Invoke();
    }
}

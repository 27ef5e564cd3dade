/*
 * Checks how the on-screen joystick turns a drag, the keys or a gamepad stick into one direction
 * of length at most 1. Tests queue input on the UiFixture script, run frames so that it is polled,
 * and read Direction, BasePosition and KnobPosition. A drag takes precedence over the other
 * devices, and starts only where no UI element catches the press. The expected numbers rest on a
 * radius of 90 pixels at a screen height of 720.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.UI;

public sealed class JoystickTests
{
    private static readonly Vector2 Start = new(300f, 200f);

    /// <summary>
    /// The offset is divided by the radius: 45 / 90 = 0.5. Longer drags keep their direction but
    /// are cut to length 1, so (300, 400), of length 500, gives (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(45f, 0f, 0.5f, 0f)]
    [InlineData(0f, -90f, 0f, -1f)]
    [InlineData(400f, 0f, 1f, 0f)]
    [InlineData(300f, 400f, 0.6f, 0.8f)]
    public void Drag_FromAFreeSpot_DirectionIsOffsetOverRadiusClampedToOne(float dx, float dy, float x, float y)
    {
        var ui = new UiFixture();
        var stick = ui.AddJoystick();

        ui.Script.Drag(Start, Start + new Vector2(dx, dy), 3);
        ui.RunScript();

        Assert.True(stick.IsDragging);
        Assert.Equal(Start, stick.BasePosition);
        Assert.Equal(x, stick.Direction.X, 4);
        Assert.Equal(y, stick.Direction.Y, 4);
        // The knob is held inside the radius even when the pointer is far outside; the small
        // margin absorbs float rounding.
        Assert.True(Vector2.Distance(stick.KnobPosition, stick.BasePosition) <= stick.PixelRadius + 1e-3f);

        ui.Script.Release();
        ui.Run(1);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Drag_RadiusScalesWithScreenHeight()
    {
        var ui = new UiFixture();
        // Twice the usual height doubles the radius to 180 pixels, so the same 90 pixel drag gives
        // only 0.5.
        ui.Scene.Screen.Height = 1440;
        var stick = ui.AddJoystick();

        ui.Script.Drag(Start, Start + new Vector2(90f, 0f), 1);
        ui.RunScript();

        Assert.Equal(0.5f, stick.Direction.X, 4);
    }

    [Fact]
    public void Drag_StartingOnAButton_NeverMovesTheJoystick()
    {
        var ui = new UiFixture();
        var clicks = 0;
        ui.AddButton(ui.AddCanvas("hud"), new Vector2(640f, 360f), () => clicks++);
        var stick = ui.AddJoystick();
        var directions = new List<Vector2>();
        // Records the direction in each frame's Update, so even a single frame of movement would
        // be caught, not just the final state.
        ui.Scene.CreateObject("probe").AddComponent<Probe>(p => p.OnUpdate = () => directions.Add(stick.Direction));

        // Leaves the button, whose lower edge is at Y = 310, and ends far below it, so neither a
        // click nor a joystick drag may result.
        ui.Script.Drag(new Vector2(640f, 360f), new Vector2(640f, 0f), 4).Release();
        ui.RunScript(extra: 1);

        Assert.All(directions, d => Assert.Equal(Vector2.Zero, d));
        Assert.False(stick.IsDragging);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Diagonals are scaled to length 1, each axis being 1 / √2, and opposite keys cancel to zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.D, Key.Down }, 0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Keys_WithoutADrag_DriveTheSameDirection(Key[] keys, float x, float y)
    {
        var ui = new UiFixture();
        var stick = ui.AddJoystick();
        foreach (var key in keys)
        {
            ui.Script.HoldKey(key);
        }

        ui.Run(1);
        Assert.Equal(x, stick.Direction.X, 4);
        Assert.Equal(y, stick.Direction.Y, 4);

        foreach (var key in keys)
        {
            ui.Script.ReleaseKey(key);
        }

        ui.Run(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Direction_DragOverridesKeysAndGamepad_WhichResumeAfterRelease()
    {
        var ui = new UiFixture();
        var stick = ui.AddJoystick();
        ui.Script.SetGamepadStick(new Vector2(0f, -0.4f));
        ui.Run(1);
        Assert.Equal(new Vector2(0f, -0.4f), stick.Direction);

        ui.Script.Drag(Start, Start + new Vector2(90f, 0f), 1);
        ui.RunScript();
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);

        ui.Script.Release();
        ui.Run(1);
        Assert.Equal(new Vector2(0f, -0.4f), stick.Direction);
    }

    [Fact]
    public void DevicesHeld_StopsKeysAndGamepad_ButNotADrag_AndLetsGoWhenItReturnsFalse()
    {
        var ui = new UiFixture();
        var stick = ui.AddJoystick();
        var held = true;
        // The delegate is asked again as frames run, so changing the captured variable below is
        // enough to let the devices back in.
        stick.DevicesHeld = () => held;
        ui.Script.HoldKey(Key.W).SetGamepadStick(new Vector2(0.5f, 0f));
        ui.Run(1);
        Assert.Equal(Vector2.Zero, stick.Direction);

        ui.Script.Drag(Start, Start + new Vector2(90f, 0f), 1);
        ui.RunScript();
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);

        ui.Script.Release();
        ui.Run(1);
        Assert.Equal(Vector2.Zero, stick.Direction);

        held = false;
        ui.Run(1);
        // Key and stick are added and then cut to length 1: (0, 1) + (0.5, 0) has length 1.118,
        // which gives (0.447, 0.894).
        Assert.Equal(new Vector2(0.4472136f, 0.8944272f), stick.Direction);
    }

    [Fact]
    public void Hide_DuringDrag_EndsItAndIgnoresInputUntilShown()
    {
        var ui = new UiFixture();
        var stick = ui.AddJoystick();
        ui.Script.Drag(Start, Start + new Vector2(60f, 0f), 1);
        ui.RunScript();

        stick.Hide();
        // The pointer is still down here, so both a moving drag and a held key are tried against
        // the hidden joystick.
        ui.Script.MoveTo(Start + new Vector2(90f, 0f)).HoldKey(Key.W);
        ui.Run(1);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);

        stick.Show();
        ui.Run(1);
        // The held key counts again, but the old drag does not resume although the pointer was not
        // released; it would have pulled the direction to the right.
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);
    }

    [Fact]
    public void Recenter_DuringDrag_ZeroesDirectionAndContinuesFromTheKnob()
    {
        var ui = new UiFixture();
        var stick = ui.AddJoystick();
        ui.Script.Drag(Start, Start + new Vector2(45f, 0f), 1);
        ui.RunScript();

        stick.Recenter();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Start + new Vector2(45f, 0f), stick.BasePosition);

        ui.Script.MoveTo(Start + new Vector2(45f, 45f));
        ui.Run(1);
        // Measured from the new base at (345, 200), the pointer is 45 pixels straight up. From the
        // old base the result would be (0.5, 0.5).
        Assert.Equal(new Vector2(0f, 0.5f), stick.Direction);
    }

    private sealed class Probe : Component
    {
        public Action? OnUpdate { get; set; }

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}

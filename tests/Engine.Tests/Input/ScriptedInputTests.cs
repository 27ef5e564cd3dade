/*
 * Drives Input from a ScriptedInputSource and checks what game code would read after each frame. A
 * test queues actions on the script, sets it as the source before the first tick, and lets
 * FrameLoop.Tick consume one scripted frame at a time. The script keeps a frame cursor: Wait moves
 * it on, and later actions land where it stands.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Inputs;

public sealed class ScriptedInputTests
{
    [Fact]
    public void Tap_PressAndReleaseLandOnConsecutiveFrames()
    {
        var scene = new Scene();
        var script = new ScriptedInputSource();
        var input = Input.Of(scene);
        input.Source = script;
        var loop = new FrameLoop(scene, new ManualClock(1f / 60f));
        var log = new List<(bool Pressed, bool Held, bool Released)>();

        // Wait(1) leaves frame 0 empty, so the press falls on frame 1, the release on frame 2 and
        // the key on frame 3, the last of the four ticks.
        script.Wait(1).Tap(new Vector2(10f, 20f)).HoldKey(Key.Space);
        for (var i = 0; i < 4; i++)
        {
            loop.Tick();
            log.Add((input.PointerPressed, input.PointerHeld, input.PointerReleased));
        }

        Assert.Equal([(false, false, false), (true, true, false), (false, false, true), (false, false, false)], log);
        Assert.Equal(new Vector2(10f, 20f), input.PointerPosition);
        // The tap leaves the cursor on the frame after its release, so the key lands there.
        Assert.True(input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void Poll_CalledTwiceInAFrame_ReadsTheSourceOnce()
    {
        var scene = new Scene();
        var script = new ScriptedInputSource();
        var input = Input.Of(scene);
        input.Source = script;
        UiSystem.Of(scene);
        script.HoldKey(Key.W).Wait(1).ReleaseKey(Key.W);

        new FrameLoop(scene, new ManualClock(1f / 60f)).Tick();

        Assert.True(input.GetKeyDown(Key.W));
        // The script spans two frames, W down and W up. One tick may take only the first; a second
        // read would consume the release too and leave 0 pending.
        Assert.Equal(1, script.PendingFrames);
    }

    [Fact]
    public void GamepadStick_LongerThanOne_IsClamped()
    {
        var scene = new Scene();
        var script = new ScriptedInputSource();
        var input = Input.Of(scene);
        input.Source = script;
        // (3,4) has length 5 and is scaled to (0.6,0.8). With D held as well, MoveAxes must still
        // not exceed length 1.
        script.SetGamepadStick(new Vector2(3f, 4f)).HoldKey(Key.D);

        new FrameLoop(scene, new ManualClock(1f / 60f)).Tick();

        Assert.Equal(0.6f, input.GamepadStick.X, 5);
        Assert.Equal(1f, input.MoveAxes.Length(), 5);
    }

    [Fact]
    public void TapKey_ReleasedWithinTheFrame_IsStillOnePressEachTime()
    {
        var scene = new Scene();
        var script = new ScriptedInputSource();
        var input = Input.Of(scene);
        input.Source = script;
        var loop = new FrameLoop(scene, new ManualClock(1f / 60f));
        var log = new List<(bool Down, bool Held, bool Up)>();

        // Four quick taps, one per frame, then a frame with none, then a key held over two frames.
        script.TapKey(Key.F11).Wait(1).TapKey(Key.F11).Wait(1).TapKey(Key.F11).Wait(1).TapKey(Key.F11).Wait(2)
            .HoldKey(Key.F11).Wait(2).ReleaseKey(Key.F11);
        for (var i = 0; i < 8; i++)
        {
            loop.Tick();
            log.Add((input.GetKeyDown(Key.F11), input.GetKey(Key.F11), input.GetKeyUp(Key.F11)));
        }

        // A tap inside one frame reports down and up together while held is false. Frame 4 is the
        // gap left by Wait(2), and the long hold covers frames 5 to 7, ending with the release.
        Assert.Equal(
            [
                (true, false, true), (true, false, true), (true, false, true), (true, false, true),
                (false, false, false),
                (true, true, false), (false, true, false), (false, false, true),
            ],
            log);
    }
}

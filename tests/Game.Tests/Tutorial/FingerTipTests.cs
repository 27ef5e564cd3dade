/*
 * Checks that the finger tip shows the hint for the controls the player used last: hand, keys or
 * stick. A scripted input source replaces the scene's devices, and frames are run so that the
 * script plays out before the views are inspected. One test creates the tip from its prefab, the
 * other reaches it through a running tutorial.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Tutorial;

namespace LootLane.Game.Tests.Tutorial;

public sealed class FingerTipTests : TutorialHarness
{
    private readonly ScriptedInputSource input = new();

    public FingerTipTests()
    {
        Input.Of(Scene).Source = input;
    }

    /// <summary>
    /// Each case holds a name, a script and the device expected at its end. Letting go of a key or
    /// stick does not bring the pointer back at once, but the stick case that waits 300 frames, 5 s
    /// at 60 frames a second, must end on the pointer.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInputSource>, UiFingerTipBeh.Device> Cases => new()
    {
        { "no input yet", _ => { }, UiFingerTipBeh.Device.Pointer },
        { "a key held", s => s.HoldKey(Key.W), UiFingerTipBeh.Device.Keyboard },
        { "a key held and let go", s => s.HoldKey(Key.Left).Wait(3).ReleaseKey(Key.Left), UiFingerTipBeh.Device.Keyboard },
        { "the stick moved", s => s.SetGamepadStick(new Vector2(0.6f, 0f)).Wait(3).SetGamepadStick(Vector2.Zero), UiFingerTipBeh.Device.Gamepad },
        { "the stick idle for long", s => s.SetGamepadStick(Vector2.One * 0.5f).Wait(1).SetGamepadStick(Vector2.Zero).Wait(300).SetGamepadStick(Vector2.Zero), UiFingerTipBeh.Device.Pointer },
        { "keys, then the mouse", s => s.HoldKey(Key.D).Wait(2).ReleaseKey(Key.D).Wait(2).Press(Vector2.One).Wait(1).Release(), UiFingerTipBeh.Device.Pointer },
        { "the stick, then keys", s => s.SetGamepadStick(Vector2.UnitY).Wait(2).SetGamepadStick(Vector2.Zero).Wait(2).HoldKey(Key.Up), UiFingerTipBeh.Device.Keyboard },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShownHint_FollowsTheControlsUsedLast(string why, Action<ScriptedInputSource> script, UiFingerTipBeh.Device expected)
    {
        var tip = Scene.Instantiate(PrefabsLocator.Instance!.GetUiFingerTipPrefab(), Container).GetComponentInChildren<UiFingerTipBeh>()!;
        script(input);

        // Runs every frame the script still has queued plus two more, so that the last input has
        // been read and the views have followed it.
        Frames(input.PendingFrames + 2);

        Assert.True(expected == tip.ShownDevice, why);
        Assert.Equal(expected == UiFingerTipBeh.Device.Pointer, tip.handView!.ActiveSelf);
        Assert.Equal(expected == UiFingerTipBeh.Device.Keyboard, tip.keysView!.ActiveSelf);
        Assert.Equal(expected == UiFingerTipBeh.Device.Gamepad, tip.stickView!.ActiveSelf);
    }

    [Fact]
    public void KeysPressedWhileTheTheftTipIsOpen_FingerTipShowsTheKeys()
    {
        var tutorial = StartTutorial();
        // The key is used before the finger tip is inspected, so the hint has to take account of
        // earlier input. CloseTip then calls the OK button's click event directly, which adds no
        // pointer input to the script, and it fails if Enter has already closed the tip.
        input.HoldKey(Key.Enter).Wait(2).ReleaseKey(Key.Enter);
        Frames(5);
        CloseTip(tutorial);
        Frames(2);

        var hint = tutorial.FingerTip!.GetComponentInChildren<UiFingerTipBeh>()!;
        Assert.True(hint.SceneObject.ActiveInHierarchy);
        Assert.Equal(UiFingerTipBeh.Device.Keyboard, hint.ShownDevice);
        Assert.True(hint.keysView!.ActiveInHierarchy);
        Assert.False(hint.handView!.ActiveSelf);
    }
}

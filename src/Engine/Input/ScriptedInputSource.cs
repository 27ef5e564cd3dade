using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// Input for headless tests: a timeline of pointer, key and stick changes, one entry per frame.
/// Single changes (<see cref="Press"/>, <see cref="MoveTo"/>, <see cref="Release"/>, keys, stick) land on
/// the frame at the cursor, which is the next polled frame unless <see cref="Wait"/> moved it on.
/// <see cref="Tap"/> and <see cref="Drag"/> span several frames and leave the cursor on the frame after
/// their last change. State persists: a pointer pressed stays held until released.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<List<Change>> frames = [];
    private InputReadings state;
    private int cursor;

    private enum ChangeKind
    {
        Press,
        Move,
        Release,
        HoldKey,
        ReleaseKey,
        TapKey,
        Click,
        Stick,
    }

    /// <summary>Frames scripted but not yet polled.</summary>
    public int PendingFrames => frames.Count;

    /// <summary>The pointer goes down at <paramref name="at"/>.</summary>
    public ScriptedInputSource Press(Vector2 at) => Add(new Change(ChangeKind.Press, at, Key.None));

    /// <summary>The pointer moves to <paramref name="to"/> (held or not).</summary>
    public ScriptedInputSource MoveTo(Vector2 to) => Add(new Change(ChangeKind.Move, to, Key.None));

    /// <summary>The pointer goes down at <paramref name="at"/> and up again between two polls: a click shorter than a frame.</summary>
    public ScriptedInputSource Click(Vector2 at) => Add(new Change(ChangeKind.Click, at, Key.None));

    /// <summary>The pointer goes up where it is.</summary>
    public ScriptedInputSource Release() => Add(new Change(ChangeKind.Release, default, Key.None));

    public ScriptedInputSource HoldKey(Key key) => Add(new Change(ChangeKind.HoldKey, default, key));

    public ScriptedInputSource ReleaseKey(Key key) => Add(new Change(ChangeKind.ReleaseKey, default, key));

    /// <summary>The key goes down and up again between two polls: it is pressed on that frame but never held.</summary>
    public ScriptedInputSource TapKey(Key key) => Add(new Change(ChangeKind.TapKey, default, key));

    /// <summary>Sets the gamepad stick; it stays until set again.</summary>
    public ScriptedInputSource SetGamepadStick(Vector2 stick) => Add(new Change(ChangeKind.Stick, stick, Key.None));

    /// <summary>Moves the cursor <paramref name="frameCount"/> frames on.</summary>
    public ScriptedInputSource Wait(int frameCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        cursor += frameCount;
        return this;
    }

    /// <summary>Press at the cursor frame, release on the next one.</summary>
    public ScriptedInputSource Tap(Vector2 at) => Press(at).Wait(1).Release().Wait(1);

    /// <summary>
    /// Press at <paramref name="from"/>, then move in <paramref name="frameCount"/> even steps, one per
    /// frame, to <paramref name="to"/>; the pointer stays held there.
    /// </summary>
    public ScriptedInputSource Drag(Vector2 from, Vector2 to, int frameCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frameCount, 1);
        Press(from);
        for (var i = 1; i <= frameCount; i++)
        {
            Wait(1).MoveTo(Vector2.Lerp(from, to, i / (float)frameCount));
        }

        return Wait(1);
    }

    void IInputSource.Poll(ref InputReadings readings)
    {
        state.Pressed.Clear();
        state.PointerTapped = false;
        if (frames.Count > 0)
        {
            foreach (var change in frames[0])
            {
                Apply(change);
            }

            frames.RemoveAt(0);
        }

        cursor = Math.Max(0, cursor - 1);
        readings = state;
    }

    private ScriptedInputSource Add(Change change)
    {
        while (frames.Count <= cursor)
        {
            frames.Add([]);
        }

        frames[cursor].Add(change);
        return this;
    }

    private void Apply(Change change)
    {
        switch (change.Kind)
        {
            case ChangeKind.Press:
                state.PointerPosition = change.Vector;
                state.PointerHeld = true;
                break;
            case ChangeKind.Move:
                state.PointerPosition = change.Vector;
                break;
            case ChangeKind.Release:
                state.PointerHeld = false;
                break;
            case ChangeKind.Click:
                state.PointerPosition = change.Vector;
                state.PointerHeld = false;
                state.PointerTapped = true;
                break;
            case ChangeKind.HoldKey:
                if (!state.Keys.Contains(change.Key))
                {
                    state.Pressed.Add(change.Key);
                }

                state.Keys.Add(change.Key);
                break;
            case ChangeKind.TapKey:
                state.Pressed.Add(change.Key);
                break;
            case ChangeKind.ReleaseKey:
                state.Keys.Remove(change.Key);
                break;
            case ChangeKind.Stick:
                state.GamepadStick = Input.ClampLength(change.Vector);
                break;
        }
    }

    private readonly record struct Change(ChangeKind Kind, Vector2 Vector, Key Key);
}

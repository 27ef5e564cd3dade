namespace LootLane.Engine.Backend.Input;

/// <summary>
/// What the window library's polls between two frame reads said about the pointer's button: whether it went down and
/// whether it went up. A press and a release seen by different polls before the frame reads them make a tap, which
/// the button's state at the read (up again) would hide.
/// </summary>
public struct PointerPresses
{
    private bool wentDown;
    private bool wentUp;

    /// <summary>Notes one poll's edges of the button.</summary>
    public void See(bool pressed, bool released)
    {
        wentDown |= pressed;
        wentUp |= released;
    }

    /// <summary>True when the button went down and up again since the last take and is up now; starts over.</summary>
    public bool TakeTap(bool heldNow)
    {
        var tap = wentDown && wentUp && !heldNow;
        wentDown = false;
        wentUp = false;
        return tap;
    }
}

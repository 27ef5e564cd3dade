namespace LootLane.Engine.Backend.Window;

/// <summary>The frame-rate cap the window should run at, handed on only when it changes.</summary>
internal sealed class FramePacer
{
    private int applied = int.MinValue;

    /// <summary>
    /// The cap for <paramref name="pacing"/> and the scene's <paramref name="targetFrameRate"/> (0 is uncapped,
    /// as is any value below it), or null when the window already runs at it.
    /// </summary>
    public int? Next(FramePacing pacing, int targetFrameRate)
    {
        var target = pacing == FramePacing.Unlimited ? 0 : Math.Max(0, targetFrameRate);
        if (target == applied)
        {
            return null;
        }

        applied = target;
        return target;
    }
}

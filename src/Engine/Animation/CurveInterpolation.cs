namespace LootLane.Engine;

/// <summary>How an <see cref="AnimationCurve"/> moves between two keys.</summary>
public enum CurveInterpolation
{
    Linear = 0,

    /// <summary>Eases in and out of every key (zero slope at the keys).</summary>
    Smooth = 1,
}

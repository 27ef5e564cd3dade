namespace LootLane.Engine;

/// <summary>Shapes of a tween's progress over time; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,

    /// <summary>The default of duration tweens: fast start, gentle stop.</summary>
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    OutBack,

    /// <summary>Overshoots and springs back, settling at the end.</summary>
    OutElastic,
    OutBounce,
}

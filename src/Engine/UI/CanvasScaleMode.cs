namespace LootLane.Engine;

/// <summary>How a screen canvas turns its units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>Units follow the window against <see cref="Canvas.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,
}

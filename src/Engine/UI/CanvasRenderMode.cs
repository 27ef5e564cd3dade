namespace LootLane.Engine;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, in screen pixels scaled from the reference resolution.</summary>
    ScreenSpaceOverlay,

    /// <summary>Laid out like the overlay and drawn under it, after the 3D view.</summary>
    ScreenSpaceCamera,

    /// <summary>A flat panel in the world: canvas units are the canvas object's local units.</summary>
    WorldSpace,
}

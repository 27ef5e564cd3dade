using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// Marks an object whose renderers move with it (a character, a car). While the group's bounds lie out of
/// view and can cast no shadow into it, the renderer passes over its renderers without looking at each one.
/// The bounds are measured around the object's position from its renderers each time the group is looked at
/// in full, which happens at least every <see cref="RefreshFrames"/> frames, so parts that swing or move
/// away are caught up with.
/// </summary>
public sealed class RenderGroup : Component
{
    /// <summary>A group is looked at in full at least this often.</summary>
    public const int RefreshFrames = 8;

    private static int created;

    /// <summary>Spreads the groups' full looks over the frames.</summary>
    internal int Salt { get; } = Interlocked.Increment(ref created);

    /// <summary>The dynamic renderers that move with the group, as of the last read of <see cref="RenderRegistry.Groups"/>.</summary>
    internal List<MeshRenderer> Renderers { get; } = [];

    /// <summary>The lines that move with the group (a character's view cone), as of the same read.</summary>
    internal List<LineRenderer> Lines { get; } = [];

    /// <summary>This frame, the group's renderers are passed over.</summary>
    internal bool Skipped { get; private set; }

    /// <summary>Distance from the object's position that encloses its renderers; negative until measured.</summary>
    internal float Radius { get; private set; } = -1f;

    // The enclosing distance measured in this frame's full look, taken as the radius next frame; negative when skipped.
    private float measured = -1f;
    private Vector3 centre;

    /// <summary>
    /// Starts the group's frame <paramref name="frame"/>. Returns the bounds the renderer tests to pass the
    /// group over (with room for what moved since they were measured), or null when it must look at every
    /// renderer this frame: unmeasured, or due for a full look.
    /// </summary>
    internal BoundingSphere? BeginFrame(int frame)
    {
        if (measured >= 0f)
        {
            Radius = measured;
        }

        centre = Transform.Position;
        Skipped = false;
        measured = 0f;
        return Radius < 0f || (frame + Salt) % RefreshFrames == 0 ? null : new BoundingSphere(centre, Radius * 1.25f + 0.5f);
    }

    /// <summary>The renderers are passed over this frame; the radius stays as it was.</summary>
    internal void Skip()
    {
        Skipped = true;
        measured = -1f;
    }

    /// <summary>A renderer of the group looked at in full this frame, with its world bounds.</summary>
    internal void Include(BoundingSphere bounds) =>
        measured = MathF.Max(measured, Vector3.Distance(bounds.Center, centre) + bounds.Radius);

    protected internal override void OnEnable()
    {
        SceneObject.RenderGroup = this;
        RenderRegistry.Of(Scene).GroupingChanged();
    }

    protected internal override void OnDisable()
    {
        if (SceneObject.RenderGroup == this)
        {
            SceneObject.RenderGroup = null;
        }

        RenderRegistry.Of(Scene).GroupingChanged();

        Radius = -1f;
        measured = -1f;
    }
}

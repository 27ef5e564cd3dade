namespace LootLane.Engine;

/// <summary>Base of every collider. A collider on an object without a rigid body above it is static.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never blocks.</summary>
    public bool IsTrigger { get; set; }
}

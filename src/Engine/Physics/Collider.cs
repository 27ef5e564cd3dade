using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LootLane.Engine;

/// <summary>
/// Base of every collider. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or
/// above it; without one it is static. Enabling, disabling, deactivating or destroying it takes effect
/// at the next physics step or query, and ends its contacts and trigger overlaps with exit callbacks.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private bool isTrigger;
    private Vector3 center;

    protected Collider()
    {
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A trigger reports overlaps with solid colliders and never blocks; rays pass through it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => SetShapeValue(ref isTrigger, value);
    }

    /// <summary>
    /// For a trigger: the layers whose solid colliders it reports, a mask as for rays; every layer unless set. A trigger
    /// that reports a few layers looks only at their colliders, however crowded the world around it is otherwise.
    /// </summary>
    public int ReportedLayers { get; set; } = Physics.AllLayers;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    /// <summary>The body this collider moves with; null for a static collider or one not in the world yet.</summary>
    public Rigidbody? AttachedRigidbody => Attachment?.Body;

    /// <summary>World-space centre of the shape.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    internal int Id { get; }

    internal ColliderAttachment? Attachment { get; set; }

    /// <summary>A static collider's or trigger's attachment kept while it is disabled, for its next enable.</summary>
    internal ColliderAttachment? Parked { get; set; }

    internal abstract ColliderShapeKind Kind { get; }

    /// <summary>Builds the Jitter shape at the given world scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Size reported to the debug drawer, at the given world scale.</summary>
    internal abstract Vector3 DebugSize(Vector3 scale);

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).OnColliderEnabled(this);

    protected internal override void OnDisable() => Scene.GetSystem<PhysicsWorld>()?.OnColliderDisabled(this);

    protected internal override void OnDestroy() => Scene.GetSystem<PhysicsWorld>()?.OnColliderDestroyed(this);

    /// <summary>Stores a shape setting and rebuilds the shape only when the value really changed.</summary>
    protected void SetShapeValue<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            ShapeChanged();
        }
    }

    /// <summary>Rebuilds the shape while the collider is in the world.</summary>
    protected void ShapeChanged()
    {
        if (IsActiveAndEnabled)
        {
            Scene.GetSystem<PhysicsWorld>()?.OnColliderChanged(this);
        }
    }

    internal static float MaxComponent(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

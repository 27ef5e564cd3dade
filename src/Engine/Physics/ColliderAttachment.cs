using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace LootLane.Engine;

/// <summary>What the world keeps for one collider it holds.</summary>
internal sealed class ColliderAttachment(Collider collider, Rigidbody? body, RigidBody? holder)
{
    public Collider Collider { get; } = collider;

    /// <summary>The body component it moves with; null for a static collider.</summary>
    public Rigidbody? Body { get; } = body;

    /// <summary>The Jitter body that carries the shape: the component's body, or a static body of its own; null for triggers.</summary>
    public RigidBody? Holder { get; } = holder;

    public bool OwnsHolder => Body is null;

    /// <summary>The shape as built, centred on the origin.</summary>
    public RigidBodyShape BaseShape { get; set; } = null!;

    /// <summary>The shape in the world (the base shape, or it wrapped with an offset); null for triggers.</summary>
    public RigidBodyShape? WorldShape { get; set; }

    public TransformedShape? Offset { get; set; }

    public Vector3 Scale { get; set; }

    public Vector3 UsedCenter { get; set; }

    public bool UsedTrigger { get; set; }

    /// <summary>Pose of the shape relative to its holder, for colliders on another object than their body.</summary>
    public Vector3 RelativePosition { get; set; }

    public Quaternion RelativeRotation { get; set; } = Quaternion.Identity;

    /// <summary>Transform version the static holder was last placed from.</summary>
    public int Version { get; set; }

    /// <summary>For triggers: colliders overlapping now, by ascending id.</summary>
    public List<Collider> Overlaps { get; set; } = [];
}

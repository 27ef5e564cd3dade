namespace LootLane.Engine;

/// <summary>A contact between two solid colliders, as seen from one of them: <see cref="Collider"/> is the other one.</summary>
public readonly record struct Collision(Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body; null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

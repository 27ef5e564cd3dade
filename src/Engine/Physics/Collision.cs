namespace LootLane.Engine;

/// <summary>A contact between two solid colliders, as seen from one of them: <see cref="Collider"/> is the other one.</summary>
public readonly record struct Collision(Collider Collider)
{
    /// <summary>The other body's object, or the collider's own object when it has no body.</summary>
    public SceneObject SceneObject => Collider.AttachedRigidbody?.SceneObject ?? Collider.SceneObject;

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The other collider's body; null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

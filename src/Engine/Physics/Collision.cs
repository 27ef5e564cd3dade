namespace LootLane.Engine;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public readonly record struct Collision(Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;
}

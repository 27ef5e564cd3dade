using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>A trigger volume that reports level actors entering and leaving it.</summary>
public sealed class CollisionTriggerBeh : Component
{
    internal Collider? collider;
    private Action<Collider>? onEnter;
    private Action<Collider>? onExit;

    public void Init(Action<Collider>? onEnter, Action<Collider>? onExit)
    {
        this.onEnter = onEnter;
        this.onExit = onExit;
    }

    /// <summary>Resizes the sphere on the collider's object; a trigger of another shape keeps its size.</summary>
    public void ChangeRadius(float radius)
    {
        if (collider?.SceneObject.GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Radius = radius;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (onEnter is not null && other.SceneObject.CompareTag(LevelInstanceBeh.LevelInstanceTag))
        {
            onEnter(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (onExit is not null && other.SceneObject.CompareTag(LevelInstanceBeh.LevelInstanceTag))
        {
            onExit(other);
        }
    }
}

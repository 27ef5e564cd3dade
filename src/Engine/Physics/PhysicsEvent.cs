namespace LootLane.Engine;

/// <summary>A contact or overlap change waiting for delivery after the step.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, SceneObject? BodyObjectA, Collider B, SceneObject? BodyObjectB);

internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}

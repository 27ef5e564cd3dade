using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LootLane.Engine;

public sealed partial class PhysicsWorld
{
    private static readonly Color StaticColor = new(0.6f, 0.6f, 0.6f);
    private static readonly Color DynamicColor = new(0.2f, 0.9f, 0.3f);
    private static readonly Color SleepingColor = new(0.1f, 0.45f, 0.15f);
    private static readonly Color KinematicColor = new(0.3f, 0.5f, 1f);
    private static readonly Color TriggerColor = new(1f, 0.85f, 0.1f);
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly List<ColliderDebugShape> debugShapes = [];
    private int rayLayerMask;

    /// <summary>When on, <see cref="DebugShapes"/> is refilled after every step.</summary>
    public bool DebugDraw { get; set; }

    /// <summary>
    /// Every collider in the world as of the last step with <see cref="DebugDraw"/> on (or the last
    /// <see cref="CollectDebugShapes"/>): grey static, green dynamic (darker asleep), blue kinematic, yellow triggers.
    /// </summary>
    public IReadOnlyList<ColliderDebugShape> DebugShapes => debugShapes;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) up to
    /// <paramref name="maxDistance"/> and returns the nearest solid collider on a layer in
    /// <paramref name="layerMask"/>; triggers are never hit. A ray starting inside a collider hits it at
    /// distance 0 with a zero normal. Colliders enabled or disabled since the last step count at once; objects
    /// whose transforms code moved since then are seen where the last step left them until the next step or
    /// <see cref="SyncTransforms"/> (bodies moved through <see cref="Rigidbody.Position"/> are seen at once).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Physics.AllLayers)
    {
        hit = default;
        var dir = MathEx.NormalizeOrZero(direction);
        if (world.IsDisposed || !(maxDistance > 0f) || dir == Vector3.Zero)
        {
            return false;
        }

        FlushStructure();
        rayLayerMask = layerMask;
        bool any;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
        {
            any = world.DynamicTree.RayCast(origin, dir, rayPre, null, out proxy, out normal, out lambda);
        }
        else
        {
            any = world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, null, out proxy, out normal, out lambda);
        }

        if (!any || proxy is not RigidBodyShape shape || !collidersByShape.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>Refills <see cref="DebugShapes"/> from the colliders in the world now.</summary>
    public void CollectDebugShapes()
    {
        debugShapes.Clear();
        foreach (var att in attachments)
        {
            var collider = att.Collider;
            Vector3 position;
            Quaternion rotation;
            if (att.Holder is { } holder)
            {
                rotation = Quaternion.Normalize((Quaternion)holder.Orientation * att.RelativeRotation);
                position = (Vector3)holder.Position + Vector3.Transform(att.RelativePosition, (Quaternion)holder.Orientation);
            }
            else
            {
                rotation = collider.Transform.Rotation;
                position = collider.Transform.TransformPoint(collider.Center);
            }

            var color = collider.IsTrigger ? TriggerColor
                : att.Body is null ? StaticColor
                : att.Body.IsKinematic ? KinematicColor
                : att.Body.IsSleeping ? SleepingColor
                : DynamicColor;
            var matrix = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            debugShapes.Add(new ColliderDebugShape(collider.Kind, matrix, collider.DebugSize(att.Scale), color));
        }
    }

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && collidersByShape.TryGetValue(shape.ShapeId, out var collider) &&
        (rayLayerMask & (1 << collider.SceneObject.Layer)) != 0;
}

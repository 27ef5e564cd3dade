using System.Numerics;

namespace LootLane.Engine;

/// <summary>Physics queries for code that holds a scene or a component; they run on the scene's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>See <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Scene scene, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers) =>
        PhysicsWorld.Of(scene).Raycast(origin, direction, maxDistance, out hit, layerMask);

    /// <summary>Ray cast in the scene of <paramref name="from"/>; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Component from, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers) =>
        Raycast(from.Scene, origin, direction, maxDistance, out hit, layerMask);
}

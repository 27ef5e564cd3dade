using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LootLane.Engine;

public sealed partial class PhysicsWorld
{
    // Room the library's per-body and per-island sets get up front. A crowd's islands (people bumping into
    // each other, a ragdoll's bones) hold a handful of bodies; a body touches a few others at a time.
    private const int IslandBodies = 32;
    private const int BodyContacts = 16;
    private const int ArbitersPerBody = 3;

    private const BindingFlags Internal = BindingFlags.NonPublic | BindingFlags.Instance;

    // The library grows these sets the first time a body or an island holds more than ever before, so a crowd
    // allocated at every new peak of crowding, for minutes. No setting sizes them, so they are reached by name;
    // should a later version rename them, nothing is sized and play allocates as it did before.
    private static readonly FieldInfo? IslandBodiesField = typeof(Island).GetField("InternalBodies", Internal);
    private static readonly FieldInfo? BodyContactsField = typeof(RigidBody).GetField("InternalContacts", Internal);
    private static readonly FieldInfo? BodyConnectionsField = typeof(RigidBody).GetField("InternalConnections", Internal);
    private static readonly FieldInfo? IslandPoolField = typeof(World).GetField("islandPool", Internal);
    private static readonly FieldInfo? IslandRangesField = typeof(World).GetField("islandRanges", Internal);
    private static readonly FieldInfo? SleepingIslandsField = typeof(World).GetField("inactivateIslands", Internal);
    private static readonly FieldInfo? ArbitersField = typeof(World).GetField("arbiters", Internal);
    private static readonly FieldInfo? ArbiterPoolField = typeof(World).GetField("arbiterPool", Internal);
    // The lists one step fills: contacts and joints sorted by island, and pairs broken, deferred or reported.
    private static readonly FieldInfo[] StepListFields = [.. new[] { "sortedContacts", "sortedConstraints", "sortedSmallConstraints", "dispatchArbiters", "retiredArbiters" }
        .Select(name => typeof(World).GetField(name, Internal)).OfType<FieldInfo>()];
    private static readonly FieldInfo[] StepBagFields = [.. new[] { "brokenArbiters", "deferredArbiters" }
        .Select(name => typeof(World).GetField(name, Internal)).OfType<FieldInfo>()];

    private static readonly FieldInfo? FreeTreeNodesField = typeof(DynamicTree).GetField("freeNodes", Internal);
    private static readonly ConstructorInfo? NewArbiter = typeof(Arbiter).GetConstructor(Internal | BindingFlags.Public, Type.EmptyTypes);

    // The scratch lists the library searches islands with when it splits them, one set per stepping thread.
    private static readonly FieldInfo[] SearchScratchFields = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper") is { } helper
        ? [.. helper.GetFields(BindingFlags.NonPublic | BindingFlags.Static).Where(f => f.Name.Contains("Search", StringComparison.Ordinal) || f.Name.Contains("visited", StringComparison.Ordinal))]
        : [];

    [ThreadStatic]
    private static bool searchScratchSized;

    // Far below anything a scene builds, where the warm-up's pile-up cannot touch it.
    private const float WarmUpDepth = -10_000f;

    private Stack<Island>? islandPool;
    private int sizedIslands;

    /// <summary>Gives a new body's sets of contacts and touching bodies room for a crowd.</summary>
    private static void SizeBody(RigidBody body)
    {
        (BodyContactsField?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(BodyContacts);
        (BodyConnectionsField?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(BodyContacts);
    }

    /// <summary>
    /// Gives every island, in use or pooled, and the world's lists and pools over islands and arbiters, room
    /// for a crowd of the world's size. The library makes islands only as bodies are added, so this does its
    /// work when a level is built (or a body added later), never in steady play.
    /// </summary>
    private void SizeIslands()
    {
        var pool = islandPool ??= IslandPoolField?.GetValue(world) as Stack<Island>;
        var count = world.Islands.Count + (pool?.Count ?? 0);
        if (count <= sizedIslands || IslandBodiesField is null)
        {
            return;
        }

        sizedIslands = count;
        foreach (var island in world.Islands)
        {
            (IslandBodiesField.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandBodies);
        }

        if (pool is not null)
        {
            foreach (var island in pool)
            {
                (IslandBodiesField.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandBodies);
            }
        }

        // A shape leaving the broad phase (a kiosk hidden) frees its leaf and their parent: room for every body's.
        (FreeTreeNodesField?.GetValue(world.DynamicTree) as Stack<int>)?.EnsureCapacity(2 * count);

        foreach (var field in StepListFields)
        {
            EnsureCapacity(field.GetValue(world), ArbitersPerBody * count);
        }

        foreach (var field in StepBagFields)
        {
            EnsureBagCapacity(field.GetValue(world), ArbitersPerBody * count);
        }

        // One entry per awake island, and per island falling asleep in a step.
        EnsureCapacity(IslandRangesField?.GetValue(world), count);
        EnsureCapacity(SleepingIslandsField?.GetValue(world), count);

        // The arbiters (one per pair of touching shapes) are kept in shards; a crowd has a few per body.
        if (ArbitersField?.GetValue(world) is { } arbiters &&
            arbiters.GetType().GetField("dictionaries", Internal)?.GetValue(arbiters) is Array shards)
        {
            foreach (var shard in shards)
            {
                EnsureCapacity(shard, (ArbitersPerBody * count / shards.Length) + 8);
            }
        }

        // Spare arbiters for new pairs, and room in the pool for all of them when the pairs end.
        if (ArbiterPoolField?.GetValue(world) is Stack<Arbiter> spare && NewArbiter is not null)
        {
            spare.EnsureCapacity(2 * ArbitersPerBody * count);
            while (spare.Count < ArbitersPerBody * count)
            {
                spare.Push((Arbiter)NewArbiter.Invoke(null));
            }
        }
    }

    /// <summary>
    /// Plays a pile-up in the empty world: boxes come to rest on a ground and on each other (contacts sorted, an
    /// island of several bodies), one is lifted off (contacts broken, the island split) and the ground loses its
    /// shape. The library makes its helpers and its lists for each of these the first time it meets them, which
    /// in play was a level's first crowded moment; then everything is taken out again.
    /// </summary>
    private void WarmUp()
    {
        const float dt = 0.02f;
        var ground = world.CreateRigidBody();
        ground.Position = new JVector(0f, WarmUpDepth, 0f);
        ground.AddShape(new BoxShape(10f, 1f, 10f));
        ground.MotionType = MotionType.Static;
        var boxes = new RigidBody[4];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = world.CreateRigidBody();
            boxes[i].Position = new JVector(0.9f * i, WarmUpDepth + 1f, 0f);
            boxes[i].AddShape(new BoxShape(1f));
        }

        for (var i = 0; i < 3; i++)
        {
            world.Step(dt, false);
        }

        boxes[^1].Position = new JVector(0f, WarmUpDepth + 100f, 0f);
        world.Step(dt, false);
        ground.RemoveShape(ground.Shapes[0], MassInertiaUpdateMode.Preserve);
        world.Step(dt, false);
        foreach (var box in boxes)
        {
            world.Remove(box);
        }

        world.Remove(ground);
        world.Step(dt, false);
    }

    /// <summary>Gives this thread's island search lists room for a whole island, once they exist (after a first step).</summary>
    private static void SizeSearchScratch()
    {
        if (searchScratchSized)
        {
            return;
        }

        searchScratchSized = true;
        foreach (var field in SearchScratchFields)
        {
            if (field.GetValue(null) is { } scratch)
            {
                EnsureCapacity(scratch, IslandBodies);
            }
            else
            {
                searchScratchSized = false;
            }
        }
    }

    // The library's own bag has no way to ask for room: its array is swapped for a longer copy.
    private static void EnsureBagCapacity(object? bag, int capacity)
    {
        if (bag?.GetType().GetField("array", Internal) is { } field && field.GetValue(bag) is Array array && array.Length < capacity)
        {
            var longer = Array.CreateInstance(array.GetType().GetElementType()!, capacity);
            Array.Copy(array, longer, array.Length);
            field.SetValue(bag, longer);
        }
    }

    // Sized through reflection: the element types of these collections are the library's internal ones.
    private static void EnsureCapacity(object? collection, int capacity) =>
        collection?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(collection, [capacity]);
}

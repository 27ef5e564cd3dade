/*
 * Keeps two lists in step: the spots in use and the mounts standing on them. Init reads the spots
 * from the container's children and then calls Spawn up to maxObjectsCount times. Spawn adds to
 * both lists, and the listener it puts on each mount takes the entries out again on pickup, which
 * frees the spot for a later Spawn.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Core;
using LootLane.Game.Presentation;

namespace LootLane.Game.Level;

/// <summary>Places a few pickable mounts on free spawn spots the camera cannot see when the level starts.</summary>
public sealed class PickableObjsGenerator : Component
{
    internal SceneObject? spotsContainer;
    private readonly List<Transform> spawnSpots = [];
    private readonly List<Transform> busySpawnSpots = [];
    internal CameraController? camera;
    private readonly List<PickableSceneObj> spawnedObjs = [];
    internal int maxObjectsCount = 2;

    /// <summary>
    /// The live list, not a copy: it shrinks on pickup, so callers should only read it.
    /// </summary>
    internal IReadOnlyList<Transform> BusySpawnSpots => busySpawnSpots;

    // A list, not an interface: whoever walks it every frame does not box an enumerator.
    internal List<PickableSceneObj> SpawnedObjs => spawnedObjs;

    public void Init()
    {
        spawnSpots.Clear();
        if (spotsContainer is not null)
        {
            for (var i = 0; i < spotsContainer.Transform.ChildCount; i++)
            {
                spawnSpots.Add(spotsContainer.Transform.GetChild(i));
            }
        }

        busySpawnSpots.Clear();
        spawnedObjs.Clear();
        for (var i = 0; i < maxObjectsCount; i++)
        {
            Spawn();
        }
    }

    /// <summary>A mount on a random free spot out of view; null when there is none.</summary>
    public PickableSceneObj? Spawn()
    {
        var free = new List<Transform>();
        foreach (var spot in spawnSpots)
        {
            // With no camera set the comparison is null != true, so every spot counts as out of
            // view.
            if (!busySpawnSpots.Contains(spot) && camera?.IsPointInView(spot.Position) != true)
            {
                free.Add(spot);
            }
        }

        if (free.Count == 0)
        {
            return null;
        }

        var chosen = free[EngineRandom.Range(0, free.Count)];
        var pref = PrefabsLocator.Instance?.GetPickableMountPrefab()
            ?? throw new InvalidOperationException($"Pickup generator '{Name}': there is no prefab locator to take the mount from.");
        var created = Scene.Instantiate(pref, chosen.Position, Quaternion.Identity);
        var obj = created.GetComponent<PickableSceneObj>();
        if (obj is null)
        {
            // The instance already exists in the scene, so it is removed before the throw; the
            // spot has not been marked busy yet.
            created.Destroy();
            throw new InvalidOperationException($"Pickup generator '{Name}': the mount template carries no PickableSceneObj.");
        }

        busySpawnSpots.Add(chosen);
        spawnedObjs.Add(obj);
        obj.AddPickupListener(() =>
        {
            busySpawnSpots.Remove(chosen);
            // The index is negative when Init has cleared the list since this mount was spawned.
            if (Utils.IndexOfReference(spawnedObjs, obj) is var at and >= 0)
            {
                spawnedObjs.RemoveAt(at);
            }
        });
        created.Transform.SetParent(Transform, worldPositionStays: true);
        return obj;
    }

    public void DEBUG_spawnOnAllSpots()
    {
        // Spots in view stay empty: with 5 spots, 2 busy and 1 in view, two calls place mounts and
        // three return null.
        for (var i = 0; i < spawnSpots.Count; i++)
        {
            Spawn();
        }
    }
}

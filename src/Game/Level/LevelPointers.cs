using System.Numerics;
using LootLane.Game.Actors;
using LootLane.Game.UI;
using Component = LootLane.Engine.Component;

namespace LootLane.Game.Level;

/// <summary>
/// Tells the edge pointers what matters in the level this frame: the officers chasing the thief, the crowbar
/// until it is picked up, the fixed targets it opens, and the nearest pedestrians with cash once few are left
/// or a while has passed without a robbery.
/// </summary>
public sealed class LevelPointers : Component
{
    internal LevelController? level;
    internal MainUI? mainUI;
    private readonly List<(float Distance, Vector3 At)> nearest = [];
    private int lastRemaining = -1;
    private float quietSeconds;

    /// <summary>Pedestrians are pointed at when no more than this many still carry cash, or after this many seconds without a robbery.</summary>
    public const int FewPedestrians = 3;
    public const float SecondsWithoutRobbery = 20f;

    /// <summary>How many of the nearest pedestrians, and of the nearest fixed targets, get a pointer.</summary>
    public const int PedestrianPointers = 2;
    public const int FixedTargetPointers = 2;

    protected override void Update()
    {
        if (mainUI?.Pointers is not { } pointers)
        {
            return;
        }

        pointers.Clear();
        if (level is not { Enabled: true } || level.Instances is not { IsDestroyed: false } instances || instances.Hero is not { IsDestroyed: false } hero)
        {
            lastRemaining = -1;
            return;
        }

        var from = hero.Transform.Position;
        var chased = level.IsPursuitModeActive();
        if (chased)
        {
            foreach (var officer in instances.Policemans)
            {
                if (!officer.IsDestroyed && officer.SceneObject.ActiveInHierarchy && officer.IsInPursuitMode)
                {
                    pointers.Add(officer.Transform.Position + Vector3.UnitY, EdgePointers.Kind.Officer);
                }
            }

            return;
        }

        if (instances.PickableObjsGenerator is { } generator)
        {
            var spawned = generator.SpawnedObjs;
            for (var i = 0; i < spawned.Count; i++)
            {
                var pickup = spawned[i];
                if (!pickup.IsDestroyed && pickup.SceneObject.ActiveInHierarchy)
                {
                    pointers.Add(pickup.Transform.Position, EdgePointers.Kind.Tool);
                }
            }
        }

        nearest.Clear();
        foreach (var target in instances.MountPickingRobberyTargets)
        {
            if (!target.IsDestroyed && target.SceneObject.ActiveInHierarchy && target.IsRobberyPossible())
            {
                nearest.Add((Vector3.Distance(from, target.Transform.Position), target.Transform.Position + Vector3.UnitY));
            }
        }

        AddNearest(pointers, FixedTargetPointers, EdgePointers.Kind.FixedTarget);

        nearest.Clear();
        var remaining = 0;
        foreach (var p in instances.Pedestrians)
        {
            if (!p.IsDestroyed && p.SceneObject.ActiveInHierarchy && p.IsRobberyPossible())
            {
                remaining += p.GetRemainingRobberyReward();
                nearest.Add((Vector3.Distance(from, p.Transform.Position), p.Transform.Position + Vector3.UnitY));
            }
        }

        // Any drop in the cash still out there is a robbery.
        quietSeconds = remaining < lastRemaining ? 0f : quietSeconds + Time.DeltaTime;
        lastRemaining = remaining;
        if (nearest.Count <= FewPedestrians || quietSeconds >= SecondsWithoutRobbery)
        {
            AddNearest(pointers, PedestrianPointers, EdgePointers.Kind.Pedestrian);
        }
    }

    private static readonly Comparison<(float Distance, Vector3 At)> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    private void AddNearest(EdgePointers pointers, int count, EdgePointers.Kind kind)
    {
        nearest.Sort(ByDistance);
        for (var i = 0; i < nearest.Count && i < count; i++)
        {
            pointers.Add(nearest[i].At, kind);
        }
    }
}

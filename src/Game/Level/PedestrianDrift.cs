using System.Numerics;
using LootLane.Game.Actors;
using LootLane.Game.Presentation;
using Component = LootLane.Engine.Component;

namespace LootLane.Game.Level;

/// <summary>
/// Keeps the last portions of a level's goal from turning into a search: while they are left and no pedestrian
/// with cash is near the thief, the nearest unwatchful one leaves its route and strolls up to him, stepping in
/// from out of view when it is far or stuck. A pursuit, a police call or an emptied purse sends it back to its
/// route.
/// </summary>
public sealed class PedestrianDrift : Component
{
    /// <summary>A drawn pedestrian that has come no closer for this long is taken to be stuck behind something.</summary>
    public const float StuckSeconds = 3f;

    internal LevelController? level;
    private PedestrianBeh? drawn;
    private float waited;
    // The drawn pedestrian's closest approach so far, and how long since it last came closer.
    private float closest;
    private float stuckFor;

    /// <summary>The pedestrian strolling up to the thief now, or null.</summary>
    public PedestrianBeh? Drawn => drawn;

    protected override void Update()
    {
        if (level is not { Enabled: true } || level.Instances is not { IsDestroyed: false } instances
            || instances.Hero is not { IsDestroyed: false } hero || level.Session is not { } session
            || session.IsLevelCompleted || session.IsDetained || level.IsPursuitModeActive())
        {
            Release();
            waited = 0f;
            return;
        }

        var tuning = instances.Drift;
        var from = hero.Transform.Position;
        if (drawn is not null)
        {
            if (!IsWilling(drawn))
            {
                Release();
            }
            else
            {
                FollowUp(instances, drawn, from, tuning);
                return;
            }
        }

        var left = session.CashGoal - session.HandsMoney;
        if (left > tuning.GoalShare * session.CashGoal || tuning.GoalShare <= 0f)
        {
            waited = 0f;
            return;
        }

        PedestrianBeh? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var p in instances.Pedestrians)
        {
            if (!IsWilling(p))
            {
                continue;
            }

            var d = Flat(p.Transform.Position - from).Length();
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = p;
            }
        }

        if (nearest is null || nearestDistance <= tuning.NearRadius)
        {
            waited = 0f;
            return;
        }

        waited += Time.DeltaTime;
        if (waited < tuning.WaitSeconds)
        {
            return;
        }

        waited = 0f;
        drawn = nearest;
        closest = float.MaxValue;
        stuckFor = 0f;
        nearest.DrawTo(hero.Transform, tuning.WalkSpeed);
        FollowUp(instances, nearest, from, tuning);
    }

    protected override void OnDisable() => Release();

    // Cash left, on its feet, not running to the police and not a watchful one: those keep to their rounds, so
    // one met face to face still calls the police.
    private static bool IsWilling(PedestrianBeh p) =>
        !p.IsDestroyed && p.SceneObject.ActiveInHierarchy && p.Enabled && p.IsRobberyPossible() && !p.IsInPoliceCallMode && !p.IsRobberySensitive;

    private void Release()
    {
        if (drawn is { IsDestroyed: false })
        {
            drawn.ReleaseDraw();
        }

        drawn = null;
    }

    // A far pedestrian would take too long on foot, a stuck one would never come: out of the player's view it
    // steps onto the pavement point nearest the thief that neither the camera nor an officer sees, that is
    // closer than where it stands and not on top of him.
    private void FollowUp(LevelInstancesLocator instances, PedestrianBeh p, Vector3 hero, PedestrianDriftTuning tuning)
    {
        var distance = Flat(p.Transform.Position - hero).Length();
        if (distance < closest - 0.5f || distance <= PedestrianBeh.DrawnFollowDistance)
        {
            closest = Math.Min(closest, distance);
            stuckFor = 0f;
        }
        else
        {
            stuckFor += Time.DeltaTime;
        }

        var stuck = stuckFor >= StuckSeconds;
        if ((distance <= tuning.AppearDistance && !stuck) || instances.Camera is not { } camera || camera.IsPointInView(p.Transform.Position))
        {
            return;
        }

        if (StepInSpot(instances, camera, hero, Math.Min(tuning.AppearDistance, distance - 1f)) is { } at)
        {
            p.MoveTo(at with { Y = p.Transform.Position.Y });
            closest = Flat(at - hero).Length();
        }

        stuckFor = 0f;
    }

    private static Vector3? StepInSpot(LevelInstancesLocator instances, CameraController camera, Vector3 hero, float farthest)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var other in instances.Pedestrians)
        {
            if (other.IsDestroyed)
            {
                continue;
            }

            // By index: the route is a read-only list, and an enumerator would be made every frame.
            var waypoints = other.Waypoints;
            for (var i = 0; i < waypoints.Count; i++)
            {
                var spot = waypoints[i].Position;
                var d = Flat(spot - hero).Length();
                if (d < PedestrianDriftTuning.AppearNoCloserThan || d > farthest || d >= bestDistance
                    || camera.IsPointInView(spot) || SeenByPolice(instances, spot))
                {
                    continue;
                }

                best = spot;
                bestDistance = d;
            }
        }

        return best;
    }

    private static bool SeenByPolice(LevelInstancesLocator instances, Vector3 spot)
    {
        foreach (var officer in instances.Policemans)
        {
            if (!officer.IsDestroyed && officer.SceneObject.ActiveInHierarchy && officer.IsPointInView(spot))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}

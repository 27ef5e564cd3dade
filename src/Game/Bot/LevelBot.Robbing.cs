using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Level;
using LootLane.Game.Tutorial;

namespace LootLane.Game.Bot;

// Whom to rob and whom to keep clear of: the pedestrian worth the walk, the officers who would see it, the tool
// and the fixed targets it opens.
public sealed partial class LevelBot
{
    // An officer this close turns and sees the hero before a robbery is over, whichever way he faces.
    private const float OfficerElbowRoom = 3.5f;

    private PedestrianBeh? PickOther(LevelInstancesLocator locator)
    {
        var robbable = locator.Pedestrians.FindAll(p => !p.IsDestroyed && p.SceneObject.ActiveInHierarchy && p.IsRobberyPossible());
        // One strolling up to the hero is the surest bet.
        return robbable.Find(p => p.IsDrawn) ?? (robbable.Count == 0 ? null : robbable[random.Next(robbable.Count)]);
    }

    private bool NotRobbing(LevelController level, PedestrianBeh pedestrian, float distance, double now)
    {
        if (pedestrian != closeTarget || distance > RobReach || level.RobberyCount != closeRobberies)
        {
            closeTarget = distance <= RobReach ? pedestrian : null;
            closeSince = now;
            closeRobberies = level.RobberyCount;
            return false;
        }

        return now - closeSince > 2.0;
    }

    private PedestrianBeh? ChoosePedestrian(LevelInstancesLocator locator, Vector3 heroPosition, double now, bool provoke)
    {
        PedestrianBeh? best = null;
        var bestScore = float.MaxValue;
        foreach (var pedestrian in locator.Pedestrians)
        {
            if (pedestrian.IsDestroyed || !pedestrian.SceneObject.ActiveInHierarchy || !pedestrian.IsRobberyPossible() || pedestrian.IsInPoliceCallMode)
            {
                continue;
            }

            if (pedestrian == shunned && now < shunnedUntil)
            {
                continue;
            }

            var p = pedestrian.Transform.Position;
            // One strolling up to the hero halves the walk.
            var score = Flat(p - heroPosition).Length() * (pedestrian.IsDrawn ? 0.5f : 1f);
            if (provoke)
            {
                score += pedestrian.IsRobberySensitive ? 0f : 1000f;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = pedestrian;
                }

                continue;
            }

            foreach (var police in locator.Policemans)
            {
                if (!police.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                var reach = police.viewParams.Radius + 2.5f;
                if (Flat(police.Transform.Position - p).Length() < reach)
                {
                    score += 40f;
                }
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = pedestrian;
            }
        }

        return best;
    }

    // A new player is taught escaping on the first pursuit after the police tip; the bot gives it one.
    private static bool WantsToBeSeen() =>
        TutorialController.Instance is { IsRunning: true } tutorial
        && tutorial.IsTutorialStepCompleted(TutorialStep.Police)
        && !tutorial.IsTutorialStepCompleted(TutorialStep.DetentionPrevent);

    private static bool SeenByAnyOfficer(LevelInstancesLocator locator, HeroBehaviour hero)
    {
        foreach (var police in locator.Policemans)
        {
            if (!police.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (police.IsCharacterInView(hero))
            {
                return true;
            }

            // About to be seen: a little inside the cone's reach and a little wider than it.
            var toHero = Flat(hero.Transform.Position - police.Transform.Position);
            var view = police.viewParams;
            if (toHero.Length() < OfficerElbowRoom)
            {
                return true;
            }

            if (toHero.Length() < view.Radius + 1.5f && MathEx.Angle(toHero, Flat(police.Transform.Forward)) < (view.Angle * 0.5f) + 20f)
            {
                return true;
            }
        }

        return false;
    }

    private static PolicemanBeh? NearestOfficerWithin(LevelInstancesLocator locator, Vector3 from, float reach)
    {
        PolicemanBeh? nearest = null;
        foreach (var police in locator.Policemans)
        {
            var d = Flat(police.Transform.Position - from).Length();
            if (police.SceneObject.ActiveInHierarchy && d < reach)
            {
                nearest = police;
                reach = d;
            }
        }

        return nearest;
    }

    private static MountPickingRobberyTarget? NearestMountTarget(LevelInstancesLocator locator, Vector3 from)
    {
        MountPickingRobberyTarget? best = null;
        var bestDistance = float.MaxValue;
        foreach (var target in locator.MountPickingRobberyTargets)
        {
            if (!target.SceneObject.ActiveInHierarchy || !target.IsRobberyPossible())
            {
                continue;
            }

            var d = Flat(target.Transform.Position - from).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = target;
            }
        }

        return best;
    }

    private static bool AnyRobbableMountTarget(LevelInstancesLocator locator)
    {
        foreach (var target in locator.MountPickingRobberyTargets)
        {
            // Hidden until a tool is in hand, so the loot of a hidden target is not known yet: count it.
            if (!target.SceneObject.ActiveInHierarchy || target.IsRobberyPossible())
            {
                return true;
            }
        }

        return false;
    }

    private PickableSceneObj? NearestPickup(LevelInstancesLocator locator, Vector3 from)
    {
        PickableSceneObj? best = null;
        var bestDistance = float.MaxValue;
        if (locator.PickableObjsGenerator is not { } generator)
        {
            return null;
        }

        foreach (var pickup in generator.SpawnedObjs)
        {
            if (pickup.IsDestroyed)
            {
                continue;
            }

            var d = Flat(pickup.Transform.Position - from).Length();
            if (pickup != shunned && d < bestDistance)
            {
                bestDistance = d;
                best = pickup;
            }
        }

        return best;
    }
}

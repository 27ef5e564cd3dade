using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Level;
using LootLane.Game.Tutorial;
using static LootLane.Game.Bot.BotMath;

namespace LootLane.Game.Bot;

// Robbing: closing in on the pedestrian chosen, keeping clear of the officers who would see it, the tool and the
// fixed targets it opens.
public sealed partial class LevelBot
{
    // An officer this close turns and sees the hero before a robbery is over, whichever way he faces.
    private const float OfficerElbowRoom = 3.5f;

    // Stepping back only shuns him once out of reach: the officer may look away before the walk is over.
    private const float StepOutShunReach = RobberyChoice.RobReach + 0.5f;
    private const double StepOutShunSeconds = 8.0;
    // A pedestrian touched to no effect stands behind something for a good while yet: a fence, a parked car.
    private const double StalledShunSeconds = 20.0;
    // Where to stand: this far behind him, unseen; in front of him when he is meant to see it.
    private const float BehindReach = 0.9f;
    // Within this reach and in plain sight, walk up to him; nearer than the touch reach, walk into him.
    private const float CloseInReach = RobberyChoice.RobReach + 1.2f;
    private const float TouchReach = 1.1f;
    // Keeping pace while the pockets empty: slower the nearer he is, never quite still.
    private const float KeepPaceGap = 0.5f;
    private const float KeepPaceGain = 1.2f;
    private const float KeepPaceSlowest = 0.25f;
    // About to be seen: a little inside the cone's reach and a little wider than it.
    private const float AboutToBeSeenReach = 1.5f;
    private const float AboutToBeSeenDegrees = 20f;

    // Close enough to touch, yet nothing is taken: something stands between them. Leave this one be.
    private Vector2 LeaveBe(PedestrianBeh pedestrian, double now)
    {
        shunned.Set(pedestrian, now + StalledShunSeconds);
        return Vector2.Zero;
    }

    // Step out of reach: a portion taken in an officer's sight starts a pursuit. Try someone else for a while.
    private Vector2 StepOutOfSight(PedestrianBeh pedestrian, Vector3 heroPosition, double now)
    {
        var p = pedestrian.Transform.Position;
        if (Flat(p - heroPosition).Length() > StepOutShunReach)
        {
            shunned.Set(pedestrian, now + StepOutShunSeconds);
        }

        return ToStick(heroPosition - p);
    }

    private Vector2 Rob(PedestrianBeh pedestrian, HeroBehaviour hero, Vector3 heroPosition, double now, bool provoke)
    {
        var p = pedestrian.Transform.Position;
        var behind = p - (pedestrian.Transform.Forward * (provoke ? -BehindReach : BehindReach));
        var distance = Flat(p - heroPosition).Length();
        if (distance < CloseInReach && navigator.Grid.IsClearLine(heroPosition, p))
        {
            // Close in from behind and walk into them: a robbery starts on touch. Once the theft bar is up, keep
            // pace while the pockets empty.
            if (!hero.IsTheftProgressBarActive())
            {
                return ToStick((distance > TouchReach ? behind : p) - heroPosition);
            }

            var speed = Math.Clamp((distance - KeepPaceGap) * KeepPaceGain, KeepPaceSlowest, 1f);
            return ToStick(p - heroPosition) * speed;
        }

        return navigator.GoTo(pedestrian, behind, heroPosition, now, 1f);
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

            var toHero = Flat(hero.Transform.Position - police.Transform.Position);
            var view = police.viewParams;
            if (toHero.Length() < OfficerElbowRoom)
            {
                return true;
            }

            if (toHero.Length() < view.Radius + AboutToBeSeenReach && MathEx.Angle(toHero, Flat(police.Transform.Forward)) < (view.Angle * 0.5f) + AboutToBeSeenDegrees)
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
            if (pickup != shunned.Target && d < bestDistance)
            {
                bestDistance = d;
                best = pickup;
            }
        }

        return best;
    }
}

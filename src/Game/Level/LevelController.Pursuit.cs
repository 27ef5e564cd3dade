/*
 * Runs a chase from the first sighting to its end, on the flags and clock held in the session
 * record. A robbery seen by an officer, or a pedestrian's call, enters through
 * ActivatePursuitMode; PursuitStep, called each frame from Update, then counts the time and ends
 * the chase through OnHideFromPursuit when the hide time is up, or through DoDetention when an
 * officer is close enough. Other methods here freeze the actors and take the hero or the level
 * away. Init has to come before any chase, since the session and level are used unchecked.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;

namespace LootLane.Game.Level;

// Pursuit, detention, knock-downs, freezing for the tutorial and leaving the level.
public sealed partial class LevelController
{
    private const float DetentionReach = 1.5f;
    private const float PounceReach = 4f;

    public bool IsPursuitModeActive() => sessionVariables is { PursuitModeActive: true };

    public void SetAllPoliceActive(bool v)
    {
        if (!HasLevel)
        {
            return;
        }

        foreach (var police in instancesLocator!.Policemans)
        {
            police.SceneObject.SetActive(v);
        }
    }

    public void SetAllNpcMovingPossible(bool v)
    {
        // Stored even without a level, but Init sets it back to false, so a freeze must be asked
        // for after the level is built. PursuitStep reads it to hold the hide clock and detentions
        // as well.
        allNpcMovigDisabled = !v;
        if (!HasLevel)
        {
            return;
        }

        var locator = instancesLocator!;
        foreach (var police in locator.Policemans)
        {
            police.SetMovingPossible(v);
        }

        foreach (var pedestrian in locator.Pedestrians)
        {
            pedestrian.SetMovingPossible(v);
        }

        locator.Hero?.SetMovingPossible(v);
    }

    public void DoDetendtionBuyback() => throw new NotImplementedException("Buying the hero out of a detention is not offered.");

    public void ActivatePursuitMode(List<PolicemanBeh> triggeredPolice)
    {
        var session = sessionVariables!;
        // Sirens and the hide timer start only on the change from calm to chase; later sightings
        // go straight to adding officers.
        if (!session.PursuitModeActive)
        {
            soundController?.PlayPoliceSirens(true);
            session.PursuitModeActive = true;
            mainUI!.SetPursuitHideTimerActive(true);
        }

        foreach (var police in triggeredPolice)
        {
            police.ActivatePursuitMode(true, hero);
        }

        mainUI!.SetPursuitModeFxActive(true);
        foreach (var police in instancesLocator!.Policemans)
        {
            // Officers who saw nothing themselves still join when they have a member of the
            // pursuit in view.
            if (!police.IsInPursuitMode && police.FindPursuitMemberInView() is not null)
            {
                police.ActivatePursuitMode(true, hero);
            }
        }

        // Every new sighting restarts the hide time: seen again after 8 seconds, the hero has to
        // stay hidden for the full duration once more.
        session.SecondsInPursuitMode = 0f;
    }

    public void OnHideFromPursuit()
    {
        foreach (var police in instancesLocator!.Policemans)
        {
            police.ActivatePursuitMode(false, null);
        }

        sessionVariables!.PursuitModeActive = false;
        soundController?.PlayPoliceSirens(false);
        mainUI!.SetPursuitModeFxActive(false);
        mainUI.SetPursuitHideTimerActive(false);
    }

    public void DoDetention(PolicemanBeh police)
    {
        var session = sessionVariables!;
        // One detention per session: a second officer arriving later changes nothing.
        if (session.IsDetained)
        {
            return;
        }

        mainUI!.SetPursuitHideTimerActive(false);
        onDetention?.Invoke();
        session.IsDetained = true;
        hero!.GoDirection(Vector3.Zero);
        // Stops PursuitStep from the next frame on, so the hide clock cannot run out during a
        // detention.
        session.PursuitModeActive = false;

        var heroPosition = hero.Transform.Position;
        foreach (var officer in instancesLocator!.Policemans)
        {
            if (!officer.IsInPursuitMode)
            {
                continue;
            }

            officer.ActivatePursuitMode(false, null);
            officer.GoDirection(Vector3.Zero);
            officer.LookAt(heroPosition);
            // Only chasing officers nearer than 4 units jump on the hero; those further off just
            // stop and face him.
            if (Vector3.Distance(officer.Transform.Position, heroPosition) < PounceReach)
            {
                if (hero.GetMiddleSpineCollider() is { } spine)
                {
                    officer.DoPounce(spine, null);
                }
            }
        }

        hero.OnDetention();
        foreach (var pedestrian in instancesLocator.Pedestrians)
        {
            pedestrian.OnPlayerDetention();
        }

        foreach (var car in instancesLocator.NeutralCars)
        {
            car.DoBrake(autoContinue: false);
        }

        soundController?.PlayFail();
        soundController?.PlayPoliceSirens(false);
        instancesLocator.Camera?.Shake(seconds: 0.45f, strength: 0.35f);
    }

    public void StartGoHomeAnimation()
    {
        var session = sessionVariables!;
        // Saved before the callback runs, so the loot is stored whatever the callback then does
        // with the level.
        SaveLootForHome(session);
        onCarGoingHome?.Invoke();

        var heroCar = instancesLocator!.HeroCar!;
        heroCar.StartRouting();
        heroCar.DisableUi();
        // Keeping the world position leaves the hero where he stands while the car becomes his
        // parent; from here on he moves with it.
        hero!.Transform.SetParent(heroCar.Transform, worldPositionStays: true);
        hero.SceneObject.SetActive(false);
        heroCar.SetAudioListenerActive(true);
        soundController?.PlayCarMounting();
    }

    public void ClearScene()
    {
        ReleaseJoystickSubscriptions();
        if (instancesLocator is { IsDestroyed: false } locator)
        {
            locator.SceneObject.SetActive(false);
            locator.SceneObject.Destroy();
        }

        // With no locator HasLevel turns false, which makes Update and the guarded methods do
        // nothing until the next Init.
        instancesLocator = null;
        currentHeroRobberyTarget = null;
    }

    private void PursuitStep()
    {
        var session = sessionVariables!;
        if (!session.PursuitModeActive || allNpcMovigDisabled)
        {
            return;
        }

        session.SecondsInPursuitMode += Time.DeltaTime;
        var duration = GameParams.Instance.GetPursuitHideTime();
        mainUI!.SetPursuitHideTimer(session.SecondsInPursuitMode, duration);
        if (session.SecondsInPursuitMode >= duration)
        {
            OnHideFromPursuit();
        }

        var heroPosition = hero!.Transform.Position;
        foreach (var police in instancesLocator!.Policemans)
        {
            if (police.IsInPursuitMode && police.IsDetentionPossible && Vector3.Distance(police.Transform.Position, heroPosition) < DetentionReach)
            {
                DoDetention(police);
                // One catch is enough, and DoDetention has already dealt with the other officers.
                break;
            }
        }
    }

    // Each officer gets its own callback, so the officer a pedestrian reaches is the one that gives chase, seen or not.
    private Action<PedestrianBeh> PedestrianCallTo(PolicemanBeh officer) => _ =>
    {
        // The call can come after the level was cleared or replaced, hence the checks at call time
        // and not when the callback is made.
        if (sessionVariables is not null && HasLevel && !officer.IsDestroyed)
        {
            seeingOfficers.Clear();
            seeingOfficers.Add(officer);
            ActivatePursuitMode(seeingOfficers);
            seeingOfficers.Clear();
        }
    };

    private Action<LevelInstanceBeh?> BumperOf(CarBehaviour car) => instance =>
    {
        if (instance is null || hero is null || !HasLevel || car.IsDestroyed)
        {
            return;
        }

        // A bump counts only against the current hero, and only while the car's knock-down flag is
        // set.
        if (instance.GetComponent<HeroBehaviour>() == hero && car.IsDoKnockDownOnBrake)
        {
            hero.DoKnockDown(car.SceneObject, null);
            instancesLocator!.Camera?.Shake(seconds: 0.3f, strength: 0.25f);
        }
    };
}

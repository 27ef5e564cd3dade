/*
 * Lets a developer change the running game by hand: the speed of time, gold, cash rewards,
 * shadows, and which actors and physics remain. DebugCommands pairs each command with its method
 * name, so a caller can list and run them without knowing the methods. The gold commands go
 * through AddGold, so what they add is saved and shown like earned gold; the others act on what
 * they find when called. No command here brings back actors that were switched off or physics that
 * was destroyed.
 */
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;

namespace LootLane.Game.Flow;

// Developer commands, reached from the debug buttons when the "debugButtons" switch is on.
public sealed partial class GameController
{
    /// <summary>The developer commands by name, for the debug buttons.</summary>
    public IReadOnlyList<(string Name, Action Command)> DebugCommands =>
    [
        (nameof(DEBUG_timeScale1), DEBUG_timeScale1),
        (nameof(DEBUG_timeScale2), DEBUG_timeScale2),
        (nameof(DEBUG_AddGold), DEBUG_AddGold),
        (nameof(DEBUG_Add1Gold), DEBUG_Add1Gold),
        (nameof(DEBUG_SetBigCashRewards), DEBUG_SetBigCashRewards),
        (nameof(DEBUG_OnOffShadows), DEBUG_OnOffShadows),
        (nameof(DEBUG_DisableNpcs), DEBUG_DisableNpcs),
        (nameof(DEBUG_DisableCars), DEBUG_DisableCars),
        (nameof(DEBUG_DisablePhysics), DEBUG_DisablePhysics),
        (nameof(DEBUG), DEBUG),
    ];

    /// <summary>
    /// Slows scaled time to a fifth, so a 2 second InvokeAfterTime takes 10 real seconds;
    /// DEBUG_timeScale2 restores normal speed.
    /// </summary>
    public void DEBUG_timeScale1() => Time.TimeScale = 0.2f;

    public void DEBUG_timeScale2() => Time.TimeScale = 1f;

    public void DEBUG_AddGold() => AddGold(10000);

    public void DEBUG_Add1Gold() => AddGold(1);

    public void DEBUG_SetBigCashRewards()
    {
        foreach (var pedestrian in Scene.FindObjectsOfType<PedestrianBeh>())
        {
            pedestrian.DEBUG_SetBigCashRewards();
        }
    }

    public void DEBUG_OnOffShadows()
    {
        foreach (var light in Scene.FindObjectsOfType<Light>())
        {
            // Each light toggles by its own state, so a mixed scene stays mixed, and a light with
            // another shadow type returns as Soft.
            light.Shadows = light.Shadows == LightShadows.None ? LightShadows.Soft : LightShadows.None;
        }
    }

    public void DEBUG_DisableNpcs()
    {
        foreach (var police in Scene.FindObjectsOfType<PolicemanBeh>())
        {
            police.SceneObject.SetActive(false);
        }

        foreach (var pedestrian in Scene.FindObjectsOfType<PedestrianBeh>())
        {
            pedestrian.SceneObject.SetActive(false);
        }
    }

    public void DEBUG_DisableCars()
    {
        foreach (var car in Scene.FindObjectsOfType<CarBehaviour>())
        {
            car.SceneObject.SetActive(false);
        }
    }

    public void DEBUG_DisablePhysics()
    {
        var hero = Scene.FindFirstObjectOfType<HeroBehaviour>();
        foreach (var collider in Scene.FindObjectsOfType<Collider>())
        {
            // The hero keeps its components; without a hero in the scene nothing is spared.
            if (hero is not null && collider.SceneObject == hero.SceneObject)
            {
                continue;
            }

            // The joint goes first because it depends on the body it is attached to.
            collider.SceneObject.GetComponent<CharacterJoint>()?.DestroyImmediate();
            collider.SceneObject.GetComponent<Rigidbody>()?.DestroyImmediate();
            collider.DestroyImmediate();
        }

        if (hero?.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
    }

    public void DEBUG()
    {
        var economy = GameParams.Instance;
        foreach (var level in (ReadOnlySpan<int>)[1, 5, 6, 15, 16, 21])
        {
            Log.Info(economy.GetLevelNumInLocation(level).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}

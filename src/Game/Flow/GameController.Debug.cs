/*
 * Maps each debug command to a parameterless method that acts on the running scene at once.
 * Commands that touch many objects look them up at the moment of the call, so whatever is built
 * later keeps its normal state. Gold commands go through the same path as earned gold, and are
 * therefore saved and displayed too.
 */
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.UI;

namespace LootLane.Game.Flow;

// Developer commands, reached from the debug buttons when the "debugButtons" switch is on.
public sealed partial class GameController
{
    /// <summary>The method a debug button runs.</summary>
    // No arm for values outside the enum: the compiler then fails the build when a command has no method.
#pragma warning disable CS8524
    public Action DebugAction(DebugCommand command) => command switch
    {
        DebugCommand.DEBUG_timeScale1 => DEBUG_timeScale1,
        DebugCommand.DEBUG_timeScale2 => DEBUG_timeScale2,
        DebugCommand.DEBUG_AddGold => DEBUG_AddGold,
        DebugCommand.DEBUG_Add1Gold => DEBUG_Add1Gold,
        DebugCommand.DEBUG_SetBigCashRewards => DEBUG_SetBigCashRewards,
        DebugCommand.DEBUG_OnOffShadows => DEBUG_OnOffShadows,
        DebugCommand.DEBUG_DisableNpcs => DEBUG_DisableNpcs,
        DebugCommand.DEBUG_DisableCars => DEBUG_DisableCars,
        DebugCommand.DEBUG_DisablePhysics => DEBUG_DisablePhysics,
        DebugCommand.DEBUG => DEBUG,
    };
#pragma warning restore CS8524

    /// <summary>
    /// Play runs five times slower until something sets the scale again, as DEBUG_timeScale2 does
    /// with 1.
    /// </summary>
    public void DEBUG_timeScale1() => Time.TimeScale = 0.2f;

    public void DEBUG_timeScale2() => Time.TimeScale = 1f;

    /// <summary>
    /// AddGold needs resourceGold, which exists only once Start has run.
    /// </summary>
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
            // None becomes Soft and any other mode becomes None, so two presses leave every light
            // found on Soft, whatever it had before.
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
            // Only colliders on the hero's own object are spared; one on a child object is a
            // different SceneObject and is removed.
            if (hero is not null && collider.SceneObject == hero.SceneObject)
            {
                continue;
            }

            // The joint goes before the body it works on, and the collider that led here goes
            // last.
            collider.SceneObject.GetComponent<CharacterJoint>()?.DestroyImmediate();
            collider.SceneObject.GetComponent<Rigidbody>()?.DestroyImmediate();
            collider.DestroyImmediate();
        }

        if (hero?.GetComponent<Rigidbody>() is { } body)
        {
            // With the other colliders gone nothing would hold the hero up, so its body stops
            // answering to gravity and forces.
            body.IsKinematic = true;
        }
    }

    public void DEBUG()
    {
        var economy = GameParams.Instance;
        // Only writes the location-relative number of these sample levels to the log; no game
        // state changes.
        foreach (var level in (ReadOnlySpan<int>)[1, 5, 6, 15, 16, 21])
        {
            Log.Info(economy.GetLevelNumInLocation(level).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}

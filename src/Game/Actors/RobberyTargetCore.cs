using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>
/// The loot of a fixed target: taken whole or in part, restored in full a while after the last robbery. The owner
/// calls <see cref="Tick"/> while it is shown and when it is shown again, so waiting for the reload makes nothing.
/// </summary>
public sealed class RobberyTargetCore
{
    private readonly SceneObject? robberyMarker;
    private readonly float secondsToReset;
    private int fullRobberyReward;
    private int remainingRobberyReward;
    private bool isRobberyPossible;
    private readonly GameTime time;
    private double reloadAt = double.NaN;

    public RobberyTargetCore(int robberyReward, SceneObject? robberyMarker, float secondsToReset, GameTime time)
    {
        this.time = time;
        fullRobberyReward = robberyReward;
        isRobberyPossible = true;
        robberyMarker?.SetActive(true);
        this.robberyMarker = robberyMarker;
        this.secondsToReset = secondsToReset;
        remainingRobberyReward = fullRobberyReward;
    }

    internal bool HasPendingReload => !double.IsNaN(reloadAt);

    public int GetFullRobberyReward() => fullRobberyReward;

    public bool IsRobberyPossible() => isRobberyPossible;

    public int GetRemainingRobberyReward() => remainingRobberyReward;

    public void OnRobbery(PolicemanBeh? nearestPolice, bool isSecure, int count)
    {
        if (!isRobberyPossible)
        {
            return;
        }

        Take(ref remainingRobberyReward, ref isRobberyPossible, robberyMarker, count);
        reloadAt = time.Time + secondsToReset;
    }

    /// <summary>Restores the loot once the reload time has come.</summary>
    public void Tick()
    {
        if (time.Time >= reloadAt)
        {
            Reload();
        }
    }

    /// <summary>Takes <paramref name="count"/> from what is left; an emptied target stops being robbable and hides its marker.</summary>
    internal static void Take(ref int remaining, ref bool possible, SceneObject? marker, int count)
    {
        remaining -= count;
        if (remaining <= 0)
        {
            remaining = 0;
            possible = false;
            marker?.SetActive(false);
        }
    }

    /// <summary>Gives a target its whole loot back: robbable again, its marker shown.</summary>
    internal static void Restore(ref int remaining, ref bool possible, SceneObject? marker, int full)
    {
        possible = true;
        remaining = full;
        marker?.SetActive(true);
    }

    public void ClearAllInvokings() => reloadAt = double.NaN;

    public void ForceSetRobberyReward(int v)
    {
        fullRobberyReward = v;
        remainingRobberyReward = v;
    }

    private void Reload()
    {
        reloadAt = double.NaN;
        Restore(ref remainingRobberyReward, ref isRobberyPossible, robberyMarker, fullRobberyReward);
    }
}

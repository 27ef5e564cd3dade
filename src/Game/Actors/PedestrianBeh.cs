using LootLane.Engine;
using LootLane.Game.Core;
using LootLane.Game.Flow;

namespace LootLane.Game.Actors;

/// <summary>A walking townsperson robbed portion by portion; a sensitive one robbed in sight runs to call the police.</summary>
public sealed class PedestrianBeh : RoutingCharBehaviour, IRobberyTarget
{
    /// <summary>Seconds after the last robbery until the full reward is back.</summary>
    public const float ReloadSeconds = 300f;

    /// <summary>Seconds a police call lasts without a new unsafe robbery.</summary>
    public const float PoliceCallSeconds = 5f;

    internal SceneObject? robberyMarker;
    internal SceneObject? policeCallMarker;
    internal int fullRobberyReward;
    private int remainingRobberyReward;
    private bool isRobberyPossible;
    internal bool isRobberySensitive;
    internal float policeCallSpeed = 1f;
    // Game time of the reload after the last robbery. One clock per pedestrian, started with the level, waits
    // for it on the scheduler: the reload comes on time while the pedestrian is frozen or switched off, and a
    // robbery only moves the time instead of scheduling anew.
    private double reloadAt = double.NaN;
    private Initializer.AsyncInvoking? reloadClock;
    private Transform? followingTarget;
    // Game time the police call ends, counted down here: a call scheduled anew at every unsafe robbery made garbage.
    private double policeCallEndsAt = double.NaN;
    private ViewConeBeh? viewCone;

    public bool IsRobberySensitive => isRobberySensitive;

    public bool IsInPoliceCallMode { get; set; }

    internal ViewConeBeh? ViewCone => viewCone;

    internal bool HasPendingReload => !double.IsNaN(reloadAt);

    internal Transform? FollowingTarget => followingTarget;

    public void Init()
    {
        isRobberyPossible = true;
        robberyMarker?.SetActive(true);
        remainingRobberyReward = fullRobberyReward;
        reloadClock ??= Initializer.Run(ReloadClock());
        if (isRobberySensitive && viewCone is null)
        {
            var pref = PrefabsLocator.Instance?.GetViewConePref()
                ?? throw new InvalidOperationException($"Pedestrian '{Name}': the prefab locator has no view cone template.");
            viewCone = Scene.Instantiate(pref, Transform).GetComponent<ViewConeBeh>()
                ?? throw new InvalidOperationException($"Pedestrian '{Name}': the view cone template carries no ViewConeBeh.");
            viewCone.Init(new SceneViewParams { Angle = 60f, Radius = 2f }, ViewConeBeh.Color.Gray);
        }
    }

    public void ForceSetRobberyReward(int reward)
    {
        fullRobberyReward = reward;
        remainingRobberyReward = reward;
    }

    public bool IsRobberyPossible() => isRobberyPossible;

    public int GetFullRobberyReward() => fullRobberyReward;

    public int GetRemainingRobberyReward() => remainingRobberyReward;

    public Transform GetTransform() => Transform;

    public RobberyType GetRobberyType() => RobberyType.Pedestrian;

    public void OnRobbery(PolicemanBeh? nearestPolice, bool isSecure, int count)
    {
        if (!isRobberyPossible)
        {
            return;
        }

        RobberyTargetCore.Take(ref remainingRobberyReward, ref isRobberyPossible, robberyMarker, count);
        if (isRobberySensitive && !isSecure && nearestPolice is not null)
        {
            ActivatePoliceCallMode(nearestPolice);
        }

        reloadAt = Time.Time + ReloadSeconds;
    }

    public void ActivatePoliceCallMode(PolicemanBeh nearest)
    {
        ArgumentNullException.ThrowIfNull(nearest);
        followingTarget = nearest.Transform;
        IsInPoliceCallMode = true;
        SetRoutingActive(false);
        policeCallEndsAt = Time.Time + PoliceCallSeconds;
        robberyMarker?.SetActive(false);
        policeCallMarker?.SetActive(true);
    }

    public void DisablePoliceCallMode()
    {
        policeCallEndsAt = double.NaN;
        followingTarget = null;
        IsInPoliceCallMode = false;
        SetRoutingActive(true);
        if (isRobberyPossible)
        {
            robberyMarker?.SetActive(true);
        }

        policeCallMarker?.SetActive(false);
    }

    public void OnPlayerDetention()
    {
        if (IsInPoliceCallMode)
        {
            DisablePoliceCallMode();
        }

        SetRoutingActive(false);
    }

    public void DEBUG_SetBigCashRewards() => fullRobberyReward = 13;

    protected override void Update()
    {
        base.Update();
        if (IsInPoliceCallMode && Time.Time >= policeCallEndsAt)
        {
            DisablePoliceCallMode();
        }

        if (IsInPoliceCallMode && followingTarget is not null)
        {
            var toTarget = followingTarget.Position - Transform.Position;
            velocity = policeCallSpeed * MathEx.NormalizeOrZero(toTarget with { Y = 0f });
        }
    }

    protected override void OnDestroy()
    {
        reloadClock?.Interrupt();
        reloadClock = null;
    }

    private IEnumerator<Wait> ReloadClock()
    {
        while (true)
        {
            var left = double.IsNaN(reloadAt) ? ReloadSeconds : reloadAt - Time.Time;
            if (left > 0)
            {
                yield return Wait.Seconds((float)left);
                continue;
            }

            Reload();
        }
    }

    private void Reload()
    {
        RobberyTargetCore.Restore(ref remainingRobberyReward, ref isRobberyPossible, robberyMarker, fullRobberyReward);
        reloadAt = double.NaN;
    }
}

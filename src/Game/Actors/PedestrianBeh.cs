using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Core;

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
    // robbery only moves the time instead of scheduling anew. The police call keeps its time the same way.
    private double reloadAt = double.NaN;
    private Initializer.AsyncInvoking? reloadClock;
    private Transform? followingTarget;
    // The thief this pedestrian strolls up to while the level's last portions are left, and how fast.
    private Transform? drawnTo;
    private float drawnSpeed;
    private bool drawnWaiting;
    // Game time the police call ends, counted down here: a call scheduled anew at every unsafe robbery made garbage.
    private double policeCallEndsAt = double.NaN;
    private ViewConeBeh? viewCone;

    public bool IsRobberySensitive => isRobberySensitive;

    public bool IsInPoliceCallMode { get; set; }

    internal ViewConeBeh? ViewCone => viewCone;

    /// <summary>
    /// NaN means that no reload is pending; it is unequal even to itself, hence the IsNaN test.
    /// </summary>
    internal bool HasPendingReload => !double.IsNaN(reloadAt);

    internal Transform? FollowingTarget => followingTarget;

    /// <summary>
    /// A drawn pedestrian stops this far from whom it strolls up to, within a robbery's reach, and stands until
    /// they are <see cref="DrawnFollowDistance"/> away: the thief can step round to its back.
    /// </summary>
    public const float DrawnStopDistance = 1.5f;

    public const float DrawnFollowDistance = 4f;

    /// <summary>Whether the pedestrian has left its route to stroll up to someone.</summary>
    public bool IsDrawn => drawnTo is not null;

    public void Init()
    {
        isRobberyPossible = true;
        robberyMarker?.SetActive(true);
        remainingRobberyReward = fullRobberyReward;
        reloadClock ??= Initializer.Run(ReloadClock(), this);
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
        // A refused robbery neither starts a police call nor moves the reload deadline.
        if (!isRobberyPossible)
        {
            return;
        }

        RobberyTargetCore.Take(ref remainingRobberyReward, ref isRobberyPossible, robberyMarker, count);
        // Runs after Take, so the call mode has the last word on the marker and hides it even when
        // loot remains.
        if (isRobberySensitive && !isSecure && nearestPolice is not null)
        {
            ActivatePoliceCallMode(nearestPolice);
        }

        // Each accepted robbery moves the deadline: robberies at 100 s and 250 s lead to a reload
        // at 550 s, not at 400 s.
        reloadAt = Time.Time + ReloadSeconds;
    }

    /// <summary>
    /// Leaves the route and strolls up to <paramref name="target"/> at <paramref name="walkSpeed"/>, waiting
    /// near it; a pedestrian calling the police is not drawn.
    /// </summary>
    public void DrawTo(Transform target, float walkSpeed)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IsInPoliceCallMode)
        {
            return;
        }

        drawnTo = target;
        drawnSpeed = walkSpeed;
        drawnWaiting = false;
        SetRoutingActive(false);
    }

    /// <summary>Back to the route after being drawn.</summary>
    public void ReleaseDraw()
    {
        if (drawnTo is null)
        {
            return;
        }

        drawnTo = null;
        velocity = Vector3.Zero;
        if (!IsInPoliceCallMode)
        {
            SetRoutingActive(true);
        }
    }

    /// <summary>Puts the pedestrian at <paramref name="position"/> at once, its body with it.</summary>
    public void MoveTo(Vector3 position)
    {
        if (rigidbody is not null)
        {
            rigidbody.Position = position;
            rigidbody.Velocity = Vector3.Zero;
            HoldHeight(position.Y);
        }

        Transform.Position = position;
    }

    public void ActivatePoliceCallMode(PolicemanBeh nearest)
    {
        ArgumentNullException.ThrowIfNull(nearest);
        drawnTo = null;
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
        drawnTo = null;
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
        else if (drawnTo is not null)
        {
            var toTarget = (drawnTo.Position - Transform.Position) with { Y = 0f };
            var d = toTarget.Length();
            drawnWaiting = drawnWaiting ? d <= DrawnFollowDistance : d <= DrawnStopDistance;
            velocity = drawnWaiting ? Vector3.Zero : drawnSpeed * MathEx.NormalizeOrZero(toTarget);
        }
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
        // Without this reset the deadline would stay in the past and Update would reload again in
        // every frame.
        reloadAt = double.NaN;
    }
}

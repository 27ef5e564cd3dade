using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Core;
using LootLane.Game.Presentation;

namespace LootLane.Game.Actors;

/// <summary>A car on a smooth path through its waypoints; it brakes with a nose-dip when its bumper meets an actor.</summary>
public class CarBehaviour : LevelInstanceBeh
{
    /// <summary>Seconds a car waits after a bumper brake before it drives on.</summary>
    public const float AutoContinueDelay = 3f;

    internal bool cycled;
    internal SceneObject? waypointsContainer;
    private List<Transform> waypoints = [];
    internal Rigidbody? rigidbody;
    internal float maxSpeed;
    private PathTween? pathRouteTween;
    private bool isMoving;
    private Action<LevelInstanceBeh?>? onBumperCollision;
    internal CollisionTriggerBeh? bumperTrigger;
    internal bool isMovingOnStart;
    // Game time at which a braked car drives on; NaN when it waits for nobody.
    private double continueAt = double.NaN;

    // The brake's nose-dip, made on the first brake and replayed on later ones.
    private Tween? dipDown;
    internal bool doKnockDownOnBrake = true;
    internal NeutralCarAudioBeh? audioBeh;

    /// <summary>The visible body that dips on a brake; the car itself when not set, so the collider never tilts.</summary>
    internal Transform? brakeDipBody;

    public bool IsDoKnockDownOnBrake => doKnockDownOnBrake;

    internal bool IsMoving => isMoving;

    internal PathTween? PathRouteTween => pathRouteTween;

    internal bool HasPendingContinue => !double.IsNaN(continueAt);

    public void Init(Action<LevelInstanceBeh?>? onBumperCollision)
    {
        this.onBumperCollision = onBumperCollision;
        if (audioBeh is null && PrefabsLocator.Instance?.GetNeutralCarAudioPrefab() is { } audioPref)
        {
            audioBeh = Scene.Instantiate(audioPref, Transform).GetComponent<NeutralCarAudioBeh>();
        }

        bumperTrigger?.Init(OnBumperEnter, null);
        if (brakeDipBody is not null && dipDown is null)
        {
            // Made now and replayed on each brake, so braking in play costs no memory.
            dipDown = StartDip(brakeDipBody).Kill();
        }
        if (isMovingOnStart)
        {
            StartRouting();
        }
    }

    public void StartRouting()
    {
        if (waypoints.Count > 0)
        {
            SetPath(waypoints, cycled);
        }
    }

    public void SetPath(List<Transform> waypoints, bool cycled)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (rigidbody is null)
        {
            throw new InvalidOperationException($"Car '{Name}' has no body to drive.");
        }

        this.waypoints = waypoints;
        this.cycled = cycled;
        var points = new List<Vector3>(waypoints.Count);
        foreach (var w in waypoints)
        {
            points.Add(w.Position);
        }

        // Two tweens on one body would fight over it.
        pathRouteTween?.Kill();
        var tween = Tween.Path(rigidbody, points, maxSpeed, cycled ? PathShape.Closed : PathShape.Open);
        tween.SetLookAhead(0.05f, Vector3.UnitY);
        if (cycled)
        {
            tween.SetLoops(-1, LoopType.Restart);
        }

        pathRouteTween = tween;
        isMoving = true;
        audioBeh?.OnMovingStart();
    }

    /// <summary>Stops; with <paramref name="autoContinue"/> drives on 3 seconds after the latest brake.</summary>
    public void DoBrake(bool autoContinue)
    {
        // A parked car with no route yet has nothing to pause or resume: it only falls silent.
        if (pathRouteTween is not null)
        {
            pathRouteTween.Pause();
            var dip = brakeDipBody ?? Transform;
            Tween.KillAll(dip);
            if (dipDown is not null)
            {
                dipDown.Replay();
            }
            else
            {
                // The car itself turns along its path, so its dip is made afresh for the yaw it has now.
                StartDip(dip);
            }
        }

        isMoving = false;
        audioBeh?.OnMovingStop();
        // Counted down in Update rather than scheduled: a brake is frequent, and a schedule costs memory each time.
        continueAt = autoContinue && pathRouteTween is not null ? Time.Time + AutoContinueDelay : double.NaN;
    }

    // Its own method, so that DoBrake captures nothing: a capture would cost a closure on every brake.
    private static Tween StartDip(Transform dip)
    {
        var yaw = MathEx.Yaw(dip.LocalRotation);
        var up = Tween.LocalRotate(dip, new Vector3(0f, yaw, 0f), 0.5f).SetEase(Ease.OutElastic).Kill();
        // A tween ends with its target, so the dip never comes back up on a car that is gone.
        return Tween.LocalRotate(dip, new Vector3(5f, yaw, 0f), 0.2f).OnComplete(() => up.Replay());
    }

    public void ContinuePath()
    {
        if (pathRouteTween is null)
        {
            return;
        }

        pathRouteTween.Play();
        isMoving = true;
        audioBeh?.OnMovingStart();
    }

    protected override void Awake()
    {
        base.Awake();
        waypoints = [];
        if (waypointsContainer is not null)
        {
            for (var i = 0; i < waypointsContainer.Transform.ChildCount; i++)
            {
                waypoints.Add(waypointsContainer.Transform.GetChild(i));
            }
        }
    }

    protected override void Update()
    {
        base.Update();
        if (Time.Time >= continueAt)
        {
            continueAt = double.NaN;
            ContinuePath();
        }
    }

    protected override void OnDestroy()
    {
        continueAt = double.NaN;
        pathRouteTween?.Kill();
    }

    private void OnBumperEnter(Collider other)
    {
        if (!isMoving || onBumperCollision is null)
        {
            return;
        }

        onBumperCollision(other.SceneObject.GetComponent<LevelInstanceBeh>());
        DoBrake(true);
    }
}

using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Level;
using LootLane.Game.Tutorial;
using LootLane.Game.UI;

namespace LootLane.Game.Bot;

/// <summary>
/// A player made of code: it reads the scene to decide and acts only through the input a player has, the
/// stick and taps on buttons. It robs the nearest pedestrian it can reach unseen (from behind), fetches a
/// tool for a fixed target when there is one, runs from the police during a pursuit, and closes the
/// victory window, or restarts after a detention.
/// </summary>
public sealed partial class LevelBot : IInputSource
{
    private const float ReplanSeconds = 0.4f;
    private const float WaypointReach = 0.45f;
    private const float RobReach = 1.6f;

    // The stretch of road in front of a moving car the bot keeps out of, and how far ahead it looks for it.
    private const float TrafficLaneAhead = 7f;
    private const float TrafficLaneBehind = 2.5f;
    private const float TrafficLaneHalfWidth = 1.8f;
    private const float TrafficLookAheadSeconds = 0.5f;

    // An officer this close turns and sees the hero before a robbery is over, whichever way he faces.
    private const float OfficerElbowRoom = 3.5f;

    // How wide a berth a fleeing hero gives every officer on his way, how long he keeps to one goal, and how
    // he weighs a goal out of the pursuers' sight against one in a corner.
    private const float FleeOfficerBerth = 4f;
    private const double FleeGoalSeconds = 2.5;
    private const float FleeHiddenBonus = 6f;
    private const float FleeCornerPenalty = 5f;
    private const float FleeOpenReach = 6f;

    private readonly Scene scene;
    // Sized up front, so planning in play does not grow them.
    private readonly List<Vector3> path = new(1024);
    private readonly List<Vector3> fleeCandidates = new(64);
    private readonly Random random = new(20261223);
    private LevelController? levelController;
    private MainUI? mainUi;
    private NavGrid? grid;
    private LevelInstancesLocator? gridLevel;
    private int pathIndex;
    private double nextReplan;
    private double fleeGoalUntil;
    private object? goalOwner;
    private Vector3 goal;
    private Vector3 lastProgressPosition;
    private double lastProgressTime;
    private object? shunned;
    private double shunnedUntil;
    private int tapFrame = -1;
    private Vector2 tapAt;
    private bool wasPursuit;
    private PedestrianBeh? closeTarget;
    private PedestrianBeh? committed;
    private double committedUntil;
    private int lastRobberyCount;
    private double lastRobberyTime;
    private double closeSince;
    private int closeRobberies;
    private bool wasDetained;
    private TitleScreen? title;

    public LevelBot(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>Pursuits seen starting, counted as the bot plays.</summary>
    public int Pursuits { get; private set; }

    /// <summary>Detentions seen, counted as the bot plays.</summary>
    public int Detentions { get; private set; }

    public void Poll(ref InputReadings readings)
    {
        PollPlayer(ref readings);
        if (Device == InputDevice.Keyboard)
        {
            StickToKeys(ref readings);
        }
    }

    private void PollPlayer(ref InputReadings readings)
    {
        readings.Keys = default;
        readings.GamepadStick = Vector2.Zero;
        var frame = scene.Time.FrameCount;
        if (tapFrame >= 0)
        {
            // A tap is a press on one frame and the release on the next.
            readings.PointerPosition = tapAt;
            readings.PointerHeld = frame == tapFrame;
            if (frame > tapFrame)
            {
                tapFrame = -1;
            }

            return;
        }

        if (frame <= keysQuietUntil)
        {
            // The frame after a key press, so the screen answers it before the next.
            readings.PointerHeld = false;
            return;
        }

        readings.PointerHeld = false;
        if (levelController is null || levelController.IsDestroyed)
        {
            levelController = scene.FindFirstObjectOfType<LevelController>();
        }

        if (mainUi is null || mainUi.IsDestroyed)
        {
            mainUi = scene.FindFirstObjectOfType<MainUI>();
        }

        if (levelController is not { } level || mainUi is not { } ui)
        {
            return;
        }

        CountEvents(level);
        if (TryPressWindowButton(ui, frame, ref readings))
        {
            return;
        }

        if (ui.FadeBeh is { } fade && fade.IsActive())
        {
            return;
        }

        if (TrySteerHome(ui, frame, ref readings))
        {
            return;
        }

        readings.GamepadStick = AvoidTraffic(level, Steer(level));
    }


    // A car brakes for whoever steps in front of it and knocks them flat: keep out of the lane ahead of every
    // moving car, waiting at the kerb for it to pass or stepping aside when it comes.
    private static Vector2 AvoidTraffic(LevelController level, Vector2 stick)
    {
        if (level.Instances is not { } locator || locator.Hero is not { } hero)
        {
            return stick;
        }

        var at = hero.Transform.Position;
        var ahead = at + (new Vector3(stick.X, 0f, stick.Y) * CharacterBeh.MoveScale * TrafficLookAheadSeconds);
        foreach (var car in locator.NeutralCars)
        {
            if (car.IsDestroyed || !car.IsMoving || !car.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var forward = Flat(car.Transform.Forward);
            if (forward.LengthSquared() < 1e-6f)
            {
                continue;
            }

            forward = Vector3.Normalize(forward);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            if (InLane(car, forward, right, at, out var side))
            {
                // Already in its way: out of the lane sideways, the short way.
                return ToStick(right * side);
            }

            if (InLane(car, forward, right, ahead, out _))
            {
                // About to step in front of it: turn away a little at a time, and wait only when every way is in its path.
                return SwerveFrom(car, forward, right, at, stick);
            }
        }

        return stick;
    }

    private static Vector2 SwerveFrom(CarBehaviour car, Vector3 forward, Vector3 right, Vector3 at, Vector2 stick)
    {
        for (var step = 1; step <= 3; step++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var turned = Rotate(stick, sign * step * MathF.PI / 4f);
                var ahead = at + (new Vector3(turned.X, 0f, turned.Y) * CharacterBeh.MoveScale * TrafficLookAheadSeconds);
                if (!InLane(car, forward, right, ahead, out _))
                {
                    return turned;
                }
            }
        }

        return Vector2.Zero;
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private static bool InLane(CarBehaviour car, Vector3 forward, Vector3 right, Vector3 p, out float side)
    {
        var d = Flat(p - car.Transform.Position);
        var along = Vector3.Dot(d, forward);
        var across = Vector3.Dot(d, right);
        side = across >= 0f ? 1f : -1f;
        return along > -TrafficLaneBehind && along < TrafficLaneAhead && MathF.Abs(across) < TrafficLaneHalfWidth;
    }

    private void CountEvents(LevelController level)
    {
        var pursuit = level.IsPursuitModeActive();
        if (pursuit && !wasPursuit)
        {
            Pursuits++;
        }

        wasPursuit = pursuit;
        var detained = level.Session is { IsDetained: true };
        if (detained && !wasDetained)
        {
            Detentions++;
        }

        wasDetained = detained;
    }

    private bool TryPressWindowButton(MainUI ui, int frame, ref InputReadings readings)
    {
        if (WindowButton(ui) is not { } button || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return false;
        }

        return Press(button, frame, ref readings);
    }

    // The button a player would press on the topmost open window: the title's continue, the victory window's
    // way home, a restart after a detention, a tip's OK.
    private Button? WindowButton(MainUI ui)
    {
        title ??= scene.FindFirstObjectOfType<TitleScreen>();
        if (title is { IsShown: true })
        {
            return title.ContinueButton;
        }

        if (IsOpen(ui.victoryWindow))
        {
            return ui.victoryWindow!.homeBtn;
        }

        if (IsOpen(ui.detentionWindow))
        {
            return ui.detentionWindow!.restartBtn;
        }

        if (ui.openedWindows is { } open)
        {
            for (var i = open.Count - 1; i >= 0; i--)
            {
                if (open[i] is TipWindowBase tip && IsOpen(tip))
                {
                    return tip.okButton ?? FirstCloseButton(tip);
                }
            }
        }

        return null;
    }

    private static Button? FirstCloseButton(BaseWindow window) => window.closeButtons.Length > 0 ? window.closeButtons[0] : null;

    // The hero's car waits where it stands; traffic moves and is left to the moment.
    private static bool IsParked(BoxCollider box) => box.GetComponentInParent<HeroCarBehaviour>() is not null || box.GetComponentInParent<MountPickingRobberyTarget>() is not null;

    private static bool IsOpen(BaseWindow? window) => window is { IsClosingStarted: false } && window.SceneObject.ActiveInHierarchy;

    private Vector2 Steer(LevelController level)
    {
        var locator = level.Instances;
        var session = level.Session;
        if (locator is null || session is null || session.IsDetained || session.IsLevelCompleted || locator.Hero is not { } hero)
        {
            return Vector2.Zero;
        }

        if (grid is null || gridLevel != locator)
        {
            grid = NavGrid.Build(locator.Transform, 0.45f, IsParked);
            gridLevel = locator;
            path.Clear();
            goalOwner = null;
        }

        var now = scene.Time.Time;
        var heroPosition = hero.Transform.Position;
        TrackProgress(heroPosition, now);

        if (level.IsPursuitModeActive())
        {
            return Flee(locator, hero, heroPosition, now);
        }

        // Whatever it is after, it never brushes past an officer: a pedestrian touched on the way is robbed in his sight.
        if (!WantsToBeSeen() && NearestOfficerWithin(locator, heroPosition, OfficerElbowRoom) is { } tooClose)
        {
            return ToStick(heroPosition - tooClose.Transform.Position);
        }

        if (hero.HasMount() && NearestMountTarget(locator, heroPosition) is { } mountTarget)
        {
            return GoTo(mountTarget, mountTarget.Transform.Position, heroPosition, now, 1f);
        }

        if (!hero.HasMount() && AnyRobbableMountTarget(locator) && NearestPickup(locator, heroPosition) is { } pickup)
        {
            return GoTo(pickup, pickup.Transform.Position, heroPosition, now, 1f);
        }

        // The tutorial waits for a first escape: rob a watchful pedestrian to their face, and they call the police.
        var provoke = WantsToBeSeen();
        if (level.RobberyCount != lastRobberyCount)
        {
            lastRobberyCount = level.RobberyCount;
            lastRobberyTime = now;
        }

        // Nothing taken for a long while: the nearest choice keeps leading nowhere, so commit to another one for a time.
        if (now - lastRobberyTime > 25.0 && (committed is null || now > committedUntil || !committed.IsRobberyPossible() || committed.IsDestroyed))
        {
            committed = PickOther(locator);
            committedUntil = now + 15.0;
            shunned = null;
        }

        var pedestrian = committed is { IsDestroyed: false } c && now <= committedUntil && c.IsRobberyPossible() && now - lastRobberyTime > 25.0
            ? c
            : ChoosePedestrian(locator, heroPosition, now, provoke);
        if (pedestrian is null)
        {
            return Wander(heroPosition, now);
        }

        var p = pedestrian.Transform.Position;
        var behind = p - (pedestrian.Transform.Forward * (provoke ? -0.9f : 0.9f));
        var distance = Flat(p - heroPosition).Length();
        if (NotRobbing(level, pedestrian, distance, now))
        {
            // Close enough to touch, yet nothing is taken: something stands between them. Leave this one be.
            shunned = pedestrian;
            shunnedUntil = now + 20.0;
            return Vector2.Zero;
        }
        if (!provoke && SeenByAnyOfficer(locator, hero))
        {
            // Step out of reach: a portion taken in an officer's sight starts a pursuit. Try someone else for a while.
            if (distance > RobReach + 0.5f)
            {
                shunned = pedestrian;
                shunnedUntil = now + 8.0;
            }

            return ToStick(heroPosition - p);
        }

        if (distance < RobReach + 1.2f && grid!.IsClearLine(heroPosition, p))
        {
            // Close in from behind and walk into them: a robbery starts on touch. Once the theft bar is up, keep
            // pace while the pockets empty.
            if (!hero.IsTheftProgressBarActive())
            {
                return ToStick((distance > 1.1f ? behind : p) - heroPosition);
            }

            var speed = Math.Clamp((distance - 0.5f) * 1.2f, 0.25f, 1f);
            return ToStick(p - heroPosition) * speed;
        }

        return GoTo(pedestrian, behind, heroPosition, now, 1f);
    }

    private PedestrianBeh? PickOther(LevelInstancesLocator locator)
    {
        var robbable = locator.Pedestrians.FindAll(p => !p.IsDestroyed && p.SceneObject.ActiveInHierarchy && p.IsRobberyPossible());
        return robbable.Count == 0 ? null : robbable[random.Next(robbable.Count)];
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
            var score = Flat(p - heroPosition).Length();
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

    private Vector2 Flee(LevelInstancesLocator locator, HeroBehaviour hero, Vector3 heroPosition, double now)
    {
        var replan = goalOwner != locator || pathIndex >= path.Count || now >= fleeGoalUntil || !IsFleeGoalStillGood(locator, heroPosition);
        if (replan)
        {
            // A goal kept for a while: turning this way and that on every re-plan lets the pursuers catch up.
            Plan(locator, PickFleeGoal(locator, heroPosition), heroPosition, now);
            fleeGoalUntil = now + FleeGoalSeconds;
        }
        else if (now >= nextReplan)
        {
            Plan(locator, goal, heroPosition, now);
        }

        return FollowPath(heroPosition, 1f);
    }

    // Still ahead of every pursuer: none of them is nearer to the goal than the hero is.
    private bool IsFleeGoalStillGood(LevelInstancesLocator locator, Vector3 heroPosition)
    {
        var mine = Flat(goal - heroPosition).Length();
        foreach (var police in locator.Policemans)
        {
            if (police.SceneObject.ActiveInHierarchy && police.IsInPursuitMode && Flat(goal - police.Transform.Position).Length() < mine)
            {
                return false;
            }
        }

        return true;
    }

    // The reachable spot nearby that is farthest from every pursuer, away from them rather than past them, in the
    // open rather than in a corner, and out of their sight behind something.
    private Vector3 PickFleeGoal(LevelInstancesLocator locator, Vector3 heroPosition)
    {
        fleeCandidates.Clear();
        for (var i = 0; i < 48; i++)
        {
            var angle = Between(0f, MathF.Tau);
            var radius = Between(7f, 18f);
            var c = heroPosition + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            if (grid!.IsReachable(heroPosition, c))
            {
                fleeCandidates.Add(c);
            }
        }

        var best = heroPosition;
        var bestScore = float.MinValue;
        foreach (var c in fleeCandidates)
        {
            var score = float.MaxValue;
            var away = 0f;
            var hidden = true;
            foreach (var police in locator.Policemans)
            {
                if (police.SceneObject.ActiveInHierarchy && police.IsInPursuitMode)
                {
                    var officer = police.Transform.Position;
                    score = MathF.Min(score, Flat(officer - c).Length() - (0.35f * Flat(officer - heroPosition).Length()));
                    away += Vector3.Dot(MathEx.NormalizeOrZero(Flat(heroPosition - officer)), MathEx.NormalizeOrZero(Flat(c - heroPosition)));
                    hidden &= !grid!.IsClearLine(officer, c);
                }
            }

            score += (away * 4f) + (hidden ? FleeHiddenBonus : 0f) - (FleeCornerPenalty * BlockedAround(c));
            // Nor past any officer, on duty or already after him: a patrol met on the way joins the chase.
            foreach (var police in locator.Policemans)
            {
                if (!police.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                var officer = Flat(police.Transform.Position);
                if (DistanceToSegment(officer, Flat(heroPosition), Flat(c)) < FleeOfficerBerth)
                {
                    score -= 30f;
                }

                if (!police.IsInPursuitMode && Flat(officer - c).Length() < police.viewParams.Radius + 2f)
                {
                    score -= 20f;
                }
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        return best;
    }

    // How many of the eight ways out of a spot are walled off a few steps on: a corner or a dead end is a trap.
    private int BlockedAround(Vector3 c)
    {
        var blocked = 0;
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
            if (!grid!.IsClearLine(c, c + new Vector3(cos * FleeOpenReach, 0f, sin * FleeOpenReach)))
            {
                blocked++;
            }
        }

        return blocked;
    }

    private Vector2 Wander(Vector3 heroPosition, double now)
    {
        if (goalOwner is not null && goalOwner != (object)this)
        {
            path.Clear();
        }

        if (pathIndex >= path.Count || now >= nextReplan + 3.0)
        {
            for (var i = 0; i < 20; i++)
            {
                var c = heroPosition + new Vector3(Between(-12f, 12f), 0f, Between(-12f, 12f));
                if (grid!.IsReachable(heroPosition, c))
                {
                    Plan(this, c, heroPosition, now);
                    break;
                }
            }
        }

        return FollowPath(heroPosition, 0.6f);
    }

    private Vector2 GoTo(object owner, Vector3 target, Vector3 heroPosition, double now, float speed)
    {
        if (owner != goalOwner || now >= nextReplan || Flat(target - goal).Length() > 1.5f || pathIndex >= path.Count)
        {
            Plan(owner, target, heroPosition, now);
        }

        if (grid!.IsClearLine(heroPosition, target) && Flat(target - heroPosition).Length() < 3f)
        {
            return ToStick(target - heroPosition) * speed;
        }

        return FollowPath(heroPosition, speed);
    }

    private void Plan(object owner, Vector3 target, Vector3 heroPosition, double now)
    {
        goalOwner = owner;
        goal = target;
        nextReplan = now + ReplanSeconds;
        pathIndex = 0;
        if (!grid!.FindPath(heroPosition, target, path))
        {
            path.Clear();
            path.Add(target);
        }
    }

    private Vector2 FollowPath(Vector3 heroPosition, float speed)
    {
        while (pathIndex < path.Count && Flat(path[pathIndex] - heroPosition).Length() < WaypointReach)
        {
            pathIndex++;
        }

        // Skip ahead to the farthest point in plain sight, so the walk does not zigzag cell by cell.
        while (pathIndex + 1 < path.Count && grid!.IsClearLine(heroPosition, path[pathIndex + 1]))
        {
            pathIndex++;
        }

        return pathIndex < path.Count ? ToStick(path[pathIndex] - heroPosition) * speed : Vector2.Zero;
    }

    private void TrackProgress(Vector3 heroPosition, double now)
    {
        if (Flat(heroPosition - lastProgressPosition).Length() > 0.5f)
        {
            lastProgressPosition = heroPosition;
            lastProgressTime = now;
            return;
        }

        if (now - lastProgressTime > 2.5 && goalOwner is not null && goalOwner is not LevelInstancesLocator)
        {
            // Stuck against something: leave this goal alone for a while.
            shunned = goalOwner;
            shunnedUntil = now + 6.0;
            goalOwner = null;
            path.Clear();
            lastProgressTime = now;
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + (ab * t));
    }

    private static Vector2 ToStick(Vector3 direction)
    {
        var flat = new Vector2(direction.X, direction.Z);
        var length = flat.Length();
        return length > 1e-4f ? flat / length : Vector2.Zero;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private float Between(float min, float max) => min + ((max - min) * random.NextSingle());
}

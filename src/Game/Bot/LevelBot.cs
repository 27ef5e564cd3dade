using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Level;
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

    private readonly Scene scene;
    // Sized up front, so planning in play does not grow it.
    private readonly List<Vector3> path = new(1024);
    private readonly Random random = new(20261223);
    private LevelController? levelController;
    private MainUI? mainUi;
    private NavGrid? grid;
    private LevelInstancesLocator? gridLevel;
    private int pathIndex;
    private double nextReplan;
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
            return Flee(locator, heroPosition, now);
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
}

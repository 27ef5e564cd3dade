using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Level;
using LootLane.Game.UI;
using static LootLane.Game.Bot.BotMath;

namespace LootLane.Game.Bot;

/// <summary>
/// A player made of code: it reads the scene to decide and acts only through the input a player has, the
/// stick and taps on buttons. It robs the nearest pedestrian it can reach unseen (from behind), fetches a
/// tool for a fixed target when there is one, runs from the police during a pursuit, and closes the
/// victory window, or restarts after a detention.
/// </summary>
public sealed partial class LevelBot : IInputSource
{
    private readonly Scene scene;
    // One sequence of chances for every concern, so a run plays the same every time.
    private readonly Random random = new(20261223);
    private readonly ShunnedGoal shunned = new();
    private readonly BotNavigator navigator;
    private readonly RobberyChoice robbery;
    private readonly FleeRoute flee;
    private LevelController? levelController;
    private MainUI? mainUi;
    private bool wasPursuit;
    private bool wasDetained;

    public LevelBot(Scene scene)
    {
        this.scene = scene;
        navigator = new BotNavigator(random, shunned);
        robbery = new RobberyChoice(random, shunned);
        flee = new FleeRoute(navigator, random);
    }

    /// <summary>What the bot is after on the frames it plays; it changes in <see cref="SetGoal"/> alone.</summary>
    public BotGoal Goal { get; private set; }

    /// <summary>Called with each new goal as the bot turns to it, to watch its decisions.</summary>
    public Action<BotGoal>? GoalChanged { get; set; }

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
            SetGoal(BotGoal.None);
            return;
        }

        CountEvents(level);
        if (TryPressWindowButton(ui, frame, ref readings))
        {
            SetGoal(BotGoal.PressWindowButton);
            return;
        }

        if (ui.FadeBeh is { } fade && fade.IsActive())
        {
            SetGoal(BotGoal.WaitForFade);
            return;
        }

        if (TrySteerHome(ui, frame, ref readings))
        {
            SetGoal(BotGoal.VisitHome);
            return;
        }

        readings.GamepadStick = AvoidTraffic(level, Steer(level));
    }

    /// <summary>
    /// Counts rising edges: a flag held for many frames adds one, and it must be seen down before
    /// it can add again.
    /// </summary>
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

    private void SetGoal(BotGoal goal)
    {
        if (goal == Goal)
        {
            return;
        }

        Goal = goal;
        GoalChanged?.Invoke(goal);
    }

    private Vector2 Steer(LevelController level)
    {
        var locator = level.Instances;
        var session = level.Session;
        if (locator is null || session is null || session.IsDetained || session.IsLevelCompleted || locator.Hero is not { } hero)
        {
            SetGoal(BotGoal.None);
            return Vector2.Zero;
        }

        navigator.WalkOn(locator);
        var now = scene.Time.Time;
        var heroPosition = hero.Transform.Position;
        navigator.TrackProgress(heroPosition, now);
        // The tutorial waits for a first escape: rob a watchful pedestrian to their face, and they call the police.
        var provoke = WantsToBeSeen();
        SetGoal(ChooseTownGoal(level, locator, hero, heroPosition, now, provoke, out var target));
        return Goal switch
        {
            BotGoal.Flee => flee.Flee(locator, heroPosition, now),
            BotGoal.KeepClearOfOfficer => ToStick(heroPosition - target!.Transform.Position),
            BotGoal.UseTool or BotGoal.FetchTool => navigator.GoTo(target!, target!.Transform.Position, heroPosition, now, 1f),
            BotGoal.Wander => navigator.Wander(heroPosition, now),
            BotGoal.LeavePedestrianBe => LeaveBe((PedestrianBeh)target!, now),
            BotGoal.StepOutOfSight => StepOutOfSight((PedestrianBeh)target!, heroPosition, now),
            BotGoal.Rob => Rob((PedestrianBeh)target!, hero, heroPosition, now, provoke),
            _ => throw new InvalidOperationException($"LevelBot: {Goal} is not a goal in town."),
        };
    }

    // What to do in town, first things first; the target is whom or what the goal is about.
    private BotGoal ChooseTownGoal(LevelController level, LevelInstancesLocator locator, HeroBehaviour hero, Vector3 heroPosition, double now, bool provoke, out Component? target)
    {
        target = null;
        if (level.IsPursuitModeActive())
        {
            return BotGoal.Flee;
        }

        // Whatever it is after, it never brushes past an officer: a pedestrian touched on the way is robbed in his sight.
        if (!provoke && NearestOfficerWithin(locator, heroPosition, OfficerElbowRoom) is { } tooClose)
        {
            target = tooClose;
            return BotGoal.KeepClearOfOfficer;
        }

        if (hero.HasMount() && NearestMountTarget(locator, heroPosition) is { } mountTarget)
        {
            target = mountTarget;
            return BotGoal.UseTool;
        }

        if (!hero.HasMount() && AnyRobbableMountTarget(locator) && NearestPickup(locator, heroPosition) is { } pickup)
        {
            target = pickup;
            return BotGoal.FetchTool;
        }

        if (robbery.Choose(level, locator, heroPosition, now, provoke) is not { } pedestrian)
        {
            return BotGoal.Wander;
        }

        target = pedestrian;
        if (robbery.IsStalled(level, pedestrian, Flat(pedestrian.Transform.Position - heroPosition).Length(), now))
        {
            return BotGoal.LeavePedestrianBe;
        }

        return !provoke && SeenByAnyOfficer(locator, hero) ? BotGoal.StepOutOfSight : BotGoal.Rob;
    }
}

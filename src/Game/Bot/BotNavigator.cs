using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Home;
using LootLane.Game.Level;
using static LootLane.Game.Bot.BotMath;

namespace LootLane.Game.Bot;

// Getting about: a grid of the ground the hero stands on, paths over it followed point by point, and noticing when
// the hero is stuck.
internal sealed class BotNavigator
{
    // The hero's half width: the grid keeps his middle this far from every wall.
    private const float WalkerRadius = 0.45f;
    // A path goes stale as its goal moves: planned afresh this often.
    private const float ReplanSeconds = 0.4f;
    private const float WaypointReach = 0.45f;
    // A goal that moved farther than this since the plan gets a new path at once.
    private const float GoalMovedReach = 1.5f;
    // Within this reach and in plain sight, the goal is walked to straight.
    private const float StraightReach = 3f;
    // A stroll: somewhere this far about the hero, tried a few times, at an easy pace, and a new spot after a while.
    private const float WanderReach = 12f;
    private const int WanderTries = 20;
    private const double WanderReplanSeconds = 3.0;
    private const float WanderSpeed = 0.6f;
    // Moving less than this for the stuck time means something is in the way; the goal is shunned for a while.
    private const float ProgressStep = 0.5f;
    private const double StuckSeconds = 2.5;
    private const double StuckShunSeconds = 6.0;

    // Sized up front, so planning in play does not grow it.
    private readonly List<Vector3> path = new(1024);
    private readonly Random random;
    private readonly ShunnedGoal shunned;
    private NavGrid? grid;
    private LevelInstancesLocator? gridLevel;
    private int pathIndex;
    private double nextReplan;
    private object? goalOwner;
    private Vector3 goal;
    private Vector3 lastProgressPosition;
    private double lastProgressTime;

    public BotNavigator(Random random, ShunnedGoal shunned)
    {
        this.random = random;
        this.shunned = shunned;
    }

    public NavGrid Grid => grid!;

    /// <summary>Whose goal the path leads to: a pedestrian, a spot, the level while fleeing.</summary>
    public object? GoalOwner => goalOwner;

    public Vector3 Goal => goal;

    public bool IsPathDone => pathIndex >= path.Count;

    public bool IsReplanDue(double now) => now >= nextReplan;

    /// <summary>A grid of the level once per level instance; the old path goes with the old ground.</summary>
    public void WalkOn(LevelInstancesLocator level)
    {
        if (grid is null || gridLevel != level)
        {
            grid = NavGrid.Build(level.Transform, WalkerRadius, IsParked);
            gridLevel = level;
            Forget();
        }
    }

    public void WalkAtHome(HomeInstancesLocator home)
    {
        grid = NavGrid.Build(home.Transform, WalkerRadius);
        gridLevel = null;
        Forget();
    }

    public Vector2 Wander(Vector3 heroPosition, double now)
    {
        if (goalOwner is not null && goalOwner != (object)this)
        {
            path.Clear();
        }

        if (pathIndex >= path.Count || now >= nextReplan + WanderReplanSeconds)
        {
            for (var i = 0; i < WanderTries; i++)
            {
                var c = heroPosition + new Vector3(random.Between(-WanderReach, WanderReach), 0f, random.Between(-WanderReach, WanderReach));
                if (grid!.IsReachable(heroPosition, c))
                {
                    Plan(this, c, heroPosition, now);
                    break;
                }
            }
        }

        return FollowPath(heroPosition, WanderSpeed);
    }

    public Vector2 GoTo(object owner, Vector3 target, Vector3 heroPosition, double now, float speed)
    {
        if (owner != goalOwner || now >= nextReplan || Flat(target - goal).Length() > GoalMovedReach || pathIndex >= path.Count)
        {
            Plan(owner, target, heroPosition, now);
        }

        if (grid!.IsClearLine(heroPosition, target) && Flat(target - heroPosition).Length() < StraightReach)
        {
            return ToStick(target - heroPosition) * speed;
        }

        return FollowPath(heroPosition, speed);
    }

    public void Plan(object owner, Vector3 target, Vector3 heroPosition, double now)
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

    public Vector2 FollowPath(Vector3 heroPosition, float speed)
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

    public void TrackProgress(Vector3 heroPosition, double now)
    {
        if (Flat(heroPosition - lastProgressPosition).Length() > ProgressStep)
        {
            lastProgressPosition = heroPosition;
            lastProgressTime = now;
            return;
        }

        if (now - lastProgressTime > StuckSeconds && goalOwner is not null && goalOwner is not LevelInstancesLocator)
        {
            // Stuck against something: leave this goal alone for a while.
            shunned.Set(goalOwner, now + StuckShunSeconds);
            goalOwner = null;
            path.Clear();
            lastProgressTime = now;
        }
    }

    // The hero's car waits where it stands; traffic moves and is left to the moment.
    private static bool IsParked(BoxCollider box) => box.GetComponentInParent<HeroCarBehaviour>() is not null || box.GetComponentInParent<MountPickingRobberyTarget>() is not null;

    private void Forget()
    {
        path.Clear();
        goalOwner = null;
    }
}

/*
 * Steers the hero over the level grid, giving a stick direction on each call. GoTo and Wander
 * decide when a path is due and have Plan store it with its goal and owner; FollowPath then walks
 * it by pathIndex. TrackProgress watches the same owner and drops a goal the hero makes no headway
 * on. The grid must be set before steering.
 */
using System.Numerics;
using LootLane.Game.Level;

namespace LootLane.Game.Bot;

// Getting about: paths over the grid, followed point by point, and noticing when the hero is stuck.
public sealed partial class LevelBot
{
    private Vector2 Wander(Vector3 heroPosition, double now)
    {
        // Emptying a path planned for another owner makes the check below pick a new spot at once.
        if (goalOwner is not null && goalOwner != (object)this)
        {
            path.Clear();
        }

        if (pathIndex >= path.Count || now >= nextReplan + 3.0)
        {
            // When all 20 spots are unreachable nothing is planned, and an emptied path leaves the
            // stick at zero.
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
        // A target that drifts over 1.5 from the planned goal forces a new path before the timer
        // does.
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
            // With no path found, the target becomes the only point and the hero heads straight
            // for it.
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
            // Without an owner, the next GoTo plans afresh, whatever its target.
            goalOwner = null;
            path.Clear();
            lastProgressTime = now;
        }
    }

    private static Vector2 ToStick(Vector3 direction)
    {
        // World X and Z become a unit stick, so speed alone sets the tilt: (3, 5, 4) gives (0.6,
        // 0.8).
        var flat = new Vector2(direction.X, direction.Z);
        var length = flat.Length();
        return length > 1e-4f ? flat / length : Vector2.Zero;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private float Between(float min, float max) => min + ((max - min) * random.NextSingle());
}

using System.Numerics;
using LootLane.Game.Actors;
using LootLane.Game.Level;
using static LootLane.Game.Bot.BotMath;

namespace LootLane.Game.Bot;

// Whom to rob: the nearest pedestrian worth the walk, another one for a while when the nearest keeps leading
// nowhere, and noticing a touch that takes nothing.
internal sealed class RobberyChoice
{
    /// <summary>Near enough to touch: a robbery starts on contact.</summary>
    public const float RobReach = 1.6f;

    // Nothing taken for this long: the nearest choice keeps leading nowhere, so another is kept to for a time.
    private const double DrySpellSeconds = 25.0;
    private const double CommitSeconds = 15.0;
    // Touching for this long with nothing taken: something stands between them.
    private const double StallSeconds = 2.0;
    // While a watchful pedestrian is wanted, every calm one is as good as out of reach.
    private const float CalmPedestrianPenalty = 1000f;
    // One walking up to the hero counts as half as far.
    private const float DrawnDistanceShare = 0.5f;
    // A pedestrian this far inside an officer's reach is robbed in his sight, so weighs as if much farther away.
    private const float WatchedMargin = 2.5f;
    private const float WatchedPenalty = 40f;

    private readonly Random random;
    private readonly ShunnedGoal shunned;
    private PedestrianBeh? closeTarget;
    private double closeSince;
    private int closeRobberies;
    private PedestrianBeh? committed;
    private double committedUntil;
    private int lastRobberyCount;
    private double lastRobberyTime;

    public RobberyChoice(Random random, ShunnedGoal shunned)
    {
        this.random = random;
        this.shunned = shunned;
    }

    /// <summary>The pedestrian to rob now, or null when nobody can be robbed.</summary>
    public PedestrianBeh? Choose(LevelController level, LevelInstancesLocator locator, Vector3 heroPosition, double now, bool provoke)
    {
        if (level.RobberyCount != lastRobberyCount)
        {
            lastRobberyCount = level.RobberyCount;
            lastRobberyTime = now;
        }

        if (now - lastRobberyTime > DrySpellSeconds && (committed is null || now > committedUntil || !committed.IsRobberyPossible() || committed.IsDestroyed))
        {
            committed = PickOther(locator);
            committedUntil = now + CommitSeconds;
            shunned.Clear();
        }

        return committed is { IsDestroyed: false } c && now <= committedUntil && c.IsRobberyPossible() && now - lastRobberyTime > DrySpellSeconds
            ? c
            : ChoosePedestrian(locator, heroPosition, now, provoke);
    }

    /// <summary>True once the hero has stood within reach of the same pedestrian a while and nothing was taken.</summary>
    public bool IsStalled(LevelController level, PedestrianBeh pedestrian, float distance, double now)
    {
        if (pedestrian != closeTarget || distance > RobReach || level.RobberyCount != closeRobberies)
        {
            closeTarget = distance <= RobReach ? pedestrian : null;
            closeSince = now;
            closeRobberies = level.RobberyCount;
            return false;
        }

        return now - closeSince > StallSeconds;
    }

    private PedestrianBeh? PickOther(LevelInstancesLocator locator)
    {
        var robbable = locator.Pedestrians.FindAll(p => !p.IsDestroyed && p.SceneObject.ActiveInHierarchy && p.IsRobberyPossible());
        // One strolling up to the hero is the surest bet.
        return robbable.Find(p => p.IsDrawn) ?? (robbable.Count == 0 ? null : robbable[random.Next(robbable.Count)]);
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

            if (shunned.Holds(pedestrian, now))
            {
                continue;
            }

            var p = pedestrian.Transform.Position;
            // One strolling up to the hero halves the walk.
            var score = Flat(p - heroPosition).Length() * (pedestrian.IsDrawn ? DrawnDistanceShare : 1f);
            if (provoke)
            {
                score += pedestrian.IsRobberySensitive ? 0f : CalmPedestrianPenalty;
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

                var reach = police.viewParams.Radius + WatchedMargin;
                if (Flat(police.Transform.Position - p).Length() < reach)
                {
                    score += WatchedPenalty;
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
}

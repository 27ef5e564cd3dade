using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Level;
using static LootLane.Game.Bot.BotMath;

namespace LootLane.Game.Bot;

// A pursuit: where to run, and when to keep to the goal chosen.
internal sealed class FleeRoute
{
    // How wide a berth a fleeing hero gives every officer on his way, how long he keeps to one goal, and how
    // he weighs a goal out of the pursuers' sight against one in a corner.
    private const float FleeOfficerBerth = 4f;
    private const double FleeGoalSeconds = 2.5;
    private const float FleeHiddenBonus = 6f;
    private const float FleeCornerPenalty = 5f;
    private const float FleeOpenReach = 6f;
    // Spots tried around the hero, between a short dash and a long run away.
    private const int FleeCandidates = 48;
    private const float FleeNearest = 7f;
    private const float FleeFarthest = 18f;
    // A pursuer close behind already counts for some of a spot's distance from him.
    private const float PursuerNearShare = 0.35f;
    // Running away from the pursuers rather than sideways past them.
    private const float AwayWeight = 4f;
    // Running past an officer, or to where a patrol would see him, is worth less than a shorter run.
    private const float PastOfficerPenalty = 30f;
    private const float PatrolSightPenalty = 20f;
    private const float PatrolSightMargin = 2f;

    // Sized up front, so choosing a goal in play does not grow it.
    private readonly List<Vector3> fleeCandidates = new(64);
    private readonly BotNavigator navigator;
    private readonly Random random;
    private double fleeGoalUntil;

    public FleeRoute(BotNavigator navigator, Random random)
    {
        this.navigator = navigator;
        this.random = random;
    }

    private NavGrid Grid => navigator.Grid;

    public Vector2 Flee(LevelInstancesLocator locator, Vector3 heroPosition, double now)
    {
        var replan = navigator.GoalOwner != locator || navigator.IsPathDone || now >= fleeGoalUntil || !IsFleeGoalStillGood(locator, heroPosition);
        if (replan)
        {
            // A goal kept for a while: turning this way and that on every re-plan lets the pursuers catch up.
            navigator.Plan(locator, PickFleeGoal(locator, heroPosition), heroPosition, now);
            fleeGoalUntil = now + FleeGoalSeconds;
        }
        else if (navigator.IsReplanDue(now))
        {
            navigator.Plan(locator, navigator.Goal, heroPosition, now);
        }

        return navigator.FollowPath(heroPosition, 1f);
    }

    // Still ahead of every pursuer: none of them is nearer to the goal than the hero is.
    private bool IsFleeGoalStillGood(LevelInstancesLocator locator, Vector3 heroPosition)
    {
        var goal = navigator.Goal;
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
        for (var i = 0; i < FleeCandidates; i++)
        {
            var angle = random.Between(0f, MathF.Tau);
            var radius = random.Between(FleeNearest, FleeFarthest);
            var c = heroPosition + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            if (Grid.IsReachable(heroPosition, c))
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
                    score = MathF.Min(score, Flat(officer - c).Length() - (PursuerNearShare * Flat(officer - heroPosition).Length()));
                    away += Vector3.Dot(MathEx.NormalizeOrZero(Flat(heroPosition - officer)), MathEx.NormalizeOrZero(Flat(c - heroPosition)));
                    hidden &= !Grid.IsClearLine(officer, c);
                }
            }

            score += (away * AwayWeight) + (hidden ? FleeHiddenBonus : 0f) - (FleeCornerPenalty * BlockedAround(c));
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
                    score -= PastOfficerPenalty;
                }

                if (!police.IsInPursuitMode && Flat(officer - c).Length() < police.viewParams.Radius + PatrolSightMargin)
                {
                    score -= PatrolSightPenalty;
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
            if (!Grid.IsClearLine(c, c + new Vector3(cos * FleeOpenReach, 0f, sin * FleeOpenReach)))
            {
                blocked++;
            }
        }

        return blocked;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + (ab * t));
    }
}

using LootLane.Game.Level;

namespace LootLane.Game.Bot;

/// <summary>How long the last tenth of a level's cash goal takes: from the moment the hands last came within it.</summary>
internal sealed class LastTenthWatch
{
    private double since = double.NaN;

    public void Observe(LevelController level, double now)
    {
        if (level.Session is not { } session)
        {
            return;
        }

        if (session.HandsMoney * 10L < session.CashGoal * 9L)
        {
            since = double.NaN;
        }
        else if (double.IsNaN(since))
        {
            since = now;
        }
    }

    /// <summary>Seconds spent within the last tenth up to <paramref name="now"/>; 0 when it was never reached.</summary>
    public double SecondsAt(double now) => double.IsNaN(since) ? 0.0 : now - since;
}

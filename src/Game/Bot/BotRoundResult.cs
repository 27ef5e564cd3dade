namespace LootLane.Game.Bot;

/// <summary>
/// One round of the money loop: a town level, the visit home, the drive back. <see cref="LevelSeconds"/> is the
/// town level's part of <see cref="GameSeconds"/>; the robberies, pursuits and detentions are the level's.
/// </summary>
public sealed record BotRoundResult(int Round, int Level, bool Won, bool LoopClosed, int GoldAfterVisit, int HeroLevel, int ExchangeLevel, int RobberySpeedLevel, int IdleIncomeLevel, double GameSeconds)
{
    public double LevelSeconds { get; init; }

    public int Robberies { get; init; }

    public int Pursuits { get; init; }

    public int Detentions { get; init; }

    /// <summary>Game seconds the last tenth of the level's cash goal took.</summary>
    public double LastTenthSeconds { get; init; }
}

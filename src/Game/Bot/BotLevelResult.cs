namespace LootLane.Game.Bot;

/// <summary>How the bot fared on one level: won within its tries or not, and what happened on the way.</summary>
public sealed record BotLevelResult(int Level, bool Won, double GameSeconds, int Robberies, int Pursuits, int Detentions)
{
    /// <summary>Game seconds the last tenth of the cash goal took.</summary>
    public double LastTenthSeconds { get; init; }
}

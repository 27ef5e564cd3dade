namespace LootLane.Game.Config;

/// <summary>The level being played: its number (from 1, growing past the configured levels) and cash goal.</summary>
public sealed class LevelData
{
    public LevelData(int number, int cashGoal)
    {
        Number = number;
        CashGoal = cashGoal;
    }

    public int Number { get; }

    public int CashGoal { get; }
}

namespace LootLane.Game.Config;

/// <summary>The mutable record of one play of a town level; the level controller is its only writer.</summary>
public sealed class SessionVariablesStore
{
    public SessionVariablesStore(int carMoneyCapacity, int handsMoney, int carMoney, bool pursuitModeActive, bool isDetained, int cashGoal)
    {
        CarMoneyCapacity = carMoneyCapacity;
        HandsMoney = handsMoney;
        CarMoney = carMoney;
        PursuitModeActive = pursuitModeActive;
        IsDetained = isDetained;
        CashGoal = cashGoal;
    }

    public int CarMoneyCapacity { get; set; }

    public int HandsMoney { get; set; }

    public int CarMoney { get; set; }

    public bool PursuitModeActive { get; set; }

    public bool IsDetained { get; set; }

    public int CashGoal { get; set; }

    public float SecondsInPursuitMode { get; set; }

    public bool IsLevelCompleted { get; set; }
}

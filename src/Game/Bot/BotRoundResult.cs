namespace LootLane.Game.Bot;

/// <summary>One round of the money loop: a town level, the visit home, the drive back.</summary>
public sealed record BotRoundResult(int Round, int Level, bool Won, bool LoopClosed, int GoldAfterVisit, int HeroLevel, int ExchangeLevel, int RobberySpeedLevel, int IdleIncomeLevel, double GameSeconds);

namespace LootLane.Game.Config;

/// <summary>The result of spending gold.</summary>
public enum PurchasingResult
{
    Success = 0,
    Fail = 1,
}

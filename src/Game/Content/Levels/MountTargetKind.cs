namespace LootLane.Game.Content.Levels;

/// <summary>The look of a fixed robbery target that opens only with a mount in hand.</summary>
public enum MountTargetKind
{
    CashMachine = 0,
    Vending = 1,
    Safe = 2,
}

namespace LootLane.Game.Content.Actors;

/// <summary>The look of a fixed robbery target that opens only with a mount in hand; level files name it.</summary>
public enum MountTargetKind
{
    CashMachine = 0,
    Vending = 1,
    Safe = 2,
}

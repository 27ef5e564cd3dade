namespace LootLane.Game.Content.Actors;

/// <summary>The looks of a fixed robbery target.</summary>
public enum MountTargetKind
{
    Kiosk = 0,
    CashMachine = 1,
    ShopTill = 2,
}

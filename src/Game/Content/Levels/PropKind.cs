namespace LootLane.Game.Content.Levels;

/// <summary>Small street furniture; each kind blocks its own footprint.</summary>
public enum PropKind
{
    Bench = 0,
    Bin = 1,
    Hydrant = 2,
    Planter = 3,
    Fountain = 4,
    Stall = 5,
    Parasol = 6,
}

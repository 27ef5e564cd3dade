namespace LootLane.Engine;

/// <summary>How the renderer draws each particle of a system.</summary>
public enum ParticleLook
{
    /// <summary>A plain camera-facing square.</summary>
    Square = 0,

    /// <summary>A banknote: a rectangle with a darker border and a darker central mark.</summary>
    Bill = 1,

    /// <summary>A coin: a disc with a darker rim and a light glint, flipping as it spins.</summary>
    Coin = 2,
}

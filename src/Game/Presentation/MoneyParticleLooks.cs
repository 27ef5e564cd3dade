using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>The looks of flying money: a fresh material per call, so a caller may tint its own.</summary>
public static class MoneyParticleLooks
{
    /// <summary>Green banknotes for flying cash.</summary>
    public static ParticleMaterial CreateCash() => new("Cash", ParticleLook.Bill, Color.FromHex("#3DBE4A"));

    /// <summary>Yellow coins for flying gold.</summary>
    public static ParticleMaterial CreateGold() => new("Gold", ParticleLook.Coin, Color.FromHex("#FFC928"));
}

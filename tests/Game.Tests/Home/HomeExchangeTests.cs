/*
 * Checks the exchange of loot for gold at home, from arrival to the last coin landing. A test
 * saves or passes in some loot, arrives, walks the hero onto the exchange spot and then either
 * inspects the flight or lets it finish. Loot and gold are settled when the coins leave, and the
 * counter, the other spots' markers and the hiding of the exchange spot follow when they land.
 * Other cases cover amounts at both ends of the range, damaged saved levels and steering the hero.
 */
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Home;

public sealed class HomeExchangeTests : HomeHarness
{
    [Fact]
    public void Exchange_LootOfLevelOne_PaysTheConfiguredGoldThroughArrivingCoinsAndSavesIt()
    {
        // The loot is written to the save as well as passed to Arrive, so that the zeros read
        // after the exchange prove it was cleared there.
        MyPlayerPrefs.SetHandsMoney(100);
        MyPlayerPrefs.SetCarMoney(50);
        var expected = GameParams.Instance.GetGoldCountPerCash(1, 150);
        // 100 in hand and 50 in the car are changed as one sum: 150 at 0.25 gold each is 37.5,
        // which rounds up to 38.
        Assert.Equal(38, expected);
        Arrive(100, 50);

        Assert.All(OtherSpots, s => Assert.False(s.IsMarkerActive()));
        Assert.False(Controller.IsAnyMarkerActive());
        Assert.False(Car.GetSeatButton()!.Interactable);
        // Until the loot is exchanged the other spots stay dead: standing on them opens no window.
        foreach (var spot in OtherSpots)
        {
            WalkOnto(spot);
        }

        Assert.False(UI.IsAnyWindowOpened());

        WalkOnto(Home.LootExchangeSpot!);
        // The loot and its gold are saved together the moment the coins leave; the counter shows them landing.
        Assert.Equal(0, MyPlayerPrefs.GetHandsMoney());
        Assert.Equal(0, MyPlayerPrefs.GetCarMoney());
        Assert.Equal(expected, MyPlayerPrefs.GetGoldCount());
        Assert.Equal(expected, Gold);
        Assert.True(Car.GetSeatButton()!.Interactable);
        Assert.Equal(0, ShownGold);
        Assert.Contains("gold reward: 38", InfoLines);

        // Stepping off and back on while the coins fly pays nothing more.
        WalkOff();
        WalkOnto(Home.LootExchangeSpot!);
        Assert.Single(InfoLines, l => l.StartsWith("gold reward: ", StringComparison.Ordinal));

        // Collects the distinct values the counter passes through. StepUntil calls the condition
        // before each frame and once more at the end, so the final amount is in the set too; more
        // than two values means it did not jump straight to the total.
        var shown = new SortedSet<int>();
        StepUntil(() =>
        {
            shown.Add(ShownGold);
            return Fx.Systems.All(s => s.ParticleCount == 0) && !Controller.HasPayoutInFlight;
        });

        Assert.Equal(expected, Gold);
        Assert.Equal(expected, MyPlayerPrefs.GetGoldCount());
        Assert.Equal(expected, ShownGold);
        Assert.True(shown.Count > 2, "the counter should count the gold in coin by coin");
        Assert.False(Home.LootExchangeSpot!.SceneObject.ActiveSelf);
        Assert.All(OtherSpots, s => Assert.True(s.IsMarkerActive()));
        Assert.True(Controller.IsAnyMarkerActive());
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Both sums pass int.MaxValue: the first adds 100 gold where only 10 fit, the second adds
    /// about 537 million to 2,000 million. The total must stop at the limit instead of wrapping to
    /// a negative number, and the loot is still used up.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 400)]
    [InlineData(2_000_000_000, int.MaxValue)]
    public void Exchange_GoldNearTheTopOfTheRange_StopsAtTheLargestAmount(int gold, int loot)
    {
        Game.AddGold(gold);
        Arrive(loot, 0);

        WalkOnto(Home.LootExchangeSpot!);
        LetGoldLand();

        Assert.Equal(int.MaxValue, Gold);
        Assert.Equal(int.MaxValue, MyPlayerPrefs.GetGoldCount());
        Assert.Equal(0, MyPlayerPrefs.GetHandsMoney());
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A reward of 2 flies as 2 coins, while a reward of 3 already gets the full 10, so the coin
    /// count does not tell the gold.
    /// </summary>
    [Theory]
    [InlineData(8, 2, 2)]
    [InlineData(12, 3, 10)]
    public void Exchange_SmallReward_FliesAsOneCoinPerGoldOnlyBelowThree(int loot, int gold, int coins)
    {
        Assert.Equal(gold, GameParams.Instance.GetGoldCountPerCash(1, loot));
        Arrive(loot, 0);
        WalkOnto(Home.LootExchangeSpot!);

        Assert.Equal(coins, Fx.Systems.Sum(s => s.ParticleCount));
        LetGoldLand();
        Assert.Equal(gold, Gold);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    public void Arrive_NothingWorthExchanging_StartsWithTheSpotsAliveAndKeepsTheLoot(int hands, int car)
    {
        // One cash is worth 0.25 gold: rounded to nothing, so there is nothing to exchange.
        MyPlayerPrefs.SetHandsMoney(hands);
        Arrive(hands, car);

        Assert.False(Home.LootExchangeSpot!.SceneObject.ActiveSelf);
        Assert.All(OtherSpots, s => Assert.True(s.IsMarkerActive()));
        Assert.True(Car.GetSeatButton()!.Interactable);
        Assert.Equal(hands, MyPlayerPrefs.GetHandsMoney());
        WalkOnto(Home.HeroUpgradeSpot!);
        Assert.True(UI.IsAnyWindowOpened());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(99)]
    public void Arrive_DamagedSavedExchangeLevel_PaysAtTheNearestLevelTheTablesHold(int saved)
    {
        MyPlayerPrefs.SetLootExchangeLevel(saved);
        // Saved levels 0 and -3 both pay as level 1, and 99 pays as the highest level in the
        // tables.
        var level = Math.Clamp(saved, 1, GameParams.Instance.MaxEntityUpgradeLevel);
        var expected = GameParams.Instance.GetGoldCountPerCash(level, 400);
        Arrive(400, 0);

        WalkOnto(Home.LootExchangeSpot!);
        LetGoldLand();

        Assert.Equal(expected, Gold);
        // The upgrade window reads the same damaged level, so it has to open without an error as
        // well.
        WalkOnto(Home.LootUpgradeSpot!);
        Assert.True(UI.lootUpgradeWindow!.SceneObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Stick_DrivesTheHeroOverTheGroundAndLettingGoStopsHim()
    {
        Arrive();
        PushStick(new System.Numerics.Vector2(0.5f, -1f));
        // The stick's second axis becomes depth, so (0.5, -1) gives (0.5, 0, -1) and height stays
        // zero. No frame runs in between: the velocity changes as soon as the stick event is
        // published.
        Assert.Equal(new System.Numerics.Vector3(0.5f, 0f, -1f), Hero.GetVelocity());
        ReleaseStick();
        Assert.Equal(System.Numerics.Vector3.Zero, Hero.GetVelocity());
    }
}

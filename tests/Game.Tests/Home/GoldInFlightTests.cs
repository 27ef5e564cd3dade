/*
 * Checks that saved gold is neither lost nor shown short when the coin flight bringing it to the
 * counter breaks off. The scene tests exchange loot, stop in mid-flight, and compare the game's
 * gold, the saved gold and the counter. They also check the follow-up step, which hides the
 * exchange spot and turns on the upgrade markers, and which must not leak into a later visit. The
 * payout test drives GoldPayout directly, without stepping the scene.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Home;

namespace LootLane.Game.Tests.Home;

public sealed class GoldInFlightTests : HomeHarness
{
    private const int Loot = 400;

    /// <summary>
    /// "game closed" has no case of its own: the switch's default takes it, so a new name added
    /// here without a case would be tested as a closed game.
    /// </summary>
    public static TheoryData<string> Interruptions => ["coins vanish", "hero gone", "visit cleared", "game closed"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Exchange_FlightKilledHalfWay_StillShowsEveryUnitOfTheSavedGold(string interruption)
    {
        var expected = GameParams.Instance.GetGoldCountPerCash(1, Loot);
        Arrive(Loot, 0);
        WalkOnto(Home.LootExchangeSpot!);
        StepUntil(() => ShownGold > 0);
        // At 0.25 gold per cash the loot of 400 gives 100 gold, so a counter between 1 and 99
        // proves the coins are only partly in, while the save already holds it all.
        Assert.InRange(ShownGold, 1, expected - 1);
        Assert.Equal(expected, MyPlayerPrefs.GetGoldCount());

        switch (interruption)
        {
            case "coins vanish":
                KillCoins();
                break;
            case "hero gone":
                Hero.SceneObject.Destroy();
                break;
            case "visit cleared":
                Controller.ClearScene();
                break;
            default:
                CloseGame();
                // Closing disposes the scene and the counter with it, so only the store is left to
                // compare.
                Assert.Equal(expected, MyPlayerPrefs.GetGoldCount());
                return;
        }

        Step(5);
        Assert.Equal(expected, Gold);
        Assert.Equal(expected, ShownGold);
        Assert.Equal(expected, MyPlayerPrefs.GetGoldCount());
        Assert.False(Controller.HasPayoutInFlight);
        if (interruption == "visit cleared")
        {
            Assert.False(Controller.IsAnyMarkerActive());
        }
        else
        {
            // The end step ran: the exchange leads on to the upgrade spots.
            Assert.True(Controller.IsAnyMarkerActive());
            Assert.False(Home.LootExchangeSpot!.SceneObject.ActiveSelf);
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void Visit_ClearedMidFlight_NeverRunsTheOldEndStepInTheNextVisit()
    {
        Arrive(Loot, 0);
        WalkOnto(Home.LootExchangeSpot!);
        // Gold is credited in full as the coins leave, so this holds at once and the visit is
        // cleared with coins still in the air.
        StepUntil(() => Gold > 0);
        Controller.ClearScene();
        Step(2);

        Arrive(Loot, 0);
        LetGoldLand();

        // The new visit still waits for its own exchange.
        Assert.True(Home.LootExchangeSpot!.SceneObject.ActiveSelf);
        Assert.False(Controller.IsAnyMarkerActive());
    }

    /// <summary>
    /// Whole division sets the share: 25 over 10 coins is 2 each, nine coins bring 18, and the
    /// tenth brings the remaining 7.
    /// </summary>
    [Theory]
    [InlineData(2, 2, new[] { 1, 1 })]
    [InlineData(25, 10, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 7 })]
    [InlineData(38, 10, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 11 })]
    public void Payout_SharesTheRewardOverTheCoinsWithTheRestOnTheLast(int reward, int particles, int[] credits)
    {
        var paid = new List<int>();
        var ends = 0;
        var payout = new GoldPayout(reward, particles, paid.Add, () => ends++);

        for (var n = 1; n <= particles; n++)
        {
            payout.OnDestination(n);
        }

        payout.OnFlightEnd(particles);
        Assert.Equal(credits, paid);
        Assert.Equal(1, ends);
    }

    private void KillCoins()
    {
        foreach (var system in Fx.Systems)
        {
            var live = new Particle[system.ParticleCount];
            var n = system.GetParticles(live);
            for (var i = 0; i < n; i++)
            {
                // With no lifetime left the coins expire without reaching the counter; the edited
                // array has to go back through SetParticles to take effect.
                live[i].RemainingLifetime = 0f;
            }

            system.SetParticles(live.AsSpan(0, n));
        }
    }
}

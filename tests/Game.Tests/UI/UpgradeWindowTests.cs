/*
 * Drives the hero and loot upgrade windows, plus a small priced window declared at the end, and
 * checks their labels, button state, purchases and gold subscription. Most tests go through Open,
 * which hands the window Buy as its purchase callback and the shared gold resource as both the
 * amount and the source of change notices. Buy counts its calls in purchases and answers with the
 * result field, so a test picks the outcome by setting that field before it clicks. The expected
 * texts come from the config tables, so a change of balance there has to be matched here.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Content.Home;
using LootLane.Game.Core;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>The hero upgrade window stands for the family (hands capacities 100, 150, 1500, 2000; last level 3).</summary>
public sealed class UpgradeWindowTests : UiHarness
{
    private readonly Resource gold = new(0);
    private int purchases;
    private PurchasingResult result = PurchasingResult.Success;

    private HeroUpgradeWindow Window => Main.heroUpgradeWindow!;

    [Fact]
    public void Opening_DrawsLevelsValuesAndPrice_FromTheTemplates()
    {
        Open(1);
        Assert.Equal("LEVEL 1  >  LEVEL 2", Window.levelLabel!.Text);
        Assert.Equal("Carry 100  >  150", Window.valueLabel!.Text);
        // Gold is 0 here and so is the price, so the enabled button also shows that having exactly
        // the price is enough.
        Assert.Equal("0", Window.btnLabel!.Text);
        Assert.True(Window.upgradeBtn!.Interactable);
    }

    [Fact]
    public void BuyingTwice_AdvancesTwice_ThenTheLastLevelShowsMax_AndStaysDead()
    {
        Open(1);
        Click(Window.upgradeBtn);
        Click(Window.upgradeBtn);
        Assert.Equal(2, purchases);
        // At level 3 the labels still name level 4 and its capacity of 2000, since the value table
        // reaches one step past the last level on sale. Only the button tells the player that
        // nothing more can be bought.
        Assert.Equal("LEVEL 3  >  LEVEL 4", Window.levelLabel!.Text);
        Assert.Equal("Carry 1.50K  >  2.00K", Window.valueLabel!.Text);
        Assert.Equal("MAX.", Window.btnLabel!.Text);
        Assert.False(Window.upgradeBtn!.Interactable);

        // A gold change makes the window judge the button again, and that pass must not revive it
        // at the last level.
        gold.Set(1000);
        Assert.False(Window.upgradeBtn.Interactable);
    }

    [Fact]
    public void PriceOutOfReach_WearsAPadlockInPlaceOfTheCoin_AndFollowsTheGold()
    {
        // The game's upgrades cost nothing today; a priced window shows what the button does when they do.
        var window = WindowBuilder.Upgrade<PricedWindow>(Main.Transform, "PricedWindow", "PRICED", "currentVal  >  nextVal", null);
        // This window is not one that Main shows, so Init is called directly, with level 1 and no
        // gold.
        window.Init(new UpgradeWindowBase.Args(Buy, 1, gold.SubscribeToChanges, gold.Get), null);
        void Expect(bool affordable)
        {
            // Padlock and coin swap places, so just one of them is active, while the price stays
            // readable in both states.
            Assert.Equal(affordable, window.upgradeBtn!.Interactable);
            Assert.Equal(!affordable, window.priceLock!.ActiveSelf);
            Assert.Equal(affordable, window.priceCoin!.ActiveSelf);
            Assert.Equal("50", window.btnLabel!.Text);
        }

        Expect(affordable: false);
        // The boundary is checked from both sides: 50 gold against a price of 50 enables the
        // button, and 49 disables it again.
        gold.Set(PricedWindow.Price);
        Expect(affordable: true);
        gold.Set(PricedWindow.Price - 1);
        Expect(affordable: false);
    }

    [Fact]
    public void LastLevel_ShowsMaxWithItsCoin_NotAPadlock_WhateverTheGold()
    {
        Open(3);
        Assert.Equal("MAX.", Window.btnLabel!.Text);
        Assert.False(Window.priceLock!.ActiveSelf);
        Assert.True(Window.priceCoin!.ActiveSelf);
    }

    [Fact]
    public void RefusedPurchase_ChangesNothing()
    {
        // The click still reaches Buy, so purchases becomes 1, but the window moves up a level
        // only on a successful result and stays at level 2.
        result = PurchasingResult.Fail;
        Open(2);
        Click(Window.upgradeBtn);
        Assert.Equal(1, purchases);
        Assert.Equal("LEVEL 2  >  LEVEL 3", Window.levelLabel!.Text);
    }

    [Theory]
    [InlineData(0, "LEVEL 1  >  LEVEL 2")]
    [InlineData(-5, "LEVEL 1  >  LEVEL 2")]
    [InlineData(4, "LEVEL 3  >  LEVEL 4")]
    [InlineData(99, "LEVEL 3  >  LEVEL 4")]
    public void SavedLevelOutsideTheTables_IsClamped(int saved, string shown)
    {
        // Levels below 1 are raised to 1 and those above 3 are lowered to 3, so 99 reads like 3.
        // Clamping must leave nothing in Errors.
        Open(saved);
        Assert.Equal(shown, Window.levelLabel!.Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TemplatesAreKept_AcrossOpenings_AndTextWithoutPlaceholdersStays()
    {
        // The text is replaced before the first opening because the window takes its label texts
        // as templates.
        Window.valueLabel!.Text = "More loot per trip";
        Open(1);
        Click(Window.upgradeBtn);
        Assert.Equal("More loot per trip", Window.valueLabel.Text);

        // After the purchase the label reads level 2 to 3. Opening at 1 gives the right text only
        // if the window fills the kept template rather than the text it last wrote.
        Open(1);
        Assert.Equal("LEVEL 1  >  LEVEL 2", Window.levelLabel!.Text);
    }

    [Fact]
    public void GoldListener_LivesUntilTheCloseAnimationEnds_AndAReopeningDuringCloseHoldsJustOne()
    {
        var listening = 0;
        // The real subscription is wrapped so that listening rises on subscribing and falls on
        // unsubscribing, which makes it the number of live listeners.
        var args = new HeroUpgradeWindow.Args(Buy, 1, cb =>
        {
            listening++;
            var inner = gold.SubscribeToChanges(cb);
            return new EventSubscription(() =>
            {
                listening--;
                inner.Unsubscribe();
            });
        }, gold.Get);

        Main.ShowHeroUpgradeWindow(args);
        Click(Window.GetCloseButtons()[0]);
        // Three frames leave the close animation unfinished, so the listener is still held.
        Loop.Run(3);
        Assert.Equal(1, listening);
        // Opening subscribes again, so a count of 1 means that the earlier listener was let go.
        Main.ShowHeroUpgradeWindow(args);
        Assert.Equal(1, listening);

        Click(Window.GetCloseButtons()[0]);
        Loop.Run(CloseFrames);
        Assert.Equal(0, listening);
        Assert.False(Shown(Window));
    }

    [Fact]
    public void LootWindow_ShowsGoldPer100Cash_InPlainDigits()
    {
        Main.ShowLootUpgradeWindow(new LootUpgradeWindow.Args(Buy, 2, gold.SubscribeToChanges, gold.Get));
        var loot = Main.lootUpgradeWindow!;
        Assert.Equal("30", loot.goldPerLootLabel!.Text);
        Assert.Equal("Gold for 100 cash: 30  >  35", loot.valueLabel!.Text);
    }

    [Fact]
    public void EachWindowTitle_ReadsAsItsSpotsSignInTheYard()
    {
        var spots = HomeLayoutReader.Load().SpotPlaces;
        (string Sign, BaseWindow Window)[] pairs =
        [
            (spots.HeroUpgrade.Sign, Main.heroUpgradeWindow!),
            (spots.LootUpgrade.Sign, Main.lootUpgradeWindow!),
            (spots.RobberySpeedUpgrade.Sign, Main.robberySpeedUpgradeWindow!),
            (spots.IdleIncome.Sign, Main.idleIncomeWindow!),
        ];
        foreach (var (sign, window) in pairs)
        {
            // The windows are not opened in this test, so the search includes inactive children.
            // First throws if a window has no label object named "Title".
            var title = window.SceneObject.GetComponentsInChildren<Label>(true).First(l => l.SceneObject.Name == "Title");
            Assert.Equal(sign, title.Text);
        }
    }

    private PurchasingResult Buy()
    {
        purchases++;
        return result;
    }

    private void Open(int level) =>
        Main.ShowHeroUpgradeWindow(new HeroUpgradeWindow.Args(Buy, level, gold.SubscribeToChanges, gold.Get));

    /// <summary>
    /// Charges 50 at every level so that affordability can be tested. GetValue returns 10 for level
    /// 1 and 20 for level 2, which the test does not check.
    /// </summary>
    private sealed class PricedWindow : UpgradeWindowBase
    {
        public const int Price = 50;

        protected override int GetPrice(int level) => Price;

        protected override int GetValue(int level) => level * 10;
    }
}

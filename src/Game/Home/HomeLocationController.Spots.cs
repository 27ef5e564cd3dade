using System.Globalization;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Services;

namespace LootLane.Game.Home;

/// <summary>What the five spots do when the hero walks onto them and off them.</summary>
public sealed partial class HomeLocationController
{
    private void OnExchangeSpotEnter(HeroBehaviour _)
    {
        if (IsAlreadyExchanged || instancesLocator?.LootExchangeSpot is not { } spot)
        {
            return;
        }

        // From now on the spot never pays twice; the loot is emptied in the same save that pays its gold.
        var reward = goldFromExchange;
        handsMoney = 0;
        carMoney = 0;
        PlayGoldAddingAnimation(reward, spot.Transform, StartSecondPhase, () =>
        {
            MyPlayerPrefs.SetCarMoney(0);
            MyPlayerPrefs.SetHandsMoney(0);
        });
        DrawMoneyLabels(0, 0);
        instancesLocator.HeroCar?.SetSeatBtnInteractable(true);
    }

    private void WireUpgradeSpot(HomeUpgrade upgrade)
    {
        var spot = Required(SpotOf(upgrade), upgrade.SpotName);
        spot.Init(
            _ =>
            {
                if (!IsAlreadyExchanged)
                {
                    return;
                }

                // Read afresh on each entry and clamped, so a damaged save of 0 is priced as level
                // 1.
                var currentLevel = SavedLevel(upgrade.GetLevel());
                upgrade.Show(UI, PurchaseHandler(upgrade, spot, currentLevel), currentLevel, subscribeToGoldChanged!, getGoldCount!);
            },
            _ =>
            {
                if (IsAlreadyExchanged)
                {
                    mainUI?.CloseAllWindows();
                }
            },
            false);
    }

    private void OnIdleIncomeSpotEnter(HeroBehaviour _)
    {
        isHeroAtIdleIncomeSpot = true;
        if (!IsAlreadyExchanged || instancesLocator?.IdleIncomeSpot is not { } spot)
        {
            return;
        }

        var idleIncomeLevel = SavedLevel(MyPlayerPrefs.GetIdleIncomeLevel());
        void ShowWindow() => HomeUpgrade.IdleIncome.Show(UI, PurchaseHandler(HomeUpgrade.IdleIncome, spot, idleIncomeLevel), idleIncomeLevel, subscribeToGoldChanged!, getGoldCount!);

        // The next payout counts from this visit; the time is saved with the gold it pays.
        var reward = getOfflineReward!();
        var now = LocalTime.Now;
        if (reward <= 0)
        {
            ShowWindow();
            MyPlayerPrefs.SetLastTimeOfflineRewarded(now);
        }
        else
        {
            PlayGoldAddingAnimation(reward, spot.Transform, () =>
            {
                if (instancesLocator is not { IsDestroyed: false } locator)
                {
                    return;
                }

                foreach (var other in locator.AllOtherSpots)
                {
                    other.SetMarkerActive(true);
                }

                DeactivateNecessarySpotMarkers();
                if (isHeroAtIdleIncomeSpot)
                {
                    ShowWindow();
                }
            },
            () => MyPlayerPrefs.SetLastTimeOfflineRewarded(now));
        }

        spot.GetComponentInChildren<IdleIncomePileBeh>()?.Reload();
    }

    private void OnIdleIncomeSpotExit(HeroBehaviour _)
    {
        isHeroAtIdleIncomeSpot = false;
        if (IsAlreadyExchanged)
        {
            mainUI?.CloseAllWindows();
        }
    }

    /// <summary>The purchase of one spot entry: it prices by its own level and raises it after each purchase, in step with the window.</summary>
    private Func<PurchasingResult> PurchaseHandler(HomeUpgrade upgrade, PlayerInteractionSpot spot, int levelOnEntry)
    {
        var currentLevel = levelOnEntry;
        return () =>
        {
            // The tables end at the last level: there is nothing beyond it to buy.
            if (currentLevel >= GameParams.Instance.MaxEntityUpgradeLevel)
            {
                return PurchasingResult.Fail;
            }

            // The gold and the level it buys are saved together.
            var r = PurchasingResult.Fail;
            MyPlayerPrefs.Atomically(() =>
            {
                r = purchaseByGold!(upgrade.Price(currentLevel));
                if (r == PurchasingResult.Success)
                {
                    upgrade.SetLevel(currentLevel + 1);
                }
            });
            if (r != PurchasingResult.Success)
            {
                return r;
            }

            currentLevel++;
            if (upgrade == HomeUpgrade.IdleIncome && !spot.IsDestroyed)
            {
                spot.GetComponentInChildren<IdleIncomePileBeh>()?.Reload();
            }

            if (upgrade == HomeUpgrade.RobberySpeed)
            {
                Log.Info("SetRobberySpeedLevel " + currentLevel.ToString(CultureInfo.InvariantCulture));
            }

            if (!spot.IsDestroyed)
            {
                spot.SetMarkerActive(false);
            }

            DeactivateNecessarySpotMarkers();
            soundController?.PlayWindowUpgrade();
            upgrade.Report(AnalyticsController.Instance, currentLevel);
            return PurchasingResult.Success;
        };
    }
}

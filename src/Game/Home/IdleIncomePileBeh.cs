using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;

namespace LootLane.Game.Home;

/// <summary>A pile of coins at the idle income spot that grows with the income waiting there, up to its cap.</summary>
public sealed class IdleIncomePileBeh : Component
{
    /// <summary>Seconds between two looks at the waiting income: it grows by the minute, not by the frame.</summary>
    public const float RefreshSeconds = 1f;

    internal List<SceneObject> coins = [];
    internal Label? amountLabel;
    private float sinceRefresh;
    private int shownAmount = -1;
    private DateTime? lastPayout;
    private int level = 1;

    /// <summary>How many coins of the pile are showing.</summary>
    internal int ShownCoins { get; private set; }

    /// <summary>Reads the last payout and the idle income level again: the saved values changed.</summary>
    public void Reload()
    {
        lastPayout = MyPlayerPrefs.GetLastTimeOfflineRewarded();
        level = Math.Clamp(MyPlayerPrefs.GetIdleIncomeLevel(), 1, Math.Max(1, GameParams.Instance.MaxEntityUpgradeLevel));
        Refresh();
    }

    protected override void Start() => Reload();

    protected override void Update()
    {
        sinceRefresh += Time.DeltaTime;
        if (sinceRefresh >= RefreshSeconds)
        {
            Refresh();
        }
    }

    // Works from the values read at the last reload, so the pile costs no store reads while it waits.
    private void Refresh()
    {
        sinceRefresh = 0f;
        var p = GameParams.Instance;
        var max = p.GetMaxOfflineReward(level);
        var waiting = lastPayout is { } last ? p.CalculateOfflineReward(last, level) : 0;
        var fraction = max > 0 ? Math.Clamp(waiting / (float)max, 0f, 1f) : 0f;
        // Any income at all shows at least one coin.
        var shown = waiting > 0 ? Math.Max(1, (int)MathF.Ceiling(fraction * coins.Count)) : 0;
        for (var i = 0; i < coins.Count; i++)
        {
            if (coins[i].ActiveSelf != i < shown)
            {
                coins[i].SetActive(i < shown);
            }
        }

        ShownCoins = Math.Min(shown, coins.Count);
        if (amountLabel is not null && waiting != shownAmount)
        {
            shownAmount = waiting;
            amountLabel.Text = waiting > 0 ? "+" + Utils.NumToString(waiting) : "";
            amountLabel.SceneObject.SetActive(waiting > 0);
        }
    }
}

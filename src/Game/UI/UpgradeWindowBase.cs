using System.Globalization;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;

namespace LootLane.Game.UI;

/// <summary>
/// An upgrade window: the current and next level, the value the upgrade gives at both, and a button with
/// the price that buys the next level through the opener's purchase handler. While open it follows the
/// player's gold so the button comes alive as soon as the price is affordable. A price out of reach wears a padlock
/// in place of its coin, so it does not read as "can't buy" by its dimming alone.
/// </summary>
public abstract class UpgradeWindowBase : BaseWindow
{
    internal Button? upgradeBtn;
    internal Label? levelLabel;
    internal Label? valueLabel;
    internal Label? btnLabel;
    internal SceneObject? priceCoin;
    internal SceneObject? priceLock;
    private List<EventSubscription>? subscriptions;
    private string? defaultLevelText;
    private string? defaultValueText;
    private int currentLvl;
    private int currentPrice;
    private Args? payload;

    public void Init(Args payload, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(payload);

        // A saved level outside the tables would throw half-way through the labels.
        currentLvl = ClampLevel(payload.levelOnOpen);
        currentPrice = GetPrice(currentLvl);
        this.payload = payload;
        Release(subscriptions);
        subscriptions = [];
        var button = Required(upgradeBtn, nameof(upgradeBtn));
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnUpgradeClicked);
        if (payload.subscribeToGoldChanged is { } subscribe)
        {
            subscriptions.Add(subscribe(OnGoldChanged));
        }

        UpdateLabels();
        var own = subscriptions;
        SetOnCloseCallback(() =>
        {
            onClose?.Invoke();
            Release(own);
        });
        SetCloseButtonsListener(() => StartCloseAnim(null));
        BaseInit();
    }

    /// <summary>Redraws every label and the button state.</summary>
    public virtual void UpdateLabels()
    {
        var level = Required(levelLabel, nameof(levelLabel));
        var value = Required(valueLabel, nameof(valueLabel));
        var price = Required(btnLabel, nameof(btnLabel));
        var button = Required(upgradeBtn, nameof(upgradeBtn));
        if (defaultLevelText is null)
        {
            defaultLevelText = level.Text;
            defaultValueText = value.Text;
        }

        var current = GetValue(currentLvl);
        var next = GetValue(currentLvl + 1);
        DrawExtraLabels(current);
        level.Text = defaultLevelText
            .Replace("currentLvl", LevelText(currentLvl), StringComparison.Ordinal)
            .Replace("nextLvl", LevelText(currentLvl + 1), StringComparison.Ordinal);
        value.Text = defaultValueText!
            .Replace("currentVal", Utils.NumToString(current), StringComparison.Ordinal)
            .Replace("nextVal", Utils.NumToString(next), StringComparison.Ordinal);
        price.Text = IsLastLevel ? "MAX." : Utils.NumToString(currentPrice);
        ShowAffordable(payload?.getGoldCount?.Invoke() ?? 0);
    }

    public override void RemoveButtonsListeners()
    {
        base.RemoveButtonsListeners();
        upgradeBtn?.OnClick.RemoveAllListeners();
    }

    public override Button[] GetFocusButtons() => upgradeBtn is null ? closeButtons : [upgradeBtn, .. closeButtons];

    /// <summary>The price of the next level when the window stands at <paramref name="level"/>.</summary>
    protected abstract int GetPrice(int level);

    /// <summary>What the upgrade gives at <paramref name="level"/>.</summary>
    protected abstract int GetValue(int level);

    protected virtual void DrawExtraLabels(int currentValue)
    {
    }

    private bool IsLastLevel => currentLvl >= GameParams.Instance.MaxEntityUpgradeLevel - 1;

    private static string LevelText(int level) => "LEVEL " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>1 up to the last level the window offers, whose next level is the last table entry.</summary>
    private static int ClampLevel(int level) => Math.Clamp(level, 1, Math.Max(1, GameParams.Instance.MaxEntityUpgradeLevel - 1));

    private T Required<T>(T? value, string field)
        where T : class =>
        value ?? throw new InvalidOperationException($"{GetType().Name} on \"{Name}\": {field} is not set.");

    private void OnUpgradeClicked()
    {
        var result = payload?.onUpgradeBtnClicked?.Invoke() ?? PurchasingResult.Fail;
        if (result != PurchasingResult.Success)
        {
            return;
        }

        currentLvl = ClampLevel(currentLvl + 1);
        currentPrice = GetPrice(currentLvl);
        UpdateLabels();
    }

    private void OnGoldChanged(int count) => ShowAffordable(count);

    private void ShowAffordable(int gold)
    {
        if (upgradeBtn is null)
        {
            return;
        }

        var affordable = gold >= currentPrice;
        upgradeBtn.Interactable = affordable && !IsLastLevel;
        // The last level has nothing left to unlock: its "MAX." keeps the coin.
        priceLock?.SetActive(!affordable && !IsLastLevel);
        priceCoin?.SetActive(affordable || IsLastLevel);
    }

    /// <summary>What an opening of an upgrade window needs: the purchase, the saved level and the gold.</summary>
    public sealed record Args(
        Func<PurchasingResult>? onUpgradeBtnClicked,
        int levelOnOpen,
        Func<Action<int>, EventSubscription>? subscribeToGoldChanged,
        Func<int>? getGoldCount);
}

/*
 * Builds the game's modal windows as object trees and returns each one's window component, hidden
 * and ready for its Init. A factory calls Shell for the root, dimmer and panel, fills the panel,
 * adds the window component with its fields set, and ends with Finish, which adds the prompts and
 * animator and hides the root. Finish must come after the close buttons are assigned, because it
 * reads them. The upgrade windows share one layout in Upgrade, whose label texts are patterns that
 * UpgradeWindowBase fills in. Rects count from the parent's lower-left corner with y upwards, so
 * size.Y minus a value measures down from the top.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>
/// The game's modal windows, built in code: a rounded panel over a dimmer that catches the pointer, popping
/// in and out with the shared window animations. Each window is built hidden.
/// </summary>
public static class WindowBuilder
{
    private static readonly Color TitleColor = UiKit.OrangeColor;

    /// <summary>The open and close animations every window shares; the panel child is called "Panel".</summary>
    public static AnimatorController SharedAnimations { get; } = WindowAnimations.Create(new WindowAnimationSettings { PanelPath = "Panel" });

    /// <summary>
    /// The two buttons mirror each other with margins of 40: on a panel 560 wide they span 40 to
    /// 265 and 295 to 520. No close button is assigned here, so leaving goes through RESTART or
    /// HOME.
    /// </summary>
    public static DetentionWindow Detention(Transform parent)
    {
        var (root, panel, size) = Shell(parent, "DetentionWindow", new Vector2(560f, 330f));
        UiKit.Text(panel, "Caption", new Rect(0f, size.Y - 90f, size.X, 70f), "BUSTED!", 56f, UiKit.RedColor, TextAnchor.MiddleCenter);
        UiKit.Text(panel, "Subtitle", new Rect(0f, size.Y - 150f, size.X, 40f), "The police caught you.", 28f, Color.White, TextAnchor.MiddleCenter);
        var restart = UiKit.ButtonWith(panel, "RestartButton", new Rect(40f, 40f, 225f, 84f), UiKit.GreenColor, "RESTART", 32f);
        var home = UiKit.ButtonWith(panel, "HomeButton", new Rect(size.X - 265f, 40f, 225f, 84f), UiKit.BlueColor, "HOME", 32f);
        return Finish(root, root.AddComponent<DetentionWindow>(w =>
        {
            w.restartBtn = restart;
            w.homeBtn = home;
        }));
    }

    /// <summary>
    /// The towns and levelsPerTown values set how many icons and segments VictoryWindow.Init can
    /// choose from. A town number above towns shows no icon, and a level order above levelsPerTown
    /// simply lights the whole row.
    /// </summary>
    public static VictoryWindow Victory(Transform parent, int towns = 3, int levelsPerTown = 4)
    {
        var (root, panel, size) = Shell(parent, "VictoryWindow", new Vector2(600f, 470f));
        UiKit.Text(panel, "Caption", new Rect(0f, size.Y - 80f, size.X, 64f), "LEVEL COMPLETE!", 48f, TitleColor, TextAnchor.MiddleCenter);

        var icons = new List<SceneObject>();
        for (var town = 1; town <= towns; town++)
        {
            // The icons share one rect and are stacked; Init hides them all and then shows the one
            // for the current town.
            icons.Add(TownIcon(panel, town, new Rect(size.X * 0.5f - 130f, size.Y - 200f, 260f, 110f)));
        }

        // Dim slots behind the lit segments show how much of the town is left.
        const float segmentWidth = 96f;
        const float gap = 10f;
        // There is one gap fewer than there are segments: 4 * 96 + 3 * 10 = 414, which starts the
        // row at (600 - 414) / 2 = 93. Five segments take 520 and still fit the panel; six would
        // need 626 and run past its edges.
        var rowWidth = levelsPerTown * segmentWidth + (levelsPerTown - 1) * gap;
        var row = UiKit.Element(panel, "LevelSegments", new Rect((size.X - rowWidth) * 0.5f, size.Y - 250f, rowWidth, 28f)).Transform;
        var segments = new List<SceneObject>();
        for (var i = 0; i < levelsPerTown; i++)
        {
            var slot = new Rect(i * (segmentWidth + gap), 0f, segmentWidth, 28f);
            UiKit.Shape(UiKit.Element(row, $"Slot{i + 1}", slot), Color.White.WithAlpha(0.15f), radius: 10f);
            var lit = UiKit.Element(row, $"Segment{i + 1}", slot);
            UiKit.Shape(lit, UiKit.GreenColor, radius: 10f).Outline = new Outline(Color.White, 2f);
            // Only the lit shape goes into the list, so Init can switch it off and leave the slot
            // of the same size visible beneath it. The list must run from left to right, as Init
            // lights it from the start.
            segments.Add(lit);
        }

        UiKit.Bill(panel, "RewardBill", new Rect(size.X * 0.5f - 120f, 148f, 70f, 40f));
        var reward = UiKit.Text(panel, "Reward", new Rect(size.X * 0.5f - 35f, 138f, 200f, 60f), "0", 48f, Color.White, TextAnchor.MiddleLeft);
        var home = UiKit.ButtonWith(panel, "HomeButton", new Rect((size.X - 260f) * 0.5f, 36f, 260f, 84f), UiKit.GreenColor, "GO HOME", 32f);
        // The rolling number sits on the label's own object and writes to that label. The window
        // gets both, and Init uses the roll when there is one.
        var roll = reward.SceneObject.AddComponent<RollingNumber>(r => r.label = reward);
        // Added to the root after the panel, so the paper falls in front of the window and not
        // behind it.
        var confetti = Confetti(root.Transform);
        return Finish(root, root.AddComponent<VictoryWindow>(w =>
        {
            w.homeBtn = home;
            w.locationIcons = icons;
            w.locationProgressBars = segments;
            w.rewardLabel = reward;
            w.rewardRoll = roll;
            w.confetti = confetti;
        }));
    }

    // Pieces of paper in the game's colours over the whole screen, hidden until thrown.
    private static ConfettiBurst Confetti(Transform root)
    {
        const int count = 56;
        Color[] colors = [UiKit.GreenColor, UiKit.OrangeColor, UiKit.BlueColor, UiKit.RedColor, UiKit.CoinColor, Color.White];
        var layer = UiKit.Stretched(root, "Confetti");
        // The layer covers the whole screen in front of the buttons; without this it would catch
        // the clicks meant for them.
        layer.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var burst = layer.AddComponent<ConfettiBurst>();
        for (var i = 0; i < count; i++)
        {
            // Every third piece is wide (14 by 9) and the others are tall (9 by 15). The six
            // colours repeat in step with this, so the wide pieces are the ones with colour index
            // 0 or 3, green and red. Changing the number of colours changes that pairing.
            var piece = UiKit.Element(layer.Transform, $"Piece{i + 1}", new Rect(0f, 0f, i % 3 == 0 ? 14f : 9f, i % 3 == 0 ? 9f : 15f));
            UiKit.Shape(piece, colors[i % colors.Length], radius: 2f);
            piece.SetActive(false);
            burst.pieces.Add(piece.GetComponent<RectTransform>()!);
        }

        return burst;
    }

    public static AlertTipWindow AlertTip(Transform parent)
    {
        var (root, panel, size) = Shell(parent, "AlertTipWindow", new Vector2(540f, 290f));
        var tip = UiKit.Text(panel, "Tip", new Rect(30f, 120f, size.X - 60f, size.Y - 150f), "", 30f, Color.White, TextAnchor.MiddleCenter);
        var ok = UiKit.ButtonWith(panel, "OkButton", new Rect((size.X - 200f) * 0.5f, 30f, 200f, 76f), UiKit.GreenColor, "OK", 34f);
        // OK is listed as a close button as well, which makes Finish add the BACK prompt.
        return Finish(root, root.AddComponent<AlertTipWindow>(w =>
        {
            w.okButton = ok;
            w.tipLabel = tip;
            w.closeButtons = [ok];
        }));
    }

    /// <summary>
    /// The words currentVal and nextVal in the value text are markers that
    /// UpgradeWindowBase.UpdateLabels replaces by exact, case-sensitive match. A misspelt marker
    /// would stay on screen as it is.
    /// </summary>
    public static HeroUpgradeWindow HeroUpgrade(Transform parent) =>
        Upgrade<HeroUpgradeWindow>(parent, "HeroUpgradeWindow", "POCKETS", "Carry currentVal  >  nextVal", null);

    public static LootUpgradeWindow LootUpgrade(Transform parent)
    {
        // Filled by the callback below, which Upgrade runs before it returns, so the label exists
        // by the time it is handed to the window.
        Label? perLoot = null;
        var window = Upgrade<LootUpgradeWindow>(parent, "LootUpgradeWindow", "EXCHANGE RATE", "Gold for 100 cash: currentVal  >  nextVal", panel =>
        {
            // This row uses the free band between the buy button, which ends at y 120, and the
            // value line, which starts at y 220.
            UiKit.Bill(panel, "PerLootBill", new Rect(150f, 138f, 48f, 28f));
            UiKit.Text(panel, "PerLootEquals", new Rect(204f, 132f, 110f, 40f), "100 =", 26f, Color.White, TextAnchor.MiddleLeft);
            perLoot = UiKit.Text(panel, "GoldPerLoot", new Rect(290f, 132f, 44f, 40f), "0", 26f, UiKit.CoinColor, TextAnchor.MiddleLeft);
            UiKit.Coin(panel, "PerLootCoin", new Rect(336f, 137f, 30f, 30f));
        });
        window.goldPerLootLabel = perLoot;
        return window;
    }

    public static RobberySpeedUpgradeWindow RobberySpeedUpgrade(Transform parent) =>
        Upgrade<RobberySpeedUpgradeWindow>(parent, "RobberySpeedUpgradeWindow", "AGILITY", "Take currentVal  >  nextVal a grab", null);

    public static IdleIncomeWindow IdleIncome(Transform parent) =>
        Upgrade<IdleIncomeWindow>(parent, "IdleIncomeWindow", "IDLE INCOME", "Up to currentVal  >  nextVal gold", null);

    /// <summary>
    /// A hidden window frame under <paramref name="parent"/>: the root (stretched, faded as a group, animated)
    /// with a dimmer and a centred panel of <paramref name="panelSize"/>.
    /// </summary>
    public static (SceneObject Root, Transform Panel, Vector2 Size) Shell(Transform parent, string name, Vector2 panelSize) =>
        ShellOn(UiKit.Stretched(parent, name), panelSize);

    /// <summary>As <see cref="Shell"/>, on an existing root object that has a stretched layout or none (a template's root).</summary>
    public static (SceneObject Root, Transform Panel, Vector2 Size) ShellOn(SceneObject root, Vector2 panelSize)
    {
        // The group lets the whole window fade as one. The dimmer is added before the panel so
        // that it lies behind it, and it takes the pointer so that clicks beside the panel do not
        // reach what is underneath.
        root.AddComponent<CanvasGroup>();
        var dimmer = UiKit.Stretched(root.Transform, "Dimmer");
        dimmer.AddComponent<Image>(i =>
        {
            i.Color = UiKit.DimmerColor;
            i.RaycastTarget = true;
        });
        // The name "Panel" is a contract: SharedAnimations animates the child at that path, and
        // Finish looks it up by the same name.
        var panel = UiKit.Anchored(root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize);
        panel.AddComponent<Image>(i =>
        {
            i.Color = UiKit.PanelColor;
            i.CornerRadius = 28f;
            i.RaycastTarget = true;
            i.Outline = new Outline(UiKit.PanelRimColor, 4f);
        });
        return (root, panel.Transform, panelSize);
    }

    /// <summary>
    /// Adds the animator to a shell built by <see cref="Shell"/>, wires it to the window, puts the prompts of the
    /// device in use under its panel (select, back where the window has a close button, move in a tutorial tip) and
    /// hides the window.
    /// </summary>
    public static T Finish<T>(SceneObject root, T window)
        where T : BaseWindow
    {
        ArgumentNullException.ThrowIfNull(root);
        // A root without such a panel gets no prompts but is still animated and hidden.
        if (root.Transform.Find("Panel") is { } panel && panel.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            var items = new List<(Config.GameAction?, string)>();
            // Prompts appear in the order they are added. MOVE has no single action behind it,
            // hence the null.
            if (window is TutorialTipWindow)
            {
                items.Add((null, "MOVE"));
            }

            items.Add((Config.GameAction.Confirm, "SELECT"));
            if (window.GetCloseButtons().Length > 0)
            {
                items.Add((Config.GameAction.Back, "BACK"));
            }

            // The strip is as wide as the panel and hangs below it, from y -50 to -16, leaving a
            // gap of 16 under the panel's edge.
            UiKit.Prompts(panel, new Rect(0f, -50f, rect.SizeDelta.X, 34f), [.. items]);
        }

        // One controller serves all windows, so a change to SharedAnimations affects each of them.
        window.animator = root.AddComponent<Animator>(a => a.Controller = SharedAnimations);
        root.SetActive(false);
        return window;
    }

    /// <summary>A small round close button in the panel's top-right corner.</summary>
    public static Button CloseCross(Transform panel, Vector2 panelSize)
    {
        // An offset of 74 with a size of 58 leaves a margin of 16 to the top and right edges. The
        // corner radius of 29 is half the size, which makes the square a circle; change both
        // together.
        var button = UiKit.ButtonWith(panel, "CloseButton", new Rect(panelSize.X - 74f, panelSize.Y - 74f, 58f, 58f), UiKit.RedColor, "X", 32f);
        button.GetComponent<Image>()!.CornerRadius = 29f;
        return button;
    }

    /// <summary>
    /// The extra callback runs after the title, level and value are placed and before the button
    /// is, and may add more to the panel. Whatever it creates must be attached to the window by the
    /// caller, as LootUpgrade does.
    /// </summary>
    internal static T Upgrade<T>(Transform parent, string name, string title, string valueTemplate, Action<Transform>? extra)
        where T : UpgradeWindowBase, new()
    {
        var (root, panel, size) = Shell(parent, name, new Vector2(580f, 420f));
        UiKit.Text(panel, "Title", new Rect(0f, size.Y - 84f, size.X, 64f), title, 44f, TitleColor, TextAnchor.MiddleCenter);
        // A pattern, not a final text: UpdateLabels remembers it on its first call and fills it in
        // anew on each redraw. At level 3 it becomes "LEVEL 3  >  LEVEL 4".
        var level = UiKit.Text(panel, "Level", new Rect(0f, size.Y - 144f, size.X, 44f), "currentLvl  >  nextLvl", 30f, UiKit.GreenColor, TextAnchor.MiddleCenter);
        var value = UiKit.Text(panel, "Value", new Rect(0f, size.Y - 200f, size.X, 44f), valueTemplate, 28f, Color.White, TextAnchor.MiddleCenter);
        extra?.Invoke(panel);
        var buy = UiKit.ButtonWith(panel, "UpgradeButton", new Rect((size.X - 260f) * 0.5f, 36f, 260f, 84f), UiKit.GreenColor, "0", 36f);
        var price = UiKit.CaptionOf(buy);
        price.Alignment = TextAnchor.MiddleCenter;
        // Shifts the price 24 to the right to make room for the coin or padlock, which takes x 26
        // to 68 of the button.
        price.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(24f, 0f);
        var coin = UiKit.Coin(buy.SceneObject.Transform, "PriceCoin", new Rect(26f, 21f, 42f, 42f));
        // The padlock has the same rect as the coin because only one of them shows at a time;
        // UpgradeWindowBase switches between them as the gold changes. It starts hidden to match
        // the visible coin.
        var padlock = UiKit.Padlock(buy.SceneObject.Transform, "PriceLock", new Rect(26f, 21f, 42f, 42f));
        padlock.SetActive(false);
        var close = CloseCross(panel, size);
        return Finish(root, root.AddComponent<T>(w =>
        {
            w.upgradeBtn = buy;
            w.levelLabel = level;
            w.valueLabel = value;
            w.btnLabel = price;
            w.priceCoin = coin;
            w.priceLock = padlock;
            w.closeButtons = [close];
        }));
    }

    private static SceneObject TownIcon(Transform panel, int town, Rect rect)
    {
        var icon = UiKit.Element(panel, $"Town{town}", rect);
        var t = icon.Transform;
        UiKit.Shape(UiKit.Element(t, "Ground", new Rect(20f, 30f, 100f, 8f)), Color.FromHex("#5fae4a"), radius: 4f);
        // The town number sets the colours and the number of houses. Towns from 4 up look like
        // town 3 and differ only in the name beside them.
        var (body, roof, count) = town switch
        {
            1 => (Color.FromHex("#f2c46d"), Color.FromHex("#c8553d"), 1),
            2 => (Color.FromHex("#8fb8de"), Color.FromHex("#3f5f8a"), 2),
            _ => (Color.FromHex("#c7a3e0"), Color.FromHex("#6a4c93"), 3),
        };
        for (var i = 0; i < count; i++)
        {
            // Each house is 16 taller than the one before and starts 30 further right: heights 40,
            // 56 and 72 at x 26, 56 and 86. The third ends at 114, still on the ground strip,
            // which ends at 120, so a fourth house would not fit.
            var h = 40f + i * 16f;
            var x = 26f + i * 30f;
            UiKit.Shape(UiKit.Element(t, $"House{i + 1}", new Rect(x, 38f, 28f, h)), body, radius: 3f);
            UiKit.Shape(UiKit.Element(t, $"Roof{i + 1}", new Rect(x - 3f, 38f + h, 34f, 9f)), roof, radius: 3f);
            UiKit.Shape(UiKit.Element(t, $"Window{i + 1}", new Rect(x + 9f, 38f + h - 16f, 10f, 9f)), Color.FromHex("#fff6c8"));
        }

        // The name starts at 126, just past the ground strip, and fills the rest of the icon's
        // width of 260.
        UiKit.Text(t, "Name", new Rect(126f, 20f, 134f, 70f), $"TOWN {town}", 34f, Color.White, TextAnchor.MiddleLeft);
        return icon;
    }
}

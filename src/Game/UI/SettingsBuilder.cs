/*
 * Build lays out two equally sized pages under one stretched holder, a settings page and a
 * controls page, and returns the SettingsScreen that receives their buttons and labels. It
 * attaches no click handlers itself; the screen gets the controls grouped in row records.
 * Positions count upwards from the panel's bottom edge, so rows start below the title and step
 * down by a fixed height. HeaderPrompts adds the key prompts to both pages.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>The settings screen's two pages, built hidden over the pause menu: the settings rows and the controls.</summary>
public static class SettingsBuilder
{
    public static readonly Vector2 PageSize = new(760f, 680f);

    private const float RowHeight = 42f;
    private const float TextSize = 24f;

    /// <summary>
    /// The order here is the order of the rows on the page and of the array handed to the screen,
    /// so inserting or moving a caption shifts the index of the rows after it.
    /// </summary>
    private static readonly string[] Captions =
    [
        "MASTER VOLUME", "EFFECTS VOLUME", "INTERFACE VOLUME", "MUSIC VOLUME", "UI SCALE", "REDUCE MOTION", "PAUSE ON FOCUS LOSS",
        "MUTE ON FOCUS LOSS", "FRAME RATE", "SHADOWS", "FULLSCREEN", "CONTROLS",
    ];

    public static SettingsScreen Build(Transform parent, MainUiHandles ui, SettingsWindow window)
    {
        // Both checks run before any object is created, so a null argument leaves no half-built
        // page in the scene.
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(window);
        var holder = UiKit.Stretched(parent, "Settings");
        var (page, panel, size) = WindowBuilder.Shell(holder.Transform, "SettingsPage", PageSize);
        UiKit.Text(panel, "Title", new Rect(36f, size.Y - 70f, 380f, 56f), "SETTINGS", 44f, UiKit.OrangeColor, TextAnchor.MiddleLeft);
        var rows = new SettingsScreen.SettingsRow[Captions.Length];
        for (var i = 0; i < Captions.Length; i++)
        {
            // With a height of 680 the first row sits at 558 and the twelfth at 96, just above the
            // back button, whose top is at 88. A thirteenth would land at 54 and overlap it.
            var y = size.Y - 122f - i * RowHeight;
            UiKit.Text(panel, $"Caption{i}", new Rect(36f, y, 340f, 40f), Captions[i], TextSize, Color.White, TextAnchor.MiddleLeft);
            var less = UiKit.ButtonWith(panel, $"Less{i}", new Rect(396f, y + 2f, 52f, 38f), UiKit.BlueColor, "<", 26f);
            // Starts with an empty caption; the row record keeps the box's label so that the value
            // can be written later. The three controls span 396 to 724, leaving the same 36 units
            // at the right edge as the captions have at the left.
            var box = UiKit.ButtonWith(panel, $"Value{i}", new Rect(458f, y + 2f, 204f, 38f), UiKit.PanelColor, "", TextSize);
            var more = UiKit.ButtonWith(panel, $"More{i}", new Rect(672f, y + 2f, 52f, 38f), UiKit.BlueColor, ">", 26f);
            rows[i] = new SettingsScreen.SettingsRow(UiKit.CaptionOf(box), less, more, box);
        }

        var back = UiKit.ButtonWith(panel, "BackButton", new Rect((size.X - 260f) * 0.5f, 24f, 260f, 64f), UiKit.GreenColor, "BACK", 30f);
        HeaderPrompts(panel, size, "CHANGE");

        // The returned size is dropped because both shells are asked for PageSize; the size from
        // the first page positions everything here too.
        var (controls, controlsPanel, _) = WindowBuilder.Shell(holder.Transform, "ControlsPage", PageSize);
        UiKit.Text(controlsPanel, "Title", new Rect(36f, size.Y - 70f, 380f, 56f), "CONTROLS", 44f, UiKit.OrangeColor, TextAnchor.MiddleLeft);
        UiKit.Text(controlsPanel, "KeyHeader", new Rect(330f, size.Y - 112f, 190f, 34f), "KEYBOARD", TextSize, UiKit.CoinColor, TextAnchor.MiddleCenter);
        UiKit.Text(controlsPanel, "PadHeader", new Rect(536f, size.Y - 112f, 190f, 34f), "GAMEPAD", TextSize, UiKit.CoinColor, TextAnchor.MiddleCenter);
        // Rows come from the enum, so a new action gets its row without a change here, and each
        // row carries its action rather than relying on its index.
        var actions = Enum.GetValues<GameAction>();
        var bindings = new SettingsScreen.BindingRow[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            // At a height of 680 the tenth row sits at 142, above the message line that ends at
            // 132; an eleventh would sit at 100 and run into it.
            var y = size.Y - 160f - i * RowHeight;
            UiKit.Text(controlsPanel, $"Action{i}", new Rect(36f, y, 290f, 40f), PlayerSettings.ActionName(actions[i]), TextSize, Color.White, TextAnchor.MiddleLeft);
            var key = UiKit.ButtonWith(controlsPanel, $"Key{i}", new Rect(330f, y + 2f, 190f, 38f), UiKit.PanelColor, "", TextSize);
            var pad = UiKit.ButtonWith(controlsPanel, $"Pad{i}", new Rect(536f, y + 2f, 190f, 38f), UiKit.PanelColor, "", TextSize);
            bindings[i] = new SettingsScreen.BindingRow(actions[i], key, UiKit.CaptionOf(key), pad, UiKit.CaptionOf(pad));
        }

        var message = UiKit.Text(controlsPanel, "Message", new Rect(20f, 96f, size.X - 40f, 36f), "", 22f, Color.White, TextAnchor.MiddleCenter);
        // The two buttons flank the page's middle with 10 units on either side: at a width of 760,
        // reset spans 90 to 370 and back 390 to 670.
        var reset = UiKit.ButtonWith(controlsPanel, "ResetButton", new Rect(size.X * 0.5f - 290f, 24f, 280f, 64f), UiKit.RedColor, "RESET", 30f);
        var controlsBack = UiKit.ButtonWith(controlsPanel, "BackButton", new Rect(size.X * 0.5f + 10f, 24f, 280f, 64f), UiKit.GreenColor, "BACK", 30f);
        HeaderPrompts(controlsPanel, size, "BIND");

        // The pages pop in on real time: game time stands still behind the menu.
        foreach (var shown in new[] { page, controls })
        {
            shown.AddComponent<Animator>(a =>
            {
                a.Controller = WindowBuilder.SharedAnimations;
                a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            });
        }

        // The component sits on the holder, the common parent, so one screen drives both pages.
        return holder.AddComponent<SettingsScreen>(s =>
        {
            s.settings = window.Settings;
            s.window = window;
            s.pursuitBorder = ui.MainUI.pursuitModeFx;
            s.pages = new SettingsScreen.Pages(page, rows, back, controls, bindings, reset, controlsBack, message);
        });
    }

    // The prompts sit in the page's top-right corner, beside the title: the page fills the screen's height.
    private static void HeaderPrompts(Transform panel, Vector2 size, string confirm)
    {
        // At a width of 760 the prompts span 460 to 740, clear of the title, which ends at 416.
        var prompts = UiKit.Prompts(panel, new Rect(size.X - 300f, size.Y - 56f, 280f, 30f), (GameAction.Confirm, confirm), (GameAction.Back, "BACK"));
        prompts.Centred = false;
    }
}

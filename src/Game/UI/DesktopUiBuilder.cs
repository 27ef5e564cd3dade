using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>
/// The desktop additions to the main screen: the saving banner, the pause menu and the settings screen (on a canvas of
/// their own, drawn over everything, the fade overlay included, and not grown by the player's UI scale, so that they
/// always fit) and the F3 frame-rate readout. Build it after <see cref="MainUiBuilder.Build"/> and after the
/// scene's lights, so that the saved shadow quality reaches them.
/// </summary>
public static class DesktopUiBuilder
{
    public static readonly Vector2 MenuSize = new(480f, 690f);

    private const float ButtonWidth = 360f;
    private const float ButtonHeight = 72f;

    /// <param name="ui">The main screen.</param>
    /// <param name="toggleFullscreen">The window's fullscreen switch; null (headless) leaves the button dimmed.</param>
    /// <param name="quit">Closes the window as the player's close does; null (headless) leaves the button dimmed.</param>
    /// <param name="window">The settings and the window's switches the settings screen works; null keeps defaults in memory.</param>
    public static PauseMenu Build(MainUiHandles ui, Action? toggleFullscreen, Action? quit, SettingsWindow? window = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = ui.Canvas.Transform;
        Banner(root);
        var menuCanvas = root.SceneObject.Scene.CreateObject("MenuCanvas");
        menuCanvas.AddComponent<RectTransform>();
        menuCanvas.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = ui.Canvas.ReferenceResolution;
            c.SortingOrder = ui.Canvas.SortingOrder + 1;
        });
        menuCanvas.AddComponent<ScreenFitScaler>(s => s.FollowsUiScale = false);
        var menu = Menu(menuCanvas.Transform, ui, toggleFullscreen, quit);
        var settings = SettingsBuilder.Build(menu.SceneObject.Transform, ui, (window ?? new SettingsWindow()) with { ToggleFullscreen = toggleFullscreen });
        settings.pauseMenu = menu;
        menu.settingsScreen = settings;
        menu.titleScreen = Title(menuCanvas.Transform, settings, quit);
        if (window?.ShowTitle == true)
        {
            menu.titleScreen.Show();
        }
        root.SceneObject.AddComponent<FpsToggle>();
        return menu;
    }

    private static SavingBanner Banner(Transform root)
    {
        var size = new Vector2(1040f, 60f);
        var holder = root.SceneObject.Scene.CreateObject("SavingBanner", root);
        // Held by its bottom edge above the sound button's row, so that extra lines grow it upwards.
        holder.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0.5f, 0f);
            r.AnchorMax = new Vector2(0.5f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            r.SizeDelta = size;
            r.AnchoredPosition = new Vector2(0f, 112f);
        });
        var box = UiKit.Stretched(holder.Transform, "Box");
        box.AddComponent<Image>(i =>
        {
            i.Color = UiKit.PanelColor.WithAlpha(0.95f);
            i.CornerRadius = 18f;
            i.RaycastTarget = true;
            i.Outline = new Outline(UiKit.OrangeColor, 3f);
        });
        var dismiss = box.AddComponent<Button>();
        // 24 in from the left edge, 80 from the right, where the cross sits.
        var text = UiKit.Stretched(box.Transform, "Message");
        var textRect = text.GetComponent<RectTransform>()!;
        textRect.SizeDelta = new Vector2(-104f, 0f);
        textRect.AnchoredPosition = new Vector2(-28f, 0f);
        var label = UiKit.AddText(text, "", 20f, Color.White, TextAnchor.MiddleLeft);
        var cross = UiKit.Anchored(box.Transform, "Cross", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(48f, 48f));
        UiKit.AddText(cross, "X", 28f, UiKit.OrangeColor, TextAnchor.MiddleCenter);
        return holder.AddComponent<SavingBanner>(b =>
        {
            b.banner = box;
            b.label = label;
            b.dismissButton = dismiss;
        });
    }

    private static PauseMenu Menu(Transform root, MainUiHandles ui, Action? toggleFullscreen, Action? quit)
    {
        var holder = root.SceneObject.Scene.CreateObject("PauseMenu", root);
        holder.AddComponent<RectTransform>(r => r.Stretch());
        var (menu, panel, size) = WindowBuilder.Shell(holder.Transform, "Menu", MenuSize);
        // Game time stands still while the menu is open: its pop-in runs on real time.
        menu.AddComponent<Animator>(a =>
        {
            a.Controller = WindowBuilder.SharedAnimations;
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });

        UiKit.Text(panel, "Title", new Rect(0f, size.Y - 84f, size.X, 64f), "PAUSED", 52f, UiKit.OrangeColor, TextAnchor.MiddleCenter);
        var resume = Wide(panel, "ResumeButton", 522f, UiKit.GreenColor, "RESUME");
        var settings = Wide(panel, "SettingsButton", 438f, UiKit.BlueColor, "SETTINGS");
        var sound = Wide(panel, "SoundButton", 354f, UiKit.BlueColor, "SOUND: ON");
        var fullscreen = Wide(panel, "FullscreenButton", 270f, UiKit.BlueColor, "FULLSCREEN");
        UiKit.Text(panel, "ShadowsCaption", new Rect(0f, 226f, size.X, 34f), "SHADOWS", 26f, Color.White, TextAnchor.MiddleCenter);
        string[] names = ["OFF", "HARD", "SOFT"];
        var shadows = new Button[names.Length];
        const float gap = 12f;
        var width = (ButtonWidth - gap * (names.Length - 1)) / names.Length;
        for (var i = 0; i < names.Length; i++)
        {
            var x = (size.X - ButtonWidth) * 0.5f + i * (width + gap);
            shadows[i] = UiKit.ButtonWith(panel, $"Shadows{names[i]}", new Rect(x, 162f, width, 60f), UiKit.BlueColor, names[i], 26f);
        }

        var quitButton = Wide(panel, "QuitButton", 76f, UiKit.RedColor, "QUIT");
        UiKit.Prompts(panel, new Rect(0f, 22f, size.X, 32f), (GameAction.Confirm, "SELECT"), (GameAction.Pause, "RESUME"));
        return holder.AddComponent<PauseMenu>(p =>
        {
            p.mainUI = ui.MainUI;
            p.joystick = ui.Joystick;
            p.menu = menu;
            p.resumeButton = resume;
            p.settingsButton = settings;
            p.soundButton = sound;
            p.soundLabel = UiKit.CaptionOf(sound);
            p.fullscreenButton = fullscreen;
            p.quitButton = quitButton;
            p.shadowButtons = shadows;
            p.soundOnBtn = ui.SoundOnButton;
            p.soundOffBtn = ui.SoundOffButton;
            p.toggleFullscreen = toggleFullscreen;
            p.quit = quit;
        });
    }

    private static TitleScreen Title(Transform root, SettingsScreen settings, Action? quit)
    {
        var holder = UiKit.Stretched(root, "Title");
        var screen = UiKit.Stretched(holder.Transform, "TitleScreen");
        screen.AddComponent<Image>(i =>
        {
            i.Color = UiKit.DimmerColor.WithAlpha(0.35f);
            i.RaycastTarget = true;
        });
        var column = UiKit.Anchored(screen.Transform, "Column", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MenuSize.X, 560f)).Transform;
        UiKit.Text(column, "Name", new Rect(-200f, 420f, MenuSize.X + 400f, 120f), "LOOT LANE", 104f, UiKit.OrangeColor, TextAnchor.MiddleCenter).Outline = new Outline(UiKit.PanelColor, 6f);
        UiKit.Text(column, "Tagline", new Rect(-200f, 370f, MenuSize.X + 400f, 44f), "A little town, a masked thief, and the police on his heels.", 26f, Color.White, TextAnchor.MiddleCenter).Outline = new Outline(UiKit.PanelColor, 3f);
        Button[] buttons =
        [
            Wide(column, "ContinueButton", 250f, UiKit.GreenColor, "CONTINUE"),
            Wide(column, "SettingsButton", 166f, UiKit.BlueColor, "SETTINGS"),
            Wide(column, "QuitButton", 82f, UiKit.RedColor, "QUIT"),
        ];
        UiKit.Prompts(column, new Rect(0f, 20f, MenuSize.X, 34f), (GameAction.Confirm, "SELECT"));
        // The settings open over the title and come back to it.
        settings.SceneObject.Transform.SetParent(root, worldPositionStays: false);
        return holder.AddComponent<TitleScreen>(t =>
        {
            t.screen = screen;
            t.buttons = buttons;
            t.settingsScreen = settings;
            t.quit = quit;
        });
    }

    private static Button Wide(Transform panel, string name, float y, Color color, string text) =>
        UiKit.ButtonWith(panel, name, new Rect((MenuSize.X - ButtonWidth) * 0.5f, y, ButtonWidth, ButtonHeight), color, text, 32f);
}

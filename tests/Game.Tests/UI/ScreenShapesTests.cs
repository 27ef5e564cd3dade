/*
 * Walks one game from the title through the HUD, windows, pause menu and settings to the yard, at
 * a single window shape per case. The local Check lets each screen settle, then measures text
 * size, button bounds and button overlap. It adds faults to a shared list, which is asserted only
 * at the end, so one run reports them all. The order matters, since each step starts from the
 * screen the previous one left.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Home;
using LootLane.Game.Tests.Flow;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>
/// Every screen of the game — title, HUD, tip, each window, the pause menu, settings and controls — at the window
/// shapes a player meets: no text under 12 pixels at 1280×800 nor under 9 at any shape, and every button on screen.
/// </summary>
public sealed class ScreenShapesTests
{
    /// <summary>
    /// Frames given to a screen to finish opening or closing before it is measured or left.
    /// </summary>
    private const int OpenFrames = 25;

    // World units round the thief in which what floats over the town is read.
    private const float NearThief = 8f;

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void EveryScreen_ReadableText_AndEveryButtonOnScreenAndClearOfTheOthers(int width, int height)
    {
        using var h = new GameHarness(level: 1, tutorial: true, title: true);
        h.Scene.Screen.Width = width;
        h.Scene.Screen.Height = height;
        var keys = new ScriptedInputSource();
        Input.Of(h.Scene).Source = keys;
        var menu = h.Scene.FindFirstObjectOfType<PauseMenu>()!;
        // The stricter 12 pixel limit applies at exactly 1280x800; any other shape uses 9.
        var minimum = width == 1280 && height == 800 ? 12f : 9f;
        var problems = new List<string>();
        var screens = 0;

        // Measures the screen now showing and records faults under the given name. It steps the
        // game first, so callers only need to open the screen.
        void Check(string screen)
        {
            h.Step(OpenFrames);
            screens++;
            var labels = new List<ScreenLabel>();
            UiSystem.Of(h.Scene).GetScreenLabels(labels);
            // The 0.01 margin absorbs float rounding, so 11.995 passes a limit of 12 while 11.98
            // does not.
            foreach (var label in labels.Where(l => l.PixelSize < minimum - 0.01f))
            {
                problems.Add($"{screen}: \"{label.Label.Text}\" ({label.Label.Name}) is {label.PixelSize:F1} px");
            }

            UiSystem.Of(h.Scene).GetWorldLabels(labels);
            foreach (var label in labels.Where(l => IsReadAtItsDistance(h, l) && l.PixelSize < minimum - 0.01f))
            {
                problems.Add($"{screen}: \"{label.Label.Text}\" ({label.Label.Name}) over the scene is {label.PixelSize:F1} px");
            }

            // Buttons on world space canvases are left out, because they move with the scene and
            // may rightly be off screen.
            var buttons = h.Scene.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled && b.GetComponentInParent<Canvas>() is { IsWorldSpace: false }).ToList();
            foreach (var button in buttons)
            {
                var r = button.GetComponent<RectTransform>()!.GetScreenRect();
                if (r.XMin < -0.5f || r.YMin < -0.5f || r.XMax > width + 0.5f || r.YMax > height + 0.5f)
                {
                    problems.Add($"{screen}: button {button.Name} at {r} leaves the screen");
                }
            }

            // Buttons laid out side by side on one panel never cover each other.
            foreach (var panel in buttons.GroupBy(b => b.Transform.Parent))
            {
                var onPanel = panel.ToList();
                for (var i = 0; i < onPanel.Count; i++)
                {
                    // Starting at i + 1 compares each pair once and never a button with itself.
                    for (var j = i + 1; j < onPanel.Count; j++)
                    {
                        var a = onPanel[i].GetComponent<RectTransform>()!.GetScreenRect();
                        var b = onPanel[j].GetComponent<RectTransform>()!.GetScreenRect();
                        // The smaller right edge minus the larger left edge is the shared width:
                        // spans 0 to 100 and 90 to 200 share 10, and touching spans share 0. Both
                        // axes must share more than one pixel to count as overlap.
                        if (MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > 1f)
                        {
                            problems.Add($"{screen}: buttons {onPanel[i].Name} and {onPanel[j].Name} overlap");
                        }
                    }
                }
            }
        }

        void Tap(Key key)
        {
            keys.TapKey(key);
            h.Step(1);
        }

        Check("title");
        // Leaving the title uncovers the tutorial's first tip, which is why the tip is checked
        // before the plain HUD.
        menu.titleScreen!.Continue();
        Check("tip");
        h.Ui.CloseAllWindows();
        Check("hud");
        var ui = h.Ui;
        ui.ShowVictoryWindow(new VictoryWindow.Args(null, 1, 1, 4, 1, 150));
        Check("victory");
        ui.CloseAllWindows();
        ui.ShowDetentionWindow(new DetentionWindow.Args(null, null, null));
        Check("detention");
        ui.CloseAllWindows();
        // The purchase always answers Fail, so opening the upgrade windows leaves the game's
        // progress as it was.
        var upgrade = new HeroUpgradeWindow.Args(() => PurchasingResult.Fail, 1, h.Game.SubscribeToGoldChanged, h.Game.GetGoldCount);
        ui.ShowHeroUpgradeWindow(upgrade);
        Check("hands upgrade");
        ui.CloseAllWindows();
        ui.ShowLootUpgradeWindow(new LootUpgradeWindow.Args(() => PurchasingResult.Fail, 1, h.Game.SubscribeToGoldChanged, h.Game.GetGoldCount));
        Check("exchange upgrade");
        ui.CloseAllWindows();
        ui.ShowAlertTipWindow("A message for the player.");
        Check("alert");
        ui.CloseAllWindows();
        // The last window must finish closing first; an Escape sent while it was open would go to
        // the window and not open the pause menu.
        h.Step(OpenFrames);
        Tap(Key.Escape);
        Check("pause menu");
        menu.settingsScreen!.Open();
        Check("settings");
        menu.settingsScreen.Change(SettingsScreen.Row.Controls, 1);
        Check("controls");
        menu.settingsScreen.Back();
        menu.Resume();
        Check("town");

        // Completes the level directly, without playing it. The victory window's home button then
        // leads to the yard, and the wait ends once the yard's hero exists.
        h.Level.OnLevelCompleted();
        h.Step(OpenFrames);
        h.Click(h.Scene.FindFirstObjectOfType<VictoryWindow>()!.homeBtn!);
        h.StepUntil(() => h.Scene.FindFirstObjectOfType<HomeInstancesLocator>() is { Hero: not null }, 10f, "the yard");
        Check("yard");

        // Counts the Check calls, title to yard, so a step dropped from the walk is noticed.
        Assert.True(screens == 13, $"{screens} screens walked");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Over the town the player reads what floats near the thief, at the camera's usual distance; the yard's camera
    // frames the whole yard, so every sign there counts.
    private static bool IsReadAtItsDistance(GameHarness h, ScreenLabel label)
    {
        // The locator exists only once the yard is loaded, so finding it tells the two places
        // apart, and the town hero is not read there.
        if (h.Scene.FindFirstObjectOfType<HomeInstancesLocator>() is not null)
        {
            return true;
        }

        // The distance is measured in three dimensions, so a sign's height above the thief counts
        // towards the limit.
        return Vector3.Distance(label.Label.Transform.Position, h.Hero.Transform.Position) < NearThief;
    }
}

/*
 * Turns on the main UI's hidden parts and windows together, lays them out for one window shape and
 * checks that each visible image lies within the screen. WindowShapes supplies the sizes, and the
 * UI comes from UiHarness.
 */
using LootLane.Engine;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>Every control of the main UI stays whole on screen on 4:3, 16:9, 21:9 and portrait windows.</summary>
public sealed class ScreenLayoutTests : UiHarness
{
    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void EveryControl_LiesInsideTheScreen(int width, int height)
    {
        Scene.Screen.Width = width;
        Scene.Screen.Height = height;
        // These parts can be hidden in normal play, so they are switched on to be measured too.
        Main.SetPursuitHideTimerActive(true);
        Main.debugButtonsContainer!.SetActive(true);
        Ui.SoundOffButton.SceneObject.SetActive(true);
        BaseWindow[] windows = [Main.detentionWindow!, Main.victoryWindow!, Main.heroUpgradeWindow!, Main.lootUpgradeWindow!, Main.robberySpeedUpgradeWindow!, Main.idleIncomeWindow!, Main.alertTipWindow!];
        foreach (var window in windows)
        {
            window.SceneObject.SetActive(true);
        }

        Loop.Tick();
        var checkedControls = 0;
        foreach (var rect in Scene.FindObjectsOfType<RectTransform>())
        {
            // Skips rectangles without a visible image, those on another canvas, and the named
            // backdrops, joystick and pursuit effect pieces, which are exempt from the rule.
            if (rect.GetComponent<Image>() is not { } image || image.Color.A <= 0f || rect.GetComponentInParent<Canvas>() != Ui.Canvas
                || rect.Name is "Dimmer" or "Fader" or "Joystick" || rect.Transform.Parent?.SceneObject.Name == "PursuitModeFx")
            {
                continue;
            }

            var screen = rect.GetScreenRect();
            // Half a pixel is allowed for rounding: at width 1280, edges from -0.5 to 1280.5 pass.
            Assert.True(
                screen.XMin >= -0.5f && screen.YMin >= -0.5f && screen.XMax <= width + 0.5f && screen.YMax <= height + 0.5f,
                $"{rect.Name} at {screen} leaves the {width}x{height} screen");
            checkedControls++;
        }

        // Guards against the filter skipping nearly everything and the test passing with little
        // checked.
        Assert.True(checkedControls > 50);
    }
}

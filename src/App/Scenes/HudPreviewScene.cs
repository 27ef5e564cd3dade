/*
 * Stages the game's interface over a flat street with two buildings, so its look can be checked
 * with fixed values and no level loaded. Build places the camera, sun and town, builds the
 * interface and initialises it before pushing sample numbers in, then starts two particle bursts
 * and passes control to OpenWindow, which shows at most one window. The environment variables are
 * read during Build, so changing them afterwards has no effect on a scene already built.
 */
using System.Globalization;
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Content;
using LootLane.Game.Core;
using LootLane.Game.Tutorial;
using LootLane.Game.UI;

namespace LootLane.App.Scenes;

/// <summary>
/// The game's screen over a small street with sample values: gold, level progress, a pursuit with its
/// countdown, a cash burst and one open window. LOOTLANE_PREVIEW_WINDOW picks the window (victory,
/// detention, hero, loot, speed, idle, alert, tip, none); LOOTLANE_WINDOW_SIZE (e.g. 800x600) resizes the
/// window before the first frame; LOOTLANE_PREVIEW_DEBUG=1 shows the debug buttons.
/// </summary>
public static class HudPreviewScene
{
    public static void Build(Scene scene)
    {
        Scene.Active = scene;
        scene.Time.TargetFrameRate = 60;
        SceneKit.MainCamera(scene, new Vector3(0f, 13f, -15f), new Vector3(0f, 0f, 5f));
        SceneKit.Sun(scene);
        var town = scene.CreateObject("Town").Transform;
        TownKit.Ground(town, Vector3.Zero, new Vector2(80f, 80f));
        TownKit.Road(town, new Vector3(0f, 0f, 6f), 80f, RoadAxis.X);
        TownKit.Building(town, new Vector3(-9f, 0f, 16f), new Vector2(8f, 7f), 4, TownPalette.Walls[0]);
        TownKit.Building(town, new Vector3(5f, 0f, 17f), new Vector2(9f, 7f), 6, TownPalette.Walls[1]);

        var ui = MainUiBuilder.Build(scene);
        var main = ui.MainUI;
        main.Init();
        if (Environment.GetEnvironmentVariable("LOOTLANE_PREVIEW_DEBUG") == "1")
        {
            // Only the first button is looked up, and switching on its parent object turns on the
            // branch that holds it. First throws on an empty collection, so at least one debug
            // button must exist by now.
            ui.DebugButtons.Values.First().Transform.Parent?.SceneObject.SetActive(true);
        }

        main.SetGoldCount(12345, false);
        main.DrawLevelProgress(1500, 3000);
        main.SetPursuitModeFxActive(true);
        main.SetPursuitHideTimerActive(true);
        main.SetPursuitHideTimer(1.73f, 5f);

        var source = scene.CreateObject("Victim").Transform;
        source.Position = new Vector3(-4f, 0f, 2f);
        var target = scene.CreateObject("Thief").Transform;
        target.Position = new Vector3(3f, 0f, 0f);
        // The two bursts cross between the same two points, cash from Victim to Thief and gold the
        // other way. Their callbacks do nothing, so they leave the gold count at the 12345 set
        // above.
        ui.CollectResourceFx.SpawnParticlesBlast(40, CollectResourceFx.ParticleType.Cash, source, target, _ => { }, false, true);
        ui.CollectResourceFx.SpawnParticlesBlast(25, CollectResourceFx.ParticleType.Gold, target, source, _ => { }, false, true);

        // Only an unset variable falls back to the victory window; any other text is passed on
        // unchanged.
        OpenWindow(main, Environment.GetEnvironmentVariable("LOOTLANE_PREVIEW_WINDOW") ?? "victory", ui.TutorialWindowContainer, scene);
    }

    /// <summary>
    /// Names are matched exactly and by case, so "Victory" or a misspelt name reaches the default
    /// branch and opens nothing, which is also how "none" works.
    /// </summary>
    private static void OpenWindow(MainUI main, string which, Transform tutorialContainer, Scene scene)
    {
        var gold = new Resource(40);
        // One set of arguments serves all four upgrade windows. The purchase delegate reports
        // success without touching gold, so it never lowers the sample balance of 40.
        var upgrade = new UpgradeWindowBase.Args(() => PurchasingResult.Success, 3, gold.SubscribeToChanges, gold.Get);
        switch (which)
        {
            case "victory":
                main.ShowVictoryWindow(new VictoryWindow.Args(onCloseClicked: null, levelNum: 3, levelLocationOrder: 3, locationLevelsCount: 4, locationNum: 1, reward: 1500));
                break;
            case "detention":
                main.ShowDetentionWindow(new DetentionWindow.Args(null, null, null));
                break;
            case "hero":
                main.ShowHeroUpgradeWindow(upgrade);
                break;
            case "loot":
                main.ShowLootUpgradeWindow(upgrade);
                break;
            case "speed":
                main.ShowRobberySpeedUpgradeWindow(upgrade);
                break;
            case "idle":
                main.ShowIdleIncomeWindow(upgrade);
                break;
            case "alert":
                main.ShowAlertTipWindow("Your hands are full!\nBring the loot home.");
                break;
            case "tip":
                // Unlike the other cases, the window is instantiated here and handed over
                // ready-made. The template must carry a TutorialTipWindow, because the "!" only
                // silences the compiler and checks nothing at run time.
                var window = scene.Instantiate(TutorialTemplates.TutorialTipWindow(), tutorialContainer).GetComponent<TutorialTipWindow>()!;
                main.ShowTutorialTipWindow(window, 1, null);
                scene.Instantiate(TutorialTemplates.UiFingerTip(), tutorialContainer);
                break;
            default:
                break;
        }
    }
}

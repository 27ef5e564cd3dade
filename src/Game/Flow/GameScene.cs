using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content;
using LootLane.Game.Content.Actors;
using LootLane.Game.Content.Home;
using LootLane.Game.Content.Levels;
using LootLane.Game.Core;
using LootLane.Game.Home;
using LootLane.Game.Level;
using LootLane.Game.Presentation;
using LootLane.Game.Services;
using LootLane.Game.Tutorial;
using LootLane.Game.UI;

namespace LootLane.Game.Flow;

/// <summary>
/// The game's main scene, made in code: services, the sun, the template locator, the screen, the sound, the
/// level controller and the game controller that starts the run on the first frame.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Builds the scene into <paramref name="scene"/> and makes it the active one. Every level file is read and
    /// checked here the first time, on a worker thread while the rest is built: a bad one throws
    /// <see cref="ContentException"/> before anything plays. Later builds on the same files take what was read.
    /// </summary>
    public static GameController Build(Scene scene, GameSceneSettings settings)
    {
        Scene.Active = scene;
        var levels = LevelAssembler.ReadAllInBackground();
        var resources = new TemplateResources();
        TemplateResources.Shared = resources;
        LocatorTemplates.RegisterShared();
        TutorialTemplates.Register(resources);
        HomeLocationTemplate.Register();

        var services = scene.CreateObject("Services");
        services.AddComponent<MainThreadDispatcher>();
        services.AddComponent<AnalyticsController>(a =>
        {
            if (settings.AnalyticsRecord is { } record)
            {
                a.UseLocalServices(record);
            }

            a.SocialSdk = settings.SocialSdk ?? a.SocialSdk;
            a.MobileSdk = settings.MobileSdk ?? a.MobileSdk;
        });
        services.AddComponent<AdsController>();

        SceneKit.Sun(scene);
        var locator = scene.CreateObject("PrefabsLocator").AddComponent<PrefabsLocator>();
        LocatorTemplates.WireLocator(locator);
        locator.neutralCarAudioPref = PresentationTemplates.CreateNeutralCarAudioTemplate();

        var ui = MainUiBuilder.Build(scene);
        DebugText(ui.Canvas.Transform);
        var stick = scene.CreateObject("Stick").AddComponent<StickBehaviour>(s => s.joystick = ui.Joystick);
        var sound = PresentationTemplates.CreateSoundController(scene, null, ui.SoundOnButton, ui.SoundOffButton);
        DesktopUiBuilder.Build(ui, settings.ToggleFullscreen, settings.Quit, new SettingsWindow
        {
            Settings = settings.Settings ?? new Config.PlayerSettings(),
            IsFullscreen = settings.IsFullscreen,
            SetVsync = settings.SetVsync,
            ShowTitle = settings.ShowTitle,
            KeepPlayingWithoutFocus = settings.KeepPlayingWithoutFocus,
        });
        var level = scene.CreateObject("LevelController").AddComponent<LevelController>(l => l.collectResourceFx = ui.CollectResourceFx);
        level.Enabled = false;
        level.SceneObject.AddComponent<LevelPointers>(p =>
        {
            p.level = level;
            p.mainUI = ui.MainUI;
        });
        level.SceneObject.AddComponent<PedestrianDrift>(d => d.level = level);
        var home = scene.CreateObject("HomeLocationController").AddComponent<HomeLocationController>(h => h.collectResourceFx = ui.CollectResourceFx);
        home.Enabled = false;

        var game = scene.CreateObject("GameController").AddComponent<GameController>(g =>
        {
            g.joystick = stick;
            g.levelController = level;
            g.homeLocationController = home;
            g.mainUI = ui.MainUI;
            g.soundController = sound;
            g.loadHomeLocationAtStart = settings.LoadHomeLocationAtStart;
            g.tutorialController = scene.CreateObject("TutorialController").AddComponent<TutorialController>(t => t.windowContainer = ui.TutorialWindowContainer);
        });
        foreach (var command in Enum.GetValues<DebugCommand>())
        {
            ui.SetDebugAction(command, game.DebugAction(command));
        }

        // The levels were read while the rest was built; a bad file throws here, still before anything plays.
        LevelAssembler.Register(resources, levels);
        return game;
    }

    // The on-screen error log: hidden until the first error when the developer switch asks for it.
    private static void DebugText(Transform canvas)
    {
        var obj = canvas.SceneObject.Scene.CreateObject(Utils.DebugTextName, canvas);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new System.Numerics.Vector2(0f, 0f);
            r.AnchorMax = new System.Numerics.Vector2(1f, 1f);
            r.Pivot = new System.Numerics.Vector2(0f, 1f);
            r.SizeDelta = System.Numerics.Vector2.Zero;
        });
        obj.AddComponent<Label>(l =>
        {
            l.Text = string.Empty;
            l.FontSize = 16f;
            l.Color = new Color(1f, 0.25f, 0.2f, 1f);
            l.Alignment = TextAnchor.UpperLeft;
            l.Enabled = false;
        });
    }
}

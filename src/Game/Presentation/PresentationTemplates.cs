using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>Builds the camera rig, the traffic car's audio and the game's sound controller.</summary>
public static class PresentationTemplates
{
    public const string NeutralCarAudioName = "NeutralCarAudio";

    /// <summary>The camera's normal pose relative to the followed object: the fixed three-quarter view.</summary>
    public static Vector3 CameraOffset { get; } = new(0f, 13f, -13f);

    /// <summary>The steep pose used while a building hides the hero.</summary>
    public static Vector3 TopDownOffset { get; } = new(0f, 20f, -3f);

    public static Color SkyBlue { get; } = Color.FromHex("#87C7F2");

    private const int RobberyVariants = 4;
    private const int HornVariants = 3;
    private const int IncomeSteps = 15;

    /// <summary>
    /// A camera rig under <paramref name="parent"/> (at its origin): the controller, its main camera with the
    /// audio listener and a disabled top-down camera. Set <c>objectToFollow</c> and <c>heroCollider</c> afterwards.
    /// </summary>
    public static CameraController CreateCameraRig(Transform parent) => CreateCameraRig(parent.SceneObject.Scene, parent);

    /// <summary>As <see cref="CreateCameraRig(Transform)"/>, at the scene's root when <paramref name="parent"/> is null.</summary>
    public static CameraController CreateCameraRig(Scene scene, Transform? parent)
    {
        var rig = scene.CreateObject("CameraRig", parent);
        var camera = AddCamera(rig, "Camera", CameraOffset);
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.SceneObject.AddComponent<AudioListener>();
        var topDown = AddCamera(rig, "TopDownCamera", TopDownOffset);
        topDown.Enabled = false;
        var controller = rig.AddComponent<CameraController>(c =>
        {
            c.camera = camera;
            c.topDownCamera = topDown;
        });
        rig.AddComponent<OccluderFader>();
        return controller;
    }

    /// <summary>The traffic car's engine and horn, to instantiate under a car.</summary>
    public static Template CreateNeutralCarAudioTemplate() => new(NeutralCarAudioName, scene =>
    {
        var root = scene.CreateObject(NeutralCarAudioName);
        var engine = root.CreateChild("Engine").AddComponent<AudioSource>(s => s.Volume = 0.6f);
        var beep = root.CreateChild("Beep").AddComponent<AudioSource>(s => s.Volume = 0.5f);
        root.AddComponent<NeutralCarAudioBeh>(b =>
        {
            b.engineSource = engine;
            b.beepSource = beep;
            b.engineGo = GameSounds.Get(GameSounds.EngineStart);
            b.engineStop = GameSounds.Get(GameSounds.EngineStop);
            b.beepClips = GameSounds.Variants(GameSounds.Horn, HornVariants);
            b.meanSecondsBeforeBeeps = 10f;
        });
        return root;
    });

    /// <summary>
    /// The game's sound controller on a new object under <paramref name="parent"/>, with a source per sound, and
    /// the sound switch on the two buttons the UI made.
    /// </summary>
    public static SoundController CreateSoundController(Scene scene, Transform? parent, Button soundOnBtn, Button soundOffBtn)
    {
        ArgumentNullException.ThrowIfNull(soundOnBtn);
        ArgumentNullException.ThrowIfNull(soundOffBtn);
        var root = scene.CreateObject("SoundController", parent);
        var fail = Source(root, "fail", GameSounds.Fail);
        var windowUpgrade = Source(root, "windowUpgrade", GameSounds.Upgrade);
        var lootExchange = Source(root, "lootExchange", GameSounds.Exchange);
        // The screen's answers follow the interface volume; the world's sounds the effects volume.
        fail.Bus = AudioBus.Interface;
        windowUpgrade.Bus = AudioBus.Interface;
        lootExchange.Bus = AudioBus.Interface;
        var carMounting = Source(root, "carMounting", GameSounds.CarDoor);
        var carDismounting = Source(root, "carDismounting", GameSounds.CarDoor);
        var sirens = Source(root, "policeSirens", GameSounds.Siren);
        sirens.Loop = true;
        sirens.Volume = 0.5f;

        var robberyObject = root.CreateChild("robbery");
        robberyObject.AddComponent<AudioSource>();
        var robbery = robberyObject.AddComponent<RandomAudioClipPlayer>(p => p.clips = GameSounds.Variants(GameSounds.Robbery, RobberyVariants));

        var incomeObject = root.CreateChild("particlesIncome");
        incomeObject.AddComponent<AudioSource>(s => s.Volume = 0.6f);
        var income = incomeObject.AddComponent<ParticlesIncomeAudio>(p => p.clips = [.. GameSounds.IncomeScale(IncomeSteps)]);

        return root.AddComponent<SoundController>(c =>
        {
            c.fail = fail;
            c.windowUpgrade = windowUpgrade;
            c.lootExchange = lootExchange;
            c.carMounting = carMounting;
            c.carDismountig = carDismounting;
            c.policeSirens = sirens;
            c.robbery = robbery;
            c.particlesIncome = income;
            c.soundOnBtn = soundOnBtn;
            c.soundOffBtn = soundOffBtn;
            c.music = root.CreateChild("music").AddComponent<AudioSource>(m =>
            {
                m.Loop = true;
                m.Volume = SoundController.MusicLevel * PresentationSettings.MusicVolume;
            });
        });
    }

    private static Camera AddCamera(SceneObject rig, string name, Vector3 offset)
    {
        var obj = rig.CreateChild(name);
        obj.Transform.LocalPosition = offset;
        obj.Transform.LocalRotation = MathEx.LookRotation(-offset, Vector3.UnitY);
        return obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 45f;
            c.NearClip = 0.5f;
            c.FarClip = 250f;
            c.ClearColor = SkyBlue;
        });
    }

    private static AudioSource Source(SceneObject root, string name, string sound) =>
        root.CreateChild(name).AddComponent<AudioSource>(s => s.Clip = GameSounds.Get(sound));
}

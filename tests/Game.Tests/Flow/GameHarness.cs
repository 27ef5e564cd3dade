using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Flow;
using LootLane.Game.Level;
using LootLane.Game.Services;
using LootLane.Game.Tests.Services;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.Flow;

/// <summary>
/// The real game scene on an in-memory save with the tutorial done, stepped at 60 frames a second, and every
/// analytics report the social service receives.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly IDisposable ambient;
    private readonly KeyValueStore store;
    private readonly bool ownsStore;
    private bool killed;

    /// <param name="store">A save that outlives this run (a restart reopens it); a fresh in-memory one when null.</param>
    /// <param name="tutorial">Leave the tutorial to run, as for a new player.</param>
    /// <param name="prepareScene">Runs after the scene is built and before its first frame (e.g. to serve other level templates).</param>
    /// <param name="settings">The player's settings; the defaults in memory when null.</param>
    /// <param name="title">Start behind the title screen, as a windowed run does.</param>
    public GameHarness(int level = 1, Action? prepareSave = null, KeyValueStore? store = null, bool tutorial = false, Action<Scene>? prepareScene = null, PlayerSettings? settings = null, bool title = false)
    {
        ambient = AmbientState.Isolate();
        ownsStore = store is null;
        this.store = store ?? KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(this.store);
        if (ownsStore)
        {
            MyPlayerPrefs.SetCurrentLevelNum(level);
            if (!tutorial)
            {
                MyPlayerPrefs.SetTutorialCompleted();
            }
        }

        prepareSave?.Invoke();
        EngineRandom.Seed(7);
        Scene = new Scene();
        Social = new FakeSocialSdk(Reports);
        Game = GameScene.Build(Scene, new GameSceneSettings { SocialSdk = Social, Settings = settings, ShowTitle = title });
        Social.CompleteInit(success: true);
        prepareScene?.Invoke(Scene);
        Loop = new FrameLoop(Scene, new ManualClock(1f / 60f));
        Loop.Tick();
    }

    public Scene Scene { get; }

    public FrameLoop Loop { get; }

    public GameController Game { get; }

    public List<Report> Reports { get; } = [];

    public FakeSocialSdk Social { get; }

    public LevelController Level => Scene.FindFirstObjectOfType<LevelController>()!;

    public MainUI Ui => Scene.FindFirstObjectOfType<MainUI>()!;

    public LevelInstancesLocator Instances => Level.Instances!;

    public HeroBehaviour Hero => Instances.Hero!;

    public void Step(int frames) => Loop.Run(frames);

    public void StepSeconds(float seconds) => Loop.Run((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Loop.Tick();
        }

        Assert.True(condition(), $"{what} did not happen within {maxSeconds} s of game time");
    }

    /// <summary>Presses and releases <paramref name="button"/> the way a player's click does.</summary>
    public void Click(Button button) => button.OnClick.Invoke();

    /// <summary>Moves a body at once (test set-up, not play).</summary>
    public static void Place(Component actor, Vector3 position, float facingDegrees)
    {
        var body = actor.GetComponent<Rigidbody>()!;
        body.Position = position;
        body.Rotation = MathEx.YawRotation(facingDegrees);
        body.Velocity = Vector3.Zero;
        actor.Transform.Position = position;
        actor.Transform.Rotation = MathEx.YawRotation(facingDegrees);
    }

    /// <summary>
    /// The process dies here: no component hears of it and nothing more is written. Disposing the harness
    /// afterwards only lets go of the store.
    /// </summary>
    public void Kill() => killed = true;

    public void Dispose()
    {
        if (!killed)
        {
            Scene.Dispose();
        }

        if (ownsStore)
        {
            store.Dispose();
        }

        ambient.Dispose();
    }
}

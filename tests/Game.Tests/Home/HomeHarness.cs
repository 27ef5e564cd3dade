using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Content.Home;
using LootLane.Game.Core;
using LootLane.Game.Flow;
using LootLane.Game.Home;
using LootLane.Game.Presentation;
using LootLane.Game.Services;
using LootLane.Game.Tests.Services;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.Home;

/// <summary>
/// A headless home visit: the shipped layout and config, the real main UI and money effect, the game
/// controller's own gold, purchase and idle reward callbacks, an in-memory store and a clock that tests move.
/// </summary>
public abstract class HomeHarness : IDisposable
{
    private readonly IDisposable ambient = AmbientState.Isolate();
    private readonly BaseEvent touchEnd = new();
    private readonly BaseEvent<Vector2> stick = new();
    private bool gameClosed;

    protected HomeHarness()
    {
        Log.ConsoleEnabled = false;
        Log.Subscribe(m =>
        {
            if (m.Severity is LogSeverity.Error or LogSeverity.Exception)
            {
                Errors.Add(m.Text);
            }
            else
            {
                InfoLines.Add(m.Text);
            }
        });
        Store = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(Store);
        LocalTime.Provider = Time;
        TemplateResources.Shared = new TemplateResources();
        HomeLocationTemplate.Register();

        Scene = new Scene();
        Scene.Active = Scene;
        Loop = new FrameLoop(Scene, new ManualClock(1f / 60f));
        AnalyticsFixture.Add(Scene, Reports);
        var handles = MainUiBuilder.Build(Scene);
        UI = handles.MainUI;
        UI.Init();
        Fx = handles.CollectResourceFx;
        Sounds = Scene.CreateObject("Sounds").AddComponent<SoundController>();

        // The game controller's own callbacks, on an object that never starts a run.
        var holder = Scene.CreateObject("Game");
        holder.SetActive(false);
        Game = holder.AddComponent<GameController>(g => g.resourceGold = new Resource(MyPlayerPrefs.GetGoldCount()));
        Game.Gold!.SubscribeToChanges(count =>
        {
            MyPlayerPrefs.SetGoldCount(count);
            UI.SetGoldCount(count, true);
        });
        Controller = Scene.CreateObject("Home").AddComponent<HomeLocationController>(c => c.collectResourceFx = Fx);
    }

    protected Scene Scene { get; }

    protected FrameLoop Loop { get; }

    protected KeyValueStore Store { get; }

    protected MovableTime Time { get; } = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));

    protected MainUI UI { get; }

    protected CollectResourceFx Fx { get; }

    protected SoundController Sounds { get; }

    protected GameController Game { get; }

    protected HomeLocationController Controller { get; }

    protected List<Report> Reports { get; } = [];

    protected List<string> Errors { get; } = [];

    protected List<string> InfoLines { get; } = [];

    protected int TownTrips { get; private set; }

    protected int CurrentLevel { get; set; } = 1;

    protected int Gold => Game.GetGoldCount();

    /// <summary>The gold the counter at the top of the screen shows.</summary>
    protected int ShownGold => UI.goldCounters[0].renderedValue;

    protected HomeInstancesLocator Home => Controller.InstancesLocator ?? throw new InvalidOperationException("no home scene");

    protected HeroBehaviour Hero => Home.Hero!;

    protected HeroCarBehaviour Car => Home.HeroCar!;

    public virtual void Dispose()
    {
        if (!gameClosed)
        {
            Scene.Dispose();
        }

        Store.Dispose();
        ambient.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Arrives home with the given loot, as the game controller builds the home location.</summary>
    protected void Arrive(int handsMoney = 0, int carMoney = 0)
    {
        Controller.Init(
            handsMoney,
            carMoney,
            () => TownTrips++,
            p => touchEnd.Subscribe(p),
            p => stick.Subscribe(p),
            UI,
            Game.AddGold,
            Game.GetGoldCount,
            Game.PurchaseByGold,
            Game.GetOfflineReward,
            Game.SubscribeToGoldChanged,
            Sounds,
            () => CurrentLevel);
        Step(2);
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Tick();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    protected void StepUntil(Func<bool> done, int maxFrames = 900)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Loop.Tick();
        }

        Assert.True(done(), $"still waiting after {maxFrames} frames");
    }

    /// <summary>Puts the hero on <paramref name="spot"/> (or anywhere) and lets the physics see it.</summary>
    protected void WalkTo(Vector3 position)
    {
        Hero.GoDirection(Vector3.Zero);
        Hero.rigidbody!.Position = position;
        Hero.rigidbody.Velocity = Vector3.Zero;
        Step(3);
    }

    protected void WalkOnto(PlayerInteractionSpot spot) => WalkTo(spot.Transform.Position);

    /// <summary>Somewhere in the yard that no spot covers.</summary>
    protected void WalkOff() => WalkTo(new Vector3(3f, 0f, 0f));

    /// <summary>The window closes mid-visit: every object of the scene is destroyed.</summary>
    protected void CloseGame()
    {
        gameClosed = true;
        Scene.Dispose();
    }

    protected void PushStick(Vector2 direction) => stick.Publish(direction);

    protected void ReleaseStick() => touchEnd.Publish();

    /// <summary>Steps until no coins are flying any more.</summary>
    protected void LetGoldLand() => StepUntil(() => Fx.Systems.All(s => s.ParticleCount == 0) && !Controller.HasPayoutInFlight);

    protected IReadOnlyList<PlayerInteractionSpot> OtherSpots => Home.AllOtherSpots;

    /// <summary>A clock for the local date and time that only moves when told.</summary>
    protected sealed class MovableTime(DateTimeOffset start) : TimeProvider
    {
        private DateTimeOffset now = start;

        public void Advance(TimeSpan by) => now += by;

        public override DateTimeOffset GetUtcNow() => now;
    }
}

/*
 * Plays one run through the assembled game scene, from a save with loot waiting at home to the
 * town level. Unlike tests that start a home visit by hand, it lets the game set up the visit,
 * then acts as the player would: exchange, buy an upgrade, walk to the car and press the seat
 * button. Each stage waits for a visible result before the next begins, and the save, store and
 * scene are private to the test.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Content.Home;
using LootLane.Game.Core;
using LootLane.Game.Flow;
using LootLane.Game.Home;
using LootLane.Game.Services;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.Home;

/// <summary>The whole game scene: a run that resumes at home with loot waiting, exchanges it, upgrades and drives to town.</summary>
public sealed class HomeRunTests : IDisposable
{
    /// <summary>
    /// Isolates the ambient state before the constructor points MyPlayerPrefs at this test's store;
    /// Dispose gives it back last, once the scene and the store are closed.
    /// </summary>
    private readonly IDisposable ambient = AmbientState.Isolate();
    private readonly KeyValueStore store = KeyValueStore.OpenInMemory();
    private readonly Scene scene = new();
    private readonly FrameLoop loop;

    public HomeRunTests()
    {
        MyPlayerPrefs.UseStore(store);
        loop = new FrameLoop(scene, new ManualClock(1f / 60f));
    }

    public void Dispose()
    {
        scene.Dispose();
        store.Dispose();
        ambient.Dispose();
    }

    [Fact]
    public void Run_WithLootWaitingAtHome_ExchangesUpgradesAndDrivesToTheNextLevel()
    {
        // The save is filled before the scene is built, so the run starts with 150 loot, worth
        // 37.5 and rounded to 38 gold.
        MyPlayerPrefs.SetHandsMoney(100);
        MyPlayerPrefs.SetCarMoney(50);
        MyPlayerPrefs.SetTutorialCompleted();
        var game = GameScene.Build(scene, new GameSceneSettings());
        // The home joins the scene as the game scene wires it: its template and a controller with the money effect.
        HomeLocationTemplate.Register();
        // The controller is assigned before the first frame runs, since the home is expected to
        // stand a few frames later.
        game.homeLocationController = scene.CreateObject("HomeLocationController").AddComponent<HomeLocationController>(
            h => h.collectResourceFx = scene.FindFirstObjectOfType<CollectResourceFx>());
        Step(3);

        var home = scene.FindFirstObjectOfType<HomeInstancesLocator>()!;
        Assert.NotNull(home);
        Stand(home, home.LootExchangeSpot!.Transform.Position);
        StepUntil(() => game.GetGoldCount() == 38);
        Assert.Equal(38, MyPlayerPrefs.GetGoldCount());

        // The gold is credited when the coins leave, so reaching 38 does not mean the exchange is
        // over. The marker comes on only after they land, and the upgrade spot works from then on.
        StepUntil(() => home.RobberySpeedUpgradeSpot!.IsMarkerActive());
        Stand(home, home.RobberySpeedUpgradeSpot!.Transform.Position);
        var window = game.mainUI!.robberySpeedUpgradeWindow!;
        Assert.True(window.SceneObject.ActiveSelf);
        window.upgradeBtn!.OnClick.Invoke();
        Assert.Equal(2, MyPlayerPrefs.GetRobberySpeedLevel());

        // Starts 2.3 units to the side of the car and walks towards it until the seat button
        // appears. The direction is given once and holds until it is changed.
        Stand(home, home.HeroCar!.Transform.Position + new Vector3(-2.3f, 0f, 0f));
        home.Hero!.GoDirection(Vector3.UnitX);
        StepUntil(() => home.HeroCar.GetSeatButton()!.SceneObject.ActiveSelf);
        home.HeroCar.GetSeatButton()!.OnClick.Invoke();

        // Two seconds of driving, the fade, then the town level of the same number.
        StepUntil(() => game.levelController!.IsLocationActive(), 600);
        Assert.Empty(scene.FindObjectsOfType<HomeInstancesLocator>());
        Assert.Equal(1, game.GetCurrentLevelNum());
    }

    private void Stand(HomeInstancesLocator home, Vector3 at)
    {
        var hero = home.Hero!;
        // Stops any walk still in progress, which would otherwise carry the hero off the new
        // position during the frames that let physics notice him.
        hero.GoDirection(Vector3.Zero);
        hero.rigidbody!.Position = at;
        Step(3);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            loop.Tick();
        }
    }

    private void StepUntil(Func<bool> done, int maxFrames = 900)
    {
        // The condition is tested before each frame, so one that already holds costs no frame. It
        // is asked again after the loop, so it must be fit to be called repeatedly; the default
        // limit is 15 seconds of game time.
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            loop.Tick();
        }

        Assert.True(done(), $"still waiting after {maxFrames} frames");
    }
}

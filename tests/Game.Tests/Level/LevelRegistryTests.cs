/*
 * Checks how a level gathers its actors, how pickable objects are put on spawn spots and taken by
 * the hero, and how a trigger tells the hero from other bodies. The tests build their objects in
 * the harness's scene. Those that depend on contacts move a body and then step a few frames,
 * because an overlap is reported only once frames have run.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;
using LootLane.Game.Level;
using LootLane.Game.Tests.Actors;

namespace LootLane.Game.Tests.Level;

public sealed class LevelRegistryTests : ActorHarness
{
    /// <summary>
    /// Lays the spots 10 units apart along X at Z = 50, so three spots stand at X = 0, 10 and 20.
    /// The max caps what Init places, not later Spawn calls. Init is left to the caller.
    /// </summary>
    private PickableObjsGenerator Generator(int spots, int max)
    {
        var container = ActorKit.Route(Level, "Spots", [.. Enumerable.Range(0, spots).Select(i => new Vector3(i * 10f, 0f, 50f))]);
        return Scene.CreateObject("Generator", Level).AddComponent<PickableObjsGenerator>(g =>
        {
            g.spotsContainer = container;
            g.maxObjectsCount = max;
        });
    }

    [Fact]
    public void Init_FindsEveryActor_CountsTheHeroCarAmongCars_AndHidesFixedTargets()
    {
        var hero = Hero(Vector3.Zero);
        var heroCar = HeroCarTemplate.Build(Level, new Vector3(5f, 0f, 0f), 0f, [new Vector3(5f, 0f, 20f)], 6f);
        var car = TrafficCarTemplate.Build(Level, new Vector3(-5f, 0f, 0f), 0f, [new Vector3(-5f, 0f, 20f)], 6f, false, false);
        var pedestrian = PedestrianTemplate.Build(Level, new Vector3(0f, 0f, 8f), 0f, [new Vector3(0f, 0f, 8f)], 10, false, 0.4f);
        var officer = OfficerTemplate.Build(Level, new Vector3(0f, 0f, -8f), 0f, [new Vector3(0f, 0f, -8f)], 90f, 4f, 1f, 0.4f);
        var target = MountTargetTemplate.Build(Level, new Vector3(9f, 0f, 9f), 0f, 30, MountTargetKind.Safe);
        var generator = Generator(2, 0);
        // The hero is handed over through a field; the other actors are left for Init to find.
        var locator = Level.SceneObject.AddComponent<LevelInstancesLocator>(l => l.hero = hero);
        locator.Init();

        Assert.Same(hero, locator.Hero);
        Assert.Same(heroCar, locator.HeroCar);
        // Compared as sets, since the order in which the cars are found does not matter.
        Assert.Equal(new HashSet<CarBehaviour> { heroCar, car }, [.. locator.NeutralCars]);
        Assert.Equal([pedestrian], locator.Pedestrians);
        Assert.Equal([officer], locator.Policemans);
        Assert.Same(generator, locator.PickableObjsGenerator);
        Assert.Equal([target], locator.MountPickingRobberyTargets);
        // Being listed does not mean being active: the target is in the list above, yet its object
        // is switched off.
        Assert.False(target.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Generator_FillsFreeSpotsOnce_ThenHasNoRoom()
    {
        var generator = Generator(5, 2);
        generator.Init();
        Assert.Equal(2, generator.SpawnedObjs.Count);
        // Two distinct spots for two objects: none was used twice.
        Assert.Equal(2, generator.BusySpawnSpots.Distinct().Count());

        // Init took 2 of the 5 spots, so three calls succeed and the fourth returns null. ToList
        // makes the calls happen once, here; a lazy query would spawn again at each enumeration
        // below.
        var more = Enumerable.Range(0, 4).Select(_ => generator.Spawn()).ToList();
        Assert.Equal(3, more.Count(m => m is not null));
        Assert.Null(more[3]);
        var spots = generator.SpawnedObjs.Select(o => o.Transform.Position).ToList();
        Assert.Equal(5, spots.Distinct().Count());
        Assert.All(generator.SpawnedObjs, o => Assert.Same(generator.Transform, o.Transform.Parent));
    }

    [Fact]
    public void Generator_WithNothingToPlace_PlacesNothing()
    {
        // There are three free spots, so only the cap of zero can keep the generator from placing
        // anything.
        var generator = Generator(3, 0);
        generator.Init();

        Assert.Empty(generator.SpawnedObjs);
    }

    [Fact]
    public void Mount_IsPickedOnceByAnEmptyHandedHero_AndFreesItsSpot()
    {
        var generator = Generator(1, 1);
        generator.Init();
        var mount = generator.SpawnedObjs.Single();
        var picked = new List<PickableSceneObj>();
        var hero = Hero(new Vector3(0f, 0f, 30f));
        hero.Init(null, null, picked.Add, null);
        var published = 0;
        mount.AddPickupListener(() => published++);
        // The pedestrian stands right on the mount's spot, and being kinematic it is not pushed
        // off it, so three frames of contact show that it takes nothing.
        var walker = PedestrianTemplate.Build(Level, new Vector3(0f, 0f, 50f), 0f, [new Vector3(0f, 0f, 50f)], 10, false, 0.4f);
        walker.rigidbody!.IsKinematic = true;
        Frames(3);
        Assert.False(mount.IsDestroyed);

        // With his hand already full the hero may stand at the spot and the mount stays.
        hero.SetItemInHand(PickableSceneObj.ObjType.Mount);
        hero.rigidbody!.Position = new Vector3(0f, 0f, 50.2f);
        Frames(3);
        Assert.Empty(picked);
        Assert.False(mount.IsDestroyed);

        hero.DisableMount();
        // Emptying the hand is followed by going 20 units away and coming back, so that the
        // contact starts anew with a free hand.
        hero.rigidbody.Position = new Vector3(0f, 0f, 30f);
        Frames(3);
        hero.rigidbody.Position = new Vector3(0f, 0f, 50.2f);
        Frames(3);
        // One pickup reaches both the hero's own callback and the mount's listener, once each, and
        // the generator forgets the object along with its spot.
        Assert.Equal([mount], picked);
        Assert.Equal(1, published);
        Assert.True(mount.IsDestroyed);
        Assert.Empty(generator.BusySpawnSpots);
        Assert.Empty(generator.SpawnedObjs);
    }

    [Fact]
    public void PlayerTrigger_ReportsTheHeroOnly()
    {
        var spot = Scene.CreateObject("Spot");
        spot.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(2f, 2f, 2f);
        });
        var trigger = spot.AddComponent<PlayerCollisionTriggerBeh>();
        var log = new List<string>();
        trigger.Init(h => log.Add("in"), h => log.Add("out"));
        // The cart lies inside the trigger box from the start and stays there, so anything it set
        // off would show up as an extra entry in the log.
        Prop("Cart", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f));
        var hero = Hero(new Vector3(0f, 0f, 20f));
        Frames(2);
        hero.rigidbody!.Position = Vector3.Zero;
        // Frames must run between the two moves; otherwise the hero would be back outside before
        // his entry was noticed.
        Frames(2);
        hero.rigidbody.Position = new Vector3(0f, 0f, 20f);
        Frames(2);

        Assert.Equal(["in", "out"], log);
    }
}

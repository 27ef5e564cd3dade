/*
 * Plays town levels frame by frame in a GameHarness and checks the resulting scene, windows,
 * sounds, saved values and reports. Each test builds a harness, stores it in the shared field for
 * Dispose, puts characters where a situation will arise, then advances with Step, StepSeconds or
 * StepUntil before asserting. Effects such as windows, falls and flying cash need frames to pass,
 * so the stepping between an action and its check is part of the test. One test lets a bot supply
 * the input, while the others drive the scene's objects directly.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Presentation;
using LootLane.Game.Actors;
using LootLane.Game.Bot;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Flow;

/// <summary>Whole town levels through the real scene: the bot's victory, pursuits, detention and restart, traffic and mounts.</summary>
public sealed class TownLevelTests : IDisposable
{
    /// <summary>
    /// Kept in a field so that Dispose can reach the harness even when an assertion throws halfway
    /// through a test.
    /// </summary>
    private GameHarness? game;

    /// <summary>
    /// Runs a whole win from play to drive home. The saved level number and the running one are
    /// checked separately because they change at different moments: 2 is already saved while the
    /// game still runs level 1.
    /// </summary>
    [Fact]
    public void Bot_Level1_WinsWithArrivedCashThenDrivesOnToLevel2()
    {
        var h = game = new GameHarness(level: 1);
        var bot = new LevelBot(h.Scene);
        // With the bot as the input source, the level is played through the same input path as a
        // person's, so no robbery or delivery is triggered by the test itself.
        Input.Of(h.Scene).Source = bot;
        var level = h.Level;
        var goal = GameParams.Instance.GetLevelCashGoal(1);

        h.StepUntil(() => level.Session!.IsLevelCompleted, 600f, "winning level 1");
        var session = level.Session!;
        Assert.Equal(goal, session.HandsMoney);
        // One arrived cash particle stands for one unit of money, so the two counts must agree; a
        // difference would mean money credited without a bill, or a bill that paid nothing.
        Assert.Equal(session.HandsMoney, level.ArrivedCashParticles);
        Assert.Equal(goal, MyPlayerPrefs.GetHandsMoney());
        // The win saves the next level with the loot; the game moves on to it once home is built.
        Assert.Equal(2, MyPlayerPrefs.GetCurrentLevelNum());
        Assert.Equal(1, h.Game.CurrentLevelNum);
        Assert.Contains(h.Reports, r => r.Event == "level_end" && r.Parameters == "num=1,win=true");

        h.Step(2);
        var victory = h.Ui.victoryWindow!;
        Assert.True(victory.SceneObject.ActiveInHierarchy);
        Assert.Equal(150, victory.rewardRoll!.Target);
        Assert.Equal("Town 1 \u00b7 Level 1", h.Ui.levelCaption!.Text);
        // On the first level of the town just one of the four progress bars and one of the three
        // location icons may be lit.
        Assert.Equal([true, false, false, false], victory.locationProgressBars.Select(s => s.ActiveSelf));
        Assert.Equal([true, false, false], victory.locationIcons.Select(i => i.ActiveSelf));

        // The bot closes the window like a player: the drive home, and the level advance after it.
        h.StepUntil(() => h.Game.CurrentLevelNum == 2, 10f, "the level advance");
        Assert.Equal(2, MyPlayerPrefs.GetCurrentLevelNum());
        // After the advance the town must be switched off and the home switched on, so both sides
        // of the change are checked.
        Assert.False(level.IsLocationActive());
        Assert.True(h.Scene.FindFirstObjectOfType<LootLane.Game.Home.HomeInstancesLocator>() is { } home && home.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Follows one robbery through its chain of results: progress bar, pursuit, detention, restart.
    /// Each stage starts from the state the previous one left, so the order of the steps matters.
    /// </summary>
    [Fact]
    public void Robbery_InAnOfficersView_PursuitPounceDetentionThenRestartIsClean()
    {
        var h = game = new GameHarness(level: 1);
        var level = h.Level;
        var (officer, pedestrian) = OfficerAndPedestrian(h);
        var hero = h.Hero;
        // Two units in front of the officer, the pedestrian touching the hero.
        var front = officer.Transform.Position + (officer.Transform.Forward * 2.5f);
        GameHarness.Place(hero, front, 0f);
        // With his route switched off the officer stays facing the hero, so the robbery happens in
        // his view instead of depending on where his patrol had led him.
        officer.SetRoutingActive(false);
        h.Step(2);

        level.OnRobberyTargetCollisionEnter(Keep(pedestrian, hero.Transform.Position + new Vector3(0.6f, 0f, 0f)));
        Assert.True(hero.theftProgressBarContainer!.ActiveSelf);
        // Forty frames are about two thirds of a second: time for the robbery to be noticed, yet
        // the checks below still need the chase to be running.
        h.Step(40);
        Assert.True(level.IsPursuitModeActive());
        Assert.True(h.Game.soundController!.policeSirens!.IsPlaying);
        Assert.True(h.Ui.pursuitHidingIndicator!.SceneObject.ActiveInHierarchy);
        Assert.True(officer.IsInPursuitMode);

        // The officer runs the hero down: a pounce, a ragdoll, the detention window.
        h.StepUntil(() => level.Session!.IsDetained, 5f, "the detention");
        h.Step(3);
        Assert.True(hero.IsDetained);
        Assert.True(hero.ragdollBeh!.Enabled);
        Assert.True(h.Ui.detentionWindow!.SceneObject.ActiveInHierarchy);
        Assert.False(h.Game.soundController.policeSirens.IsPlaying);
        Assert.Contains(h.Reports, r => r.Event == "level_end" && r.Parameters == "num=1,win=false");

        h.Click(h.Ui.detentionWindow.restartBtn!);
        h.Step(3);
        // The restart builds a new hero, so the local variable now refers to the old one and the
        // current hero has to be read from the harness again.
        Assert.NotSame(hero, h.Hero);
        Assert.Equal(1, level.Data!.Number);
        Assert.Equal(0, level.Session!.HandsMoney);
        Assert.False(level.IsPursuitModeActive());
        Assert.False(h.Game.soundController.policeSirens.IsPlaying);
    }

    [Fact]
    public void Pursuit_EverySightingRestartsTheCountdown_UnseenForTheHideTimeEndsIt()
    {
        var h = game = new GameHarness(level: 1);
        var level = h.Level;
        var (officer, _) = OfficerAndPedestrian(h);
        officer.SetRoutingActive(false);
        var hero = h.Hero;
        GameHarness.Place(hero, officer.Transform.Position + (officer.Transform.Forward * 3f), 0f);
        h.Step(2);
        level.ActivatePursuitMode([officer]);
        h.StepSeconds(0.5f);
        var label = h.Ui.pursuitHidingIndicator!.label!;
        // Half a second into a five-second countdown about 4.5 seconds are left, and a fresh
        // sighting only brings it nearer to 5, so the text starts with "4." either way.
        Assert.StartsWith("4.", label.Text);

        // Far away and out of every cone: the countdown runs out once, five seconds after the last sighting.
        foreach (var police in h.Instances.Policemans)
        {
            // Other officers are switched off, since one of them seeing the hero would restart the
            // countdown and spoil the timing.
            police.SceneObject.SetActive(police == officer);
        }

        GameHarness.Place(hero, officer.Transform.Position + new Vector3(0f, 0f, -30f), 0f);
        // The officer is taken out of the chase so that he cannot run after the hero and see him
        // again; his route is switched off once more for the same reason.
        officer.ActivatePursuitMode(false, null);
        officer.SetRoutingActive(false);
        // An empty list restarts the countdown without adding a pursuer. From here 4.5 seconds is
        // still inside the five-second hide time, and 4.5 + 0.6 = 5.1 is past it.
        level.ActivatePursuitMode([]);
        h.StepSeconds(4.5f);
        Assert.True(level.IsPursuitModeActive());
        h.StepSeconds(0.6f);
        Assert.False(level.IsPursuitModeActive());
        Assert.False(h.Ui.pursuitHidingIndicator.SceneObject.ActiveInHierarchy);
        Assert.False(h.Game.soundController!.policeSirens!.IsPlaying);
    }

    [Fact]
    public void Traffic_ACarKnocksTheHeroDown_HeGetsUpAgain()
    {
        var h = game = new GameHarness(level: 1);
        // The car list can also hold a HeroCarBehaviour, which is not ordinary traffic, so it is
        // filtered out.
        var car = h.Instances.NeutralCars.First(c => c is not HeroCarBehaviour);
        var hero = h.Hero;
        // Out of the first corner and on a straight, then the hero steps into the lane.
        h.StepSeconds(1.5f);
        var ahead = car.Transform.Position + (car.Transform.Forward * 6f);
        GameHarness.Place(hero, ahead, 0f);
        h.StepUntil(() => hero.ragdollBeh!.Enabled, 3f, "the knock-down");
        // While the ragdoll is on, the hero's own collider is off. Both must swap back when he
        // gets up, and his body must be non-kinematic again or he could not walk.
        Assert.False(hero.ownCollider!.Enabled);

        h.StepUntil(() => !hero.ragdollBeh!.Enabled, 4f, "getting up");
        Assert.True(hero.ownCollider.Enabled);
        Assert.False(hero.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(hero.IsDetained);

        // On his feet again, he walks where he is told.
        var stood = hero.Transform.Position;
        hero.GoDirection(new Vector3(0f, 0f, -1f));
        h.StepSeconds(1f);
        Assert.True(Vector3.Distance(stood, hero.Transform.Position) > 2f, $"the hero did not walk after getting up: {stood} to {hero.Transform.Position}");
    }

    [Fact]
    public void KnockDown_RagdollComesToRestOnABuilding_GetsUpOnTheOpenGroundNearby()
    {
        var h = game = new GameHarness(level: 1);
        var hero = h.Hero;
        var car = h.Instances.NeutralCars.First(c => c is not HeroCarBehaviour);
        hero.DoKnockDown(car.SceneObject, null);
        h.Step(3);

        // Thrown hard enough to land on a roof: every bone lies on top of the nearest building.
        var roof = h.Scene.FindObjectsOfType<BoxCollider>()
            .Where(b => b.AttachedRigidbody is null && !b.IsTrigger && b.SceneObject.Name.Contains("Building", StringComparison.Ordinal))
            .MinBy(b => Vector3.Distance(b.Transform.Position, hero.Transform.Position))!;
        var top = roof.Transform.Position with { Y = 12f };
        // Moving every bone and clearing its velocity puts the whole ragdoll at rest at one point;
        // a bone left behind or still flying could pull the body off the roof.
        foreach (var bone in hero.ragdollBeh!.rigidbodies)
        {
            bone.Position = top;
            bone.Velocity = Vector3.Zero;
        }

        h.Step(2);
        Assert.False(OpenGround.IsOpen(h.Scene, hero.Transform.Position, 0.3f), "the test should start with the hero above the roof");
        h.StepUntil(() => !hero.ragdollBeh.Enabled, 4f, "getting up");

        var stood = hero.Transform.Position;
        // Looked at without his own body, which stands there now.
        hero.ownCollider!.Enabled = false;
        Assert.True(OpenGround.IsOpen(h.Scene, stood, 0.3f), $"got up at {stood}, not on open ground");
        hero.ownCollider.Enabled = true;
        // Height is left out of the distance, so this limits how far sideways the search for open
        // ground may carry him: at most 12 units.
        Assert.InRange(Vector3.Distance(stood with { Y = 0f }, top with { Y = 0f }), 0f, 12f);
        // Walking directly away from the building shows that the spot is not hemmed in on that
        // side.
        hero.GoDirection(MathEx.NormalizeOrZero((stood - top) with { Y = 0f }));
        h.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(stood, hero.Transform.Position) > 1f, "the hero could not walk away after getting up");
    }

    [Fact]
    public void Hero_Walking_StepsAreHeardWithVariedFootsteps()
    {
        var h = game = new GameHarness(level: 1);
        var hero = h.Hero;
        var source = hero.GetComponent<AudioSource>()!;
        var heard = new HashSet<AudioClip>();
        hero.GoDirection(new Vector3(0f, 0f, 1f));
        // At 60 frames a second, 180 frames make three seconds. The clip is sampled after each
        // frame, and the set keeps a clip once however often it is heard, so its count measures
        // variety.
        for (var frame = 0; frame < 180; frame++)
        {
            h.Step(1);
            if (source.IsPlaying && source.Clip is { } clip)
            {
                heard.Add(clip);
            }
        }

        Assert.True(heard.Count > 1, $"three seconds of walking sounded {heard.Count} footstep clips");
        Assert.All(heard, c => Assert.StartsWith(GameSounds.Footstep, c.Name, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GettingUpAndPickingUp_BounceTheLookBriefly_UnlessMotionIsReduced(bool reduced)
    {
        var h = game = new GameHarness(level: 2);
        var hero = h.Hero;
        var look = hero.look!;
        Assert.Equal(Vector3.One, look.LocalScale);
        PresentationSettings.ReduceMotion = reduced;
        try
        {
            var car = h.Instances.NeutralCars.First(c => c is not HeroCarBehaviour);
            hero.DoKnockDown(car.SceneObject, null);
            h.StepUntil(() => hero.ragdollBeh!.Enabled, 1f, "the fall");
            h.StepUntil(() => !hero.ragdollBeh!.Enabled, 4f, "getting up");
            h.Step(1);
            // The comparison with 1 binds before the equality, so this reads: reduced motion if
            // and only if the height is not squashed. With normal motion Y must be below 1 on this
            // frame.
            Assert.True(reduced == look.LocalScale.Y >= 1f, $"scale {look.LocalScale} after getting up");
            h.StepSeconds(0.3f);
            Assert.Equal(Vector3.One, look.LocalScale);

            var mount = h.Scene.FindFirstObjectOfType<PickableSceneObj>()!;
            GameHarness.Place(hero, mount.Transform.Position, 0f);
            h.StepUntil(hero.HasMount, 2f, "picking up the tool");
            // Picking up is checked on the other axis: the look widens past 1 with normal motion
            // and stays at or below 1 when motion is reduced.
            Assert.Equal(reduced, look.LocalScale.X <= 1f);
            h.StepSeconds(0.3f);
            Assert.Equal(Vector3.One, look.LocalScale);
        }
        finally
        {
            // The setting is static and outlives the harness, so it is reset even after a failed
            // assertion; otherwise later tests would run with motion reduced.
            PresentationSettings.ReduceMotion = false;
        }
    }

    [Fact]
    public void Hero_ThrownPastTheEdgeWalls_IsSetBackInsideTheLevel()
    {
        var h = game = new GameHarness(level: 1);
        var hero = h.Hero;
        // At x = -60 the hero stands 18 units beyond the -42 limit checked below.
        GameHarness.Place(hero, new Vector3(-60f, 0f, 0f), 0f);
        h.Step(3);

        var p = hero.Transform.Position;
        Assert.InRange(p.X, -42f, 42f);
        Assert.InRange(p.Z, -42f, 42f);
    }

    [Fact]
    public void Mount_PaysAFixedTargetsWholeRewardAtOnce()
    {
        var h = game = new GameHarness(level: 2);
        var level = h.Level;
        var hero = h.Hero;
        var mount = h.Scene.FindFirstObjectOfType<PickableSceneObj>()!;
        GameHarness.Place(hero, mount.Transform.Position, 0f);
        h.StepUntil(hero.HasMount, 2f, "picking up the tool");
        var target = h.Instances.MountPickingRobberyTargets[0];
        Assert.True(target.SceneObject.ActiveInHierarchy);
        var reward = target.GetFullRobberyReward();

        // The hero is put 1.2 units behind the target, and stepping alone must then start the
        // robbery; no robbery method is called here.
        GameHarness.Place(hero, target.Transform.Position - (target.Transform.Forward * 1.2f), 0f);
        h.StepUntil(() => !target.IsRobberyPossible(), 2f, "robbing the target");
        Assert.Equal(0, target.GetRemainingRobberyReward());
        Assert.False(hero.HasMount());
        // One robbery uses up the tool, so all targets that need one disappear, not just the
        // robbed one.
        Assert.All(h.Instances.MountPickingRobberyTargets, t => Assert.False(t.SceneObject.ActiveSelf));
        h.StepUntil(() => level.ArrivedCashParticles >= reward, 6f, "the cash arriving");
        Assert.Equal(reward, level.Session!.HandsMoney);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// one harness never serves two cases. The field is null if building the harness failed.
    /// </summary>
    public void Dispose() => game?.Dispose();

    private static (PolicemanBeh Officer, PedestrianBeh Pedestrian) OfficerAndPedestrian(GameHarness h) =>
        (h.Instances.Policemans[0], h.Instances.Pedestrians[0]);

    /// <summary>
    /// Places the pedestrian first and then stops its route, so that it stays where it was put. It
    /// returns the same object so the call can be used as an argument.
    /// </summary>
    private static PedestrianBeh Keep(PedestrianBeh pedestrian, Vector3 at)
    {
        GameHarness.Place(pedestrian, at, 0f);
        pedestrian.SetRoutingActive(false);
        return pedestrian;
    }
}

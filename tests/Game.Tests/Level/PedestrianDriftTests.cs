using System.Numerics;
using LootLane.Game.Actors;
using LootLane.Game.Level;
using LootLane.Game.Tests.Flow;
using LootLane.Tests;

namespace LootLane.Game.Tests.Level;

/// <summary>The last portions of a goal: a pedestrian with cash comes to the thief, unless it is calling the police or he is chased.</summary>
// One of its tests counts allocated bytes, so the class runs alone after the parallel ones.
[Collection(AllocationMeasures.Name)]
public sealed class PedestrianDriftTests : IDisposable
{
    // Level 1's central plaza: every pedestrian's round lies more than 15 units south of it.
    private static readonly Vector3 FarFromEveryone = new(0f, 0f, 10f);

    // How close the thief must be to rob.
    private const float RobberyReach = 2f;

    private GameHarness? game;

    [Theory]
    [InlineData(10, true)]   // the last portions
    [InlineData(150, false)] // nothing taken yet
    public void GoalNearlyMet_NoOneNear_APedestrianComesWithinReach(int left, bool comes)
    {
        var h = Start(left);
        h.Level.SetAllPoliceActive(false);

        var closest = float.MaxValue;
        for (var frame = 0; frame < 40 * 60 && closest > RobberyReach; frame++)
        {
            h.Step(1);
            foreach (var p in h.Instances.Pedestrians)
            {
                closest = Math.Min(closest, Flat(p.Transform.Position - h.Hero.Transform.Position).Length());
            }
        }

        Assert.Equal(comes, closest <= RobberyReach);
        Assert.Equal(comes, h.Instances.Pedestrians.Exists(p => p.IsDrawn));
    }

    [Theory]
    [InlineData(false)] // calling the police
    [InlineData(true)]  // a watchful one
    public void OnlyPedestrianWithCash_CallingThePoliceOrWatchful_IsNotDrawn(bool watchful)
    {
        var h = Start(10);
        var only = LeaveCashWithOne(h, watchful);
        if (!watchful)
        {
            only.ActivatePoliceCallMode(h.Instances.Policemans[0]);
        }

        h.StepSeconds(PedestrianBeh.PoliceCallSeconds - 0.2f);
        Assert.False(only.IsDrawn);
        Assert.Null(Drift(h).Drawn);

        // Once the call is over an unwatchful one is drawn like any other.
        h.StepSeconds(PedestrianDriftTuning.Default.WaitSeconds + 1f);
        Assert.Equal(!watchful, only.IsDrawn);
    }

    [Fact]
    public void Pursuit_SendsTheDrawnPedestrianBackToItsRoute_AndDrawsNoOne()
    {
        var h = Start(10);
        h.StepSeconds(PedestrianDriftTuning.Default.WaitSeconds + 0.5f);
        var drawn = Drift(h).Drawn;
        Assert.NotNull(drawn);
        Assert.False(drawn.IsRouting);

        // The chasing officer stands still, so the chase lasts its whole hiding time without a detention.
        var officer = h.Instances.Policemans[0];
        h.Level.ActivatePursuitMode([officer]);
        officer.SetMovingPossible(false);
        h.Step(1);

        Assert.False(drawn.IsDrawn);
        Assert.True(drawn.IsRouting);
        h.StepSeconds(PedestrianDriftTuning.Default.WaitSeconds + 0.5f);
        Assert.True(h.Level.IsPursuitModeActive());
        Assert.DoesNotContain(h.Instances.Pedestrians, p => p.IsDrawn);
    }

    [Theory]
    [InlineData(false, true)] // the pavement point is free: steps in there
    [InlineData(true, false)] // an officer watches it: walks all the way instead
    public void FarPedestrianOutOfView_StepsInAtAPavementPointNoOneSees(bool watched, bool stepsIn)
    {
        var h = Start(10, hero: new Vector3(0f, 0f, 4f));
        var far = LeaveCashWithOne(h, watchful: false, at: new Vector3(-12f, 0f, -5f));
        var spot = new Vector3(-5f, 0f, -5f);
        var officer = h.Instances.Policemans[0];
        officer.SetRoutingActive(false);
        GameHarness.Place(officer, watched ? spot + new Vector3(0f, 0f, 3f) : new Vector3(-30f, 0f, 30f), 180f);

        h.StepSeconds(PedestrianDriftTuning.Default.WaitSeconds + 0.2f);

        Assert.True(far.IsDrawn);
        var d = Flat(far.Transform.Position - spot).Length();
        Assert.Equal(stepsIn, d < 0.5f);
        Assert.True(Flat(far.Transform.Position - h.Hero.Transform.Position).Length() >= PedestrianDriftTuning.AppearNoCloserThan);
        Assert.False(h.Instances.Camera!.IsPointInView(far.Transform.Position));
    }

    [Fact]
    public void DrawnPedestrianOnItsWay_AllocatesNothingPerFrame()
    {
        var h = Start(10);
        h.Level.SetAllPoliceActive(false);
        h.StepSeconds(PedestrianDriftTuning.Default.WaitSeconds + 0.5f);
        Assert.NotNull(Drift(h).Drawn);

        // Far and out of view: every frame it looks for a pavement point to step in at.
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(Drift(h).Drawn);
    }

    public void Dispose() => game?.Dispose();

    // Level 1 with the thief on the plaza and `left` of the cash goal still to take.
    private GameHarness Start(int left, Vector3? hero = null)
    {
        var h = game = new GameHarness(level: 1);
        GameHarness.Place(h.Hero, hero ?? FarFromEveryone, 0f);
        var session = h.Level.Session!;
        session.HandsMoney = session.CashGoal - left;
        return h;
    }

    // Empties every pedestrian but one, watchful or not, which keeps its cash (standing still at `at` if given).
    private static PedestrianBeh LeaveCashWithOne(GameHarness h, bool watchful, Vector3? at = null)
    {
        var only = h.Instances.Pedestrians.Find(p => p.IsRobberySensitive == watchful)!;
        if (at is { } position)
        {
            only.SetRoutingActive(false);
            GameHarness.Place(only, position, 90f);
        }

        foreach (var p in h.Instances.Pedestrians)
        {
            if (p != only)
            {
                p.OnRobbery(null, isSecure: true, count: p.GetRemainingRobberyReward());
            }
        }

        return only;
    }

    private static PedestrianDrift Drift(GameHarness h) => h.Scene.FindFirstObjectOfType<PedestrianDrift>()!;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}

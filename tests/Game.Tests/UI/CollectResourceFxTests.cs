/*
 * Sends bursts of money particles from a source to a target and checks the two callbacks: one gets
 * the running count for each arrival, the other the total at the end. Each flight holds a particle
 * system from a pool until its end step, so flights that overlap need separate systems and later
 * ones reuse them. The tests start flights, run frames and compare the reported numbers, the pool
 * size and the logged errors.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>Money flights on the effect the main UI builds: a source and a target 3 units apart.</summary>
public sealed class CollectResourceFxTests : UiHarness
{
    private readonly Transform from;
    private readonly Transform to;

    public CollectResourceFxTests()
    {
        from = Scene.CreateObject("Source").Transform;
        to = Scene.CreateObject("Target").Transform;
        to.Position = new Vector3(3f, 0f, 0f);
    }

    private CollectResourceFx Fx => Ui.CollectResourceFx;

    [Fact]
    public void EveryArrivingParticle_IsReportedInOrder_AndTheEndReportsTheTotal()
    {
        var reports = new List<int>();
        var ends = new List<int>();
        Fx.SpawnParticlesBlast(30, CollectResourceFx.ParticleType.Cash, from, to, reports.Add, false, true, ends.Add);
        Loop.Run(60 * 6);

        // The reports are running counts, 1 to 30, not the worth of each particle.
        Assert.Equal(Enumerable.Range(1, 30), reports);
        Assert.Equal([30], ends);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ABurstBeyondTheTemplatesCapacity_IsEmittedWhole()
    {
        var template = Fx.originalPs!;
        template.MaxParticles = 8;
        var arrived = 0;
        Fx.SpawnParticlesBlast(50, CollectResourceFx.ParticleType.Gold, from, to, n => arrived = n, false, true);
        // Checked before any frame runs: all 50 are emitted within the call, past the limit of 8.
        // The first flight uses the template itself as its system, so the count and the material
        // can be read from it.
        Assert.Equal(50, template.ParticleCount);
        Assert.Same(Fx.goldMat, template.Material);

        Loop.Run(60 * 6);
        Assert.Equal(50, arrived);
    }

    [Fact]
    public void CountZero_ReportsNothing_AndEndsAtTheFirstCheck()
    {
        var reports = 0;
        var ends = new List<int>();
        Fx.SpawnParticlesBlast(0, CollectResourceFx.ParticleType.Cash, from, to, _ => reports++, false, true, ends.Add);
        Loop.Run(60);
        // Nothing has ended after 60 frames, but it has by frame 80. That fits an end step at 1.2
        // seconds, which is 72 frames at 60 a second.
        Assert.Empty(ends);
        Loop.Run(20);
        Assert.Equal([0], ends);
        Assert.Equal(0, reports);
    }

    [Fact]
    public void FlightsRunningTogether_UseTheirOwnSystems_AndNeverCountEachOthersParticles()
    {
        // The empty flight keeps its system until its own end step, 1.2 s later.
        var emptyReports = 0;
        var fullReports = new List<int>();
        Fx.SpawnParticlesBlast(0, CollectResourceFx.ParticleType.Cash, from, to, _ => emptyReports++, false, true);
        // Two frames in, the empty flight still holds its system, so the next two flights need one
        // each, three in all.
        Loop.Run(2);
        Fx.SpawnParticlesBlast(12, CollectResourceFx.ParticleType.Gold, from, to, fullReports.Add, false, true);
        Fx.SpawnParticlesBlast(5, CollectResourceFx.ParticleType.Cash, from, to, _ => { }, false, true);

        Assert.Equal(3, Fx.Systems.Count);
        Assert.Equal(3, Fx.Systems.Distinct().Count());
        Loop.Run(60 * 6);
        // Were systems shared, the empty flight would count the arrivals of the others.
        Assert.Equal(0, emptyReports);
        Assert.Equal(Enumerable.Range(1, 12), fullReports);

        // All flights over: the pool is reused, not grown.
        Fx.SpawnParticlesBlast(3, CollectResourceFx.ParticleType.Cash, from, to, _ => { }, false, true);
        Assert.Equal(3, Fx.Systems.Count);
    }

    [Fact]
    public void DestroyedTarget_RemovesTheRest_AndEndsWithWhatArrived()
    {
        var reports = 0;
        var ends = new List<int>();
        // Far enough that no particle has arrived after 90 frames, so the expected total is 0.
        to.Position = new Vector3(40f, 0f, 0f);
        Fx.SpawnParticlesBlast(10, CollectResourceFx.ParticleType.Cash, from, to, _ => reports++, false, true, ends.Add);
        Loop.Run(90);
        to.SceneObject.Destroy();
        Loop.Run(3);

        Assert.Equal([0], ends);
        Assert.Equal(0, reports);
        Assert.Equal(0, Fx.Systems[0].ParticleCount);
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 0)]
    public void WithoutAutoPickUp_OnlyParticlesNearTheTargetArePulledIn(bool autoPickUp, int arrived)
    {
        var ends = new List<int>();
        // At 6 units the particles start out of the target's reach. Without auto pick-up none
        // arrive, yet the flight still ends, reporting 0.
        to.Position = new Vector3(6f, 0f, 0f);
        Fx.SpawnParticlesBlast(20, CollectResourceFx.ParticleType.Cash, from, to, _ => { }, false, autoPickUp, ends.Add);
        Loop.Run(60 * 6);
        Assert.Equal([arrived], ends);
    }

    [Fact]
    public void AFailingReport_IsLogged_AndTheFlightStillEnds()
    {
        var ends = new List<int>();
        Fx.SpawnParticlesBlast(4, CollectResourceFx.ParticleType.Cash, from, to, _ => throw new InvalidOperationException("boom"), false, true, ends.Add);
        Loop.Run(60 * 6);
        // Arrivals are counted even though each report throws, so the total is 4, with one logged
        // error per particle.
        Assert.Equal([4], ends);
        Assert.Equal(4, Errors.Count);
    }

    [Fact]
    public void BadArguments_AreRefused_WithoutTakingASystem()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Fx.SpawnParticlesBlast(-1, CollectResourceFx.ParticleType.Cash, from, to, _ => { }, false, true));
        Assert.Throws<ArgumentNullException>(() => Fx.SpawnParticlesBlast(1, CollectResourceFx.ParticleType.Cash, from, to, null!, false, true));
        // A system held by either refused call would make this flight add another, and the pool
        // would have more than one.
        Fx.SpawnParticlesBlast(1, CollectResourceFx.ParticleType.Cash, from, to, _ => { }, false, true);
        Assert.Single(Fx.Systems);
    }
}

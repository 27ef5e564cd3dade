/*
 * Drives a particle system frame by frame and checks its bursts, motion, lifetimes, copying and
 * allocations. The constructor gives every test its own scene, a loop on a manual clock of 0.02 s
 * a frame, and a system with room for 50 particles that live 1 to 1.5 s. Tests change settings
 * first, then emit, then run the loop, and look at the particles by copying them into a buffer
 * with GetParticles. The class shares a named collection with other tests that measure
 * allocations, and xUnit does not run tests of one collection in parallel.
 */
using System.Numerics;
using LootLane.Tests;

namespace LootLane.Engine.Tests.Particles;

[Collection(AllocationMeasures.Name)]
public sealed class ParticleSystemTests
{
    private const float Frame = 0.02f;
    private readonly Scene scene = new();
    private readonly FrameLoop loop;
    private readonly ParticleSystem system;

    public ParticleSystemTests()
    {
        loop = new FrameLoop(scene, new ManualClock(Frame));
        system = scene.CreateObject("burst").AddComponent<ParticleSystem>(ps =>
        {
            ps.MaxParticles = 50;
            ps.StartLifetime = new FloatRange(1f, 1.5f);
        });
    }

    /// <summary>
    /// Up to 50 the capacity stays. 80 takes it to the double, 100, while 130 is more than the
    /// double and becomes the capacity itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50)]
    [InlineData(20, 20, 50)]
    [InlineData(50, 50, 50)]
    [InlineData(80, 80, 100)]
    [InlineData(130, 130, 130)]
    public void Emit_BeyondCapacity_GrowsItInsteadOfDropping(int amount, int expected, int capacity)
    {
        system.Emit(amount);

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(expected > 0, system.IsAlive);
        Assert.Equal(capacity, system.MaxParticles);
        // A copy takes over the grown capacity, not the 50 that was first configured.
        Assert.Equal(capacity, system.CloneTo(null).MaxParticles);
    }

    [Fact]
    public void RepeatedLargeBursts_AllocateOnlyOnTheFirst()
    {
        // The first burst has to raise the capacity from 50 to 120, which may allocate. The 100
        // frames last 2 s, longer than any lifetime here, so each later burst starts from an empty
        // system and fits.
        system.Emit(120);
        loop.Run(100);
        Assert.Equal(0, system.ParticleCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            system.Emit(120);
            loop.Run(100);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(120, system.MaxParticles);
    }

    [Fact]
    public void Gravity_PullsParticlesDown()
    {
        // Without a start speed gravity alone moves the particles, and a lifetime of 5 s keeps
        // them alive through the run.
        system.StartSpeed = 0f;
        system.GravityModifier = 1f;
        system.StartLifetime = 5f;
        system.Transform.Position = new Vector3(0f, 10f, 0f);
        system.Emit(3);

        loop.Run(50); // 1 s

        // The buffer is larger than the burst: the returned count tells how many entries are
        // filled, and only those are checked.
        var buffer = new Particle[8];
        Assert.Equal(3, system.GetParticles(buffer));
        Assert.All(buffer[..3], p =>
        {
            // The exact fall in 1 s is 4.905. Steps of 0.02 s give about 5.00 if velocity is
            // updated before position and about 4.81 if after, and the range takes in both.
            Assert.InRange(p.Position.Y, 10f - 5.2f, 10f - 4.7f);
            Assert.Equal(-9.81f, p.Velocity.Y, 2);
        });
    }

    [Fact]
    public void Lifetime_RunsOut_ParticlesRemoved()
    {
        // Lifetimes are drawn from 1 to 1.5 s, so 45 frames stop short of the shortest and 80
        // frames pass the longest.
        system.Emit(10);
        loop.Run(45); // 0.9 s: all alive
        Assert.Equal(10, system.ParticleCount);

        loop.Run(35); // 1.6 s: all past their lifetime
        Assert.Equal(0, system.ParticleCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void SetParticles_LifetimeZero_CountedUntilNextStepThenRemovedInOrder(float timeScale)
    {
        // At time scale 0 no time passes, yet the step must still remove a particle whose lifetime
        // is already zero.
        scene.Time.TimeScale = timeScale;
        system.Emit(4);
        var buffer = new Particle[4];
        system.GetParticles(buffer);
        buffer[1].RemainingLifetime = 0f;
        buffer[2].Position = new Vector3(7f, 8f, 9f);
        system.SetParticles(buffer, 4);
        Assert.Equal(4, system.ParticleCount);

        loop.Tick();

        var after = new Particle[4];
        Assert.Equal(3, system.GetParticles(after));
        // StartLifetime is drawn at random and serves to tell the particles apart. The survivors
        // 0, 2 and 3 must close up in that order; filling the gap with the last one would give 0,
        // 3, 2.
        Assert.Equal(buffer[0].StartLifetime, after[0].StartLifetime);
        Assert.Equal(buffer[2].StartLifetime, after[1].StartLifetime);
        Assert.Equal(buffer[3].StartLifetime, after[2].StartLifetime);
    }

    [Fact]
    public void GetSet_RoundTrip_KeepsEveryField()
    {
        system.StartColor = Color.Yellow;
        system.Emit(5);
        var read = new Particle[5];
        system.GetParticles(read);
        read[3].Position = new Vector3(1f, 2f, 3f);
        read[3].Velocity = new Vector3(-1f, 0f, 0f);

        system.SetParticles(read);
        var again = new Particle[5];
        system.GetParticles(again.AsSpan());

        // Compares whole particles, so a field lost on the way in or out fails here even if no
        // other test reads it.
        Assert.Equal(read, again);
        Assert.Equal(Color.Yellow, again[0].Color);
    }

    [Fact]
    public void Cone_PitchedUp_EmitsUpwardsWithinItsAngle()
    {
        // A pitch of -90 degrees about X turns the forward axis +Z to +Y, so the cone opens
        // upwards.
        system.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * MathEx.Deg2Rad);
        system.ShapeAngle = 30f;
        system.StartSpeed = new FloatRange(2f, 4f);
        system.Emit(50);

        var buffer = new Particle[50];
        system.GetParticles(buffer);
        Assert.All(buffer, p =>
        {
            var dir = Vector3.Normalize(p.Velocity);
            // For a unit vector, Y is the cosine of its angle to straight up. Half a degree of
            // slack is left for rounding.
            Assert.True(dir.Y >= MathF.Cos(30.5f * MathEx.Deg2Rad), $"direction {dir}");
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
        });
    }

    [Fact]
    public void CloneTo_Parent_NewObjectWithSameSettingsAndNoParticles()
    {
        var parent = scene.CreateObject("pool").Transform;
        system.Material = new ParticleMaterial("Cash", ParticleLook.Bill, Color.FromHex("#3DBE4A"));
        system.GravityModifier = 0.5f;
        system.Shape = ParticleShape.Sphere;
        system.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        system.Emit(5);

        var copy = system.CloneTo(parent);

        Assert.NotSame(system, copy);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal("burst", copy.Name);
        Assert.Same(system.Material, copy.Material);
        Assert.Equal((0.5f, ParticleShape.Sphere, 50), (copy.GravityModifier, copy.Shape, copy.MaxParticles));
        Assert.Equal(new Vector3(1f, 0f, 0f), copy.Transform.LocalPosition);
        Assert.Equal(0, copy.ParticleCount);

        // Emitting from the copy alone must leave the original's 5 particles as they are, which
        // shows that the two share no particle storage.
        copy.Emit(3);
        loop.Tick();
        Assert.Equal((5, 3), (system.ParticleCount, copy.ParticleCount));
    }

    [Fact]
    public void LocalSpace_ParticlesFollowTheSystem()
    {
        system.SimulationSpace = ParticleSimulationSpace.Local;
        system.StartSpeed = 0f;
        system.Emit(1);
        // The system moves after the emission. In local space the stored position stays at zero,
        // and only TransformPoint brings in the move.
        system.Transform.Position = new Vector3(5f, 0f, 0f);
        loop.Tick();

        var p = new Particle[1];
        system.GetParticles(p);
        Assert.Equal(Vector3.Zero, p[0].Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), system.Transform.TransformPoint(p[0].Position));
    }

    [Fact]
    public void DisabledSystem_NotSimulated()
    {
        system.Emit(3);
        // 100 frames would outlast every lifetime, so a count still at 3 means that no time passed
        // for these particles.
        system.Enabled = false;
        loop.Run(100);

        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void SameSeed_SameBurst()
    {
        // This system is not given the lifetime range of the first, so only velocities are
        // compared. Both seeds are set before the first emission.
        var other = scene.CreateObject("other").AddComponent<ParticleSystem>(ps => ps.MaxParticles = 50);
        system.RandomSeed = 42;
        other.RandomSeed = 42;
        system.Emit(10);
        other.Emit(10);

        var a = new Particle[10];
        var b = new Particle[10];
        system.GetParticles(a);
        other.GetParticles(b);
        Assert.Equal(a.Select(p => p.Velocity), b.Select(p => p.Velocity));
    }
}

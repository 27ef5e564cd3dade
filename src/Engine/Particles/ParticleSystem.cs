using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// Emits and simulates particles: bursts by <see cref="Emit"/>, a steady stream by <see cref="EmissionRate"/>.
/// Each enabled system is simulated once per frame after all components' <c>Update</c> in scaled time:
/// particles whose lifetime has run out are removed (keeping the order of the rest), the rest fall by
/// gravity, slow by drag, move and spin. The buffer of <see cref="MaxParticles"/> is allocated when that
/// is set; a burst that does not fit grows it (to at least twice its size), so nothing is dropped and a
/// system that bursts the same way every time allocates only on its first large burst. A disabled system
/// keeps its particles frozen and is not drawn.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Acceleration of a gravity modifier of 1, in world units per second².</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private const int DefaultMaxParticles = 1000;

    private Particle[] particles = new Particle[DefaultMaxParticles];
    private int count;
    private uint random = 0x2545F491u;
    private float emissionDebt;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartLifetime { get; set; } = 2f;

    public FloatRange StartSize { get; set; } = 0.3f;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = new(0f, 360f);

    /// <summary>Degrees per second.</summary>
    public FloatRange StartAngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Gravity"/>; 0 floats, 1 falls like a stone.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second (linear damping).</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    /// <summary>Particles per second emitted continuously; 0 for bursts only.</summary>
    public float EmissionRate { get; set; }

    /// <summary>The render look; null draws plain white squares.</summary>
    public ParticleMaterial? Material { get; set; }

    /// <summary>Seeds the random numbers of emission: equal seeds emit equal bursts.</summary>
    public uint RandomSeed
    {
        get => random;
        set => random = value == 0 ? 0x2545F491u : value;
    }

    /// <summary>Capacity; setting it keeps the oldest particles that fit. Emission grows it when it runs out.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value != particles.Length)
            {
                Array.Resize(ref particles, value);
                count = Math.Min(count, value);
            }
        }
    }

    /// <summary>Live particles, including any whose lifetime was set to 0 since the last step.</summary>
    public int ParticleCount => count;

    public bool IsAlive => count > 0;

    /// <summary>Live particles in emission order, for the renderer; valid until the next change.</summary>
    internal ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <summary>Emits <paramref name="amount"/> particles at the system's current pose.</summary>
    public void Emit(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var n = amount;
        if (n == 0)
        {
            return;
        }

        if (count + n > particles.Length)
        {
            Array.Resize(ref particles, Math.Max(count + n, particles.Length * 2));
        }

        var world = SimulationSpace == ParticleSimulationSpace.World;
        var origin = world ? Transform.Position : Vector3.Zero;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        for (var i = 0; i < n; i++)
        {
            Vector3 offset;
            Vector3 direction;
            if (Shape == ParticleShape.Sphere)
            {
                direction = RandomUnitVector();
                offset = direction * ShapeRadius * MathF.Cbrt(Next01());
            }
            else
            {
                var around = Next01() * 2f * MathF.PI;
                var disc = MathF.Sqrt(Next01()) * ShapeRadius;
                offset = new Vector3(MathF.Cos(around) * disc, MathF.Sin(around) * disc, 0f);
                direction = RandomConeDirection(ShapeAngle * MathEx.Deg2Rad);
            }

            var lifetime = MathF.Max(StartLifetime.Lerp(Next01()), 1e-4f);
            particles[count++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(direction, rotation) * StartSpeed.Lerp(Next01()),
                RemainingLifetime = lifetime,
                StartLifetime = lifetime,
                Size = StartSize.Lerp(Next01()),
                Color = StartColor,
                Rotation = StartRotation.Lerp(Next01()),
                AngularVelocity = StartAngularVelocity.Lerp(Next01()),
            };
        }
    }

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var n = Math.Min(count, destination.Length);
        particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    public int GetParticles(Particle[] destination) => GetParticles(destination.AsSpan());

    /// <summary>Replaces the live particles with <paramref name="source"/> (cut to <see cref="MaxParticles"/>).</summary>
    public void SetParticles(ReadOnlySpan<Particle> source)
    {
        count = Math.Min(source.Length, particles.Length);
        source[..count].CopyTo(particles);
    }

    public void SetParticles(Particle[] source, int size) => SetParticles(source.AsSpan(0, size));

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        count = 0;
        emissionDebt = 0f;
    }

    /// <summary>Advances the simulation by <paramref name="seconds"/>; the engine calls it every frame.</summary>
    public void Simulate(float seconds)
    {
        // A zero step still removes particles whose lifetime was set to 0, so a stopped clock never counts them twice.
        seconds = MathF.Max(seconds, 0f);

        var acceleration = Gravity * GravityModifier;
        var damping = Drag > 0f ? 1f / (1f + (Drag * seconds)) : 1f;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }

            p.RemainingLifetime -= seconds;
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }

            p.Velocity = (p.Velocity + (acceleration * seconds)) * damping;
            p.Position += p.Velocity * seconds;
            p.Rotation += p.AngularVelocity * seconds;
            if (kept != i)
            {
                particles[kept] = p;
            }

            kept++;
        }

        count = kept;
        if (EmissionRate > 0f)
        {
            emissionDebt += EmissionRate * seconds;
            var whole = (int)emissionDebt;
            emissionDebt -= whole;
            Emit(whole);
        }
    }

    /// <summary>
    /// A new object under <paramref name="parent"/> (the scene root when null) with the same name, local
    /// pose and settings, its material shared; its particles start empty.
    /// </summary>
    public ParticleSystem CloneTo(Transform? parent)
    {
        var source = this;
        var obj = Scene.CreateObject(Name, parent);
        obj.Tag = SceneObject.Tag;
        obj.Layer = SceneObject.Layer;
        obj.Transform.LocalPosition = Transform.LocalPosition;
        obj.Transform.LocalRotation = Transform.LocalRotation;
        obj.Transform.LocalScale = Transform.LocalScale;
        return obj.AddComponent<ParticleSystem>(copy =>
        {
            copy.particles = new Particle[source.particles.Length];
            copy.StartSpeed = source.StartSpeed;
            copy.StartLifetime = source.StartLifetime;
            copy.StartSize = source.StartSize;
            copy.StartRotation = source.StartRotation;
            copy.StartAngularVelocity = source.StartAngularVelocity;
            copy.StartColor = source.StartColor;
            copy.GravityModifier = source.GravityModifier;
            copy.Drag = source.Drag;
            copy.Shape = source.Shape;
            copy.ShapeAngle = source.ShapeAngle;
            copy.ShapeRadius = source.ShapeRadius;
            copy.SimulationSpace = source.SimulationSpace;
            copy.EmissionRate = source.EmissionRate;
            copy.Material = source.Material;
            copy.RandomSeed = source.random * 747796405u;
        });
    }

    protected internal override void OnEnable() => ParticleSimulation.Of(Scene).Add(this);

    protected internal override void OnDisable() => ParticleSimulation.Of(Scene).Remove(this);

    private float Next01()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomUnitVector()
    {
        var z = (Next01() * 2f) - 1f;
        var around = Next01() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }

    /// <summary>A direction within <paramref name="halfAngle"/> radians of +Z, uniform over the cap.</summary>
    private Vector3 RandomConeDirection(float halfAngle)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI));
        var z = 1f - (Next01() * (1f - cosMax));
        var around = Next01() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }
}

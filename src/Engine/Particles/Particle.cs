using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// One live particle, read with <see cref="ParticleSystem.GetParticles(Span{Particle})"/> and written back
/// with <see cref="ParticleSystem.SetParticles(ReadOnlySpan{Particle})"/>. Positions and velocities are in the
/// system's simulation space. A mutable struct on purpose: effects edit particles in place in a buffer.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Seconds left; at 0 or below the particle is removed by the next simulation step.</summary>
    public float RemainingLifetime { get; set; }

    public float StartLifetime { get; set; }

    /// <summary>Edge length in world units (a bill's width, a coin's diameter).</summary>
    public float Size { get; set; }

    public Color Color { get; set; }

    /// <summary>Spin in degrees: a bill turns in the view plane, a coin flips about its vertical axis.</summary>
    public float Rotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Age01 => StartLifetime > 0f ? Math.Clamp(1f - (RemainingLifetime / StartLifetime), 0f, 1f) : 1f;
}

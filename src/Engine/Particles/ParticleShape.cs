namespace LootLane.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> facing the system's forward (+Z), within <see cref="ParticleSystem.ShapeAngle"/> of it.</summary>
    Cone = 0,

    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, in any direction.</summary>
    Sphere = 1,
}

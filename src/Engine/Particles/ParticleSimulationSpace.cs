namespace LootLane.Engine;

/// <summary>The space particle positions live in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were emitted when the system moves.</summary>
    World = 0,

    /// <summary>Particles move with the system's transform.</summary>
    Local = 1,
}

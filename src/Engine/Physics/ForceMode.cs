namespace LootLane.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over the coming physics step.</summary>
    Force,

    /// <summary>An acceleration acting over the coming physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum (newton-seconds).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

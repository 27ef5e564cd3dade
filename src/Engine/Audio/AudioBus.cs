namespace LootLane.Engine;

/// <summary>The group a source's sound belongs to, each with its own volume (<see cref="AudioListener.SetBusVolume"/>).</summary>
public enum AudioBus
{
    /// <summary>The world's sounds: steps, cars, sirens, money.</summary>
    Effects = 0,

    /// <summary>The answers of the screen: purchases, refusals, exchanges.</summary>
    Interface = 1,
}

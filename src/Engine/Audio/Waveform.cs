namespace LootLane.Engine;

/// <summary>The oscillator shape of a <see cref="SynthVoice"/>.</summary>
public enum Waveform
{
    Sine = 0,
    Square = 1,
    Saw = 2,
    Triangle = 3,

    /// <summary>White noise from the voice's seed; shape it with the voice's low-pass filter.</summary>
    Noise = 4,
}

namespace LootLane.Engine;

/// <summary>
/// One note of a <see cref="Synth"/>: an oscillator (or noise) with an envelope, an optional frequency
/// sweep, vibrato and a low-pass filter whose cutoff can sweep too. Times in seconds, frequencies in Hz.
/// </summary>
public sealed record SynthVoice
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    public float Frequency { get; init; } = 440f;

    /// <summary>Frequency at the end of the voice; null holds <see cref="Frequency"/>.</summary>
    public float? EndFrequency { get; init; }

    public SweepShape Sweep { get; init; } = SweepShape.Exponential;

    public float Start { get; init; }

    public float Duration { get; init; } = 0.2f;

    /// <summary>Peak amplitude, 1 = full scale.</summary>
    public float Volume { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = Envelope.Pluck;

    /// <summary>Vibrato rate in Hz; 0 for none.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth as a fraction of the frequency (0.02 ≈ a third of a semitone).</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Low-pass cutoff at the start; null for no filter.</summary>
    public float? LowPass { get; init; }

    /// <summary>Low-pass cutoff at the end; null holds <see cref="LowPass"/>.</summary>
    public float? EndLowPass { get; init; }

    /// <summary>Seed of the noise generator; equal seeds give equal noise.</summary>
    public uint Seed { get; init; } = 1u;
}

namespace LootLane.Engine;

/// <summary>
/// Sound data: 16-bit mono samples at <see cref="SampleRate"/>. Clips are made in code (see
/// <see cref="Synth"/>) and never change; the audio backend uploads each one
/// to the device the first time it plays.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly short[] samples;

    /// <summary>Takes <paramref name="samples"/> as the clip's data; the caller must not change the array afterwards.</summary>
    public AudioClip(string name, short[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
        {
            throw new ArgumentException($"Audio clip \"{name}\" has no samples.", nameof(samples));
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip \"{name}\" needs a positive sample rate.");
        }

        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    public int SampleCount => samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public ReadOnlySpan<short> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

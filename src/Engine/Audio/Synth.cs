namespace LootLane.Engine;

/// <summary>
/// A small offline synthesiser: voices are mixed into a float buffer of a fixed length, then turned into
/// an <see cref="AudioClip"/>. Output depends only on the voices added, so clips are identical on every
/// run. Used at start-up, never per frame.
/// </summary>
public sealed class Synth
{
    private readonly float[] buffer;

    public Synth(float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        if (!(seconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A synth buffer needs a positive length.");
        }

        SampleRate = sampleRate;
        buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public float Length => buffer.Length / (float)SampleRate;

    /// <summary>Mixes one voice in; parts past the buffer's end are cut off.</summary>
    public Synth Add(SynthVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        var first = (int)MathF.Round(voice.Start * SampleRate);
        var count = (int)MathF.Round(voice.Duration * SampleRate);
        if (count <= 0 || first >= buffer.Length)
        {
            return this;
        }

        var dt = 1f / SampleRate;
        var phase = 0.0;
        var vibratoPhase = 0.0;
        var noise = voice.Seed == 0 ? 0x9E3779B9u : voice.Seed;
        var filtered = 0f;
        var startFrequency = MathF.Max(voice.Frequency, 0.01f);
        var endFrequency = MathF.Max(voice.EndFrequency ?? voice.Frequency, 0.01f);
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= buffer.Length)
            {
                break;
            }

            var t = i * dt;
            var progress = count > 1 ? i / (float)(count - 1) : 0f;
            var frequency = voice.Sweep == SweepShape.Exponential
                ? startFrequency * MathF.Pow(endFrequency / startFrequency, progress)
                : startFrequency + ((endFrequency - startFrequency) * progress);
            if (voice.VibratoRate > 0f)
            {
                frequency *= 1f + (voice.VibratoDepth * MathF.Sin((float)(2.0 * Math.PI * vibratoPhase)));
                vibratoPhase += voice.VibratoRate * dt;
            }

            float sample;
            var p = (float)(phase - Math.Floor(phase));
            switch (voice.Waveform)
            {
                case Waveform.Sine:
                    sample = MathF.Sin(2f * MathF.PI * p);
                    break;
                case Waveform.Square:
                    sample = p < 0.5f ? 1f : -1f;
                    break;
                case Waveform.Saw:
                    sample = (2f * p) - 1f;
                    break;
                case Waveform.Triangle:
                    sample = 1f - (4f * MathF.Abs(p - 0.5f));
                    break;
                default:
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    sample = (noise / (float)uint.MaxValue * 2f) - 1f;
                    break;
            }

            phase += frequency * dt;
            if (voice.LowPass is { } cutoffStart)
            {
                var cutoff = cutoffStart + (((voice.EndLowPass ?? cutoffStart) - cutoffStart) * progress);
                var alpha = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(cutoff, 1f) * dt);
                filtered += alpha * (sample - filtered);
                sample = filtered;
            }

            buffer[index] += sample * voice.Volume * voice.Envelope.Level(t, voice.Duration);
        }

        return this;
    }

    /// <summary>Adds <paramref name="voice"/> once per frequency, each <paramref name="spacing"/> seconds after the previous.</summary>
    public Synth AddSequence(SynthVoice voice, ReadOnlySpan<float> frequencies, float spacing)
    {
        ArgumentNullException.ThrowIfNull(voice);
        for (var i = 0; i < frequencies.Length; i++)
        {
            Add(voice with { Frequency = frequencies[i], EndFrequency = null, Start = voice.Start + (i * spacing) });
        }

        return this;
    }

    /// <summary>
    /// The mix as 16-bit samples: scaled down if it would clip, with 2 ms fades at both ends unless
    /// <paramref name="loopable"/> (a loop must keep its edges as they are).
    /// </summary>
    public AudioClip ToClip(string name, bool loopable = false)
    {
        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        var gain = peak > 0.98f ? 0.98f / peak : 1f;
        var fade = loopable ? 0 : Math.Min(buffer.Length / 2, SampleRate / 500);
        var samples = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            var edge = 1f;
            if (i < fade)
            {
                edge = i / (float)fade;
            }
            else if (buffer.Length - 1 - i < fade)
            {
                edge = (buffer.Length - 1 - i) / (float)fade;
            }

            samples[i] = (short)Math.Clamp(MathF.Round(buffer[i] * gain * edge * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return new AudioClip(name, samples, SampleRate);
    }
}

/*
 * Checks the synthesiser by the length, zero crossings and peak of its finished clips, and the
 * envelope by its level at chosen times. The clip tests use a flat envelope, so no fade changes
 * the numbers. Each test builds its own voices.
 */
namespace LootLane.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void Tone_OneSecond_HasTwoZeroCrossingsPerCycle(Waveform waveform, float frequency)
    {
        var clip = new Synth(1f).Add(new SynthVoice { Waveform = waveform, Frequency = frequency, Duration = 1f, Volume = 0.5f, Envelope = Envelope.Flat }).ToClip("tone");

        Assert.Equal(44100, clip.SampleCount);
        var crossings = 0;
        var samples = clip.Samples;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so a sample exactly on zero cannot be counted twice; 441 Hz
            // gives about 882 crossings.
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                crossings++;
            }
        }

        Assert.InRange(crossings, (2 * frequency) - 3, (2 * frequency) + 3);
    }

    [Fact]
    public void Envelope_ReleasesToSilenceAtTheEnd()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);

        Assert.Equal(0.5f, env.Level(0.05f, 1f), 3);
        Assert.Equal(1f, env.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 3);
        // The release fills the last 0.2 s, so 0.9 is halfway down from the 0.5 sustain.
        Assert.Equal(0.25f, env.Level(0.9f, 1f), 3);
        Assert.Equal(0f, env.Level(1f, 1f), 3);
    }

    [Fact]
    public void LoudMix_ScaledBelowFullScale()
    {
        var voice = new SynthVoice { Waveform = Waveform.Square, Frequency = 100f, Duration = 0.5f, Volume = 1f, Envelope = Envelope.Flat };
        var clip = new Synth(0.5f).Add(voice).Add(voice).Add(voice).ToClip("loud");

        // Three full-volume voices would add up to three times full scale.
        Assert.InRange(clip.Samples.ToArray().Max(s => Math.Abs((int)s)), 30000, 32200);
    }
}

/*
 * Builds the named game sounds and judges them by their samples: format, length, loudness and
 * repeatability, and rising pitch for the income scale. Names come from GameSounds itself, so one
 * added to that list is checked here too.
 */
using LootLane.Engine;
using LootLane.Game.Presentation;

namespace LootLane.Game.Tests.Presentation;

public sealed class GameSoundsTests
{
    public static TheoryData<string> SoundNames() => [.. GameSounds.Names];

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void EveryClip_DeterministicAudibleAndUnclipped(string name)
    {
        var a = GameSounds.Create(name);
        var b = GameSounds.Create(name);

        Assert.Equal(AudioClip.DefaultSampleRate, a.SampleRate);
        Assert.Equal(1, a.Channels);
        Assert.InRange(a.Length, 0.03f, 2.5f);
        Assert.True(a.Samples.SequenceEqual(b.Samples), $"{name} differs between two builds");
        var peak = 0;
        foreach (var s in a.Samples)
        {
            // Widening to int first matters because Math.Abs throws on a 16-bit -32768, which has
            // no positive counterpart.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        Assert.InRange(peak, 3000, 32200);
    }

    [Fact]
    public void IncomeScale_RisesInPitch()
    {
        var clips = GameSounds.IncomeScale(4);

        // Counts sign changes between neighbouring samples, so a higher pitch gives more of them
        // in clips of like length.
        var crossings = clips.Select(c => c.Samples.ToArray().Zip(c.Samples.ToArray().Skip(1)).Count(p => (p.First < 0) != (p.Second < 0))).ToArray();
        Assert.True(crossings.Zip(crossings.Skip(1)).All(p => p.Second > p.First), string.Join(",", crossings));
    }

    [Fact]
    public void UnknownName_NamesTheKnownOnes()
    {
        var ex = Assert.Throws<ArgumentException>(() => GameSounds.Create("kazoo"));
        Assert.Contains("kazoo", ex.Message);
        Assert.Contains(GameSounds.Siren, ex.Message);
    }
}

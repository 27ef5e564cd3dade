using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>
/// The background music, synthesised like every other sound: a short seamless loop for each town and a
/// calmer one for the yard, each in its own key and tempo. Loops are built on first request and shared.
/// </summary>
public static class GameMusic
{
    // Each town: root note (Hz), beats a minute, and the chord roots of its four bars in scale steps.
    private static readonly (float Root, float Tempo, int[] Chords)[] Styles =
    [
        (196.00f, 84f, [0, 3, 4, 3]),   // the yard: slow, warm
        (261.63f, 112f, [0, 4, 5, 3]),  // town 1: bright
        (220.00f, 104f, [0, 5, 3, 4]),  // town 2: a little darker
        (293.66f, 120f, [0, 3, 5, 4]),  // town 3: brisk
    ];

    // Major scale steps in semitones.
    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19];

    // The melody's scale steps, eight eighth notes a bar, -1 for a rest; shifted by each bar's chord.
    private static readonly int[] Tune = [0, 2, 4, -1, 2, 4, 5, 4, 4, -1, 2, 0, 2, -1, 4, -1];

    private static readonly Dictionary<int, AudioClip> Cache = [];
    private static readonly Lock CacheLock = new();

    /// <summary>The yard's loop; towns are numbered from 1.</summary>
    public const int Yard = 0;

    private const int SampleRate = 22050;
    private const int Bars = 4;

    /// <summary>The loop for <paramref name="town"/> (1, 2, 3, then round again), or the yard's for <see cref="Yard"/>.</summary>
    public static AudioClip Loop(int town)
    {
        var style = town <= Yard ? 0 : 1 + ((town - 1) % (Styles.Length - 1));
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(style, out var clip))
            {
                clip = Build(style);
                Cache[style] = clip;
            }

            return clip;
        }
    }

    private static AudioClip Build(int style)
    {
        var (root, tempo, chords) = Styles[style];
        var beat = 60f / tempo;
        var bar = beat * 4f;
        var synth = new Synth(bar * Bars, SampleRate);
        for (var b = 0; b < Bars; b++)
        {
            var chord = chords[b];
            var start = b * bar;

            // A soft bass on every beat, the chord's root an octave down.
            for (var beatInBar = 0; beatInBar < 4; beatInBar++)
            {
                synth.Add(new SynthVoice
                {
                    Waveform = Waveform.Triangle,
                    Frequency = Note(root * 0.5f, chord + (beatInBar == 2 ? 4 : 0)),
                    Start = start + (beatInBar * beat),
                    Duration = beat * 0.9f,
                    Volume = 0.32f,
                    Envelope = Envelope.Pluck,
                });
            }

            // The tune in eighth notes over the bar's chord.
            for (var i = 0; i < 8; i++)
            {
                var step = Tune[((b % 2) * 8) + i];
                if (step < 0)
                {
                    continue;
                }

                synth.Add(new SynthVoice
                {
                    Waveform = style == 0 ? Waveform.Sine : Waveform.Square,
                    Frequency = Note(root, chord + step),
                    Start = start + (i * beat * 0.5f),
                    Duration = beat * 0.45f,
                    Volume = style == 0 ? 0.2f : 0.09f,
                    Envelope = Envelope.Pluck,
                    LowPass = 1800f,
                });
            }
        }

        return synth.ToClip($"music{style}", loopable: true);
    }

    private static float Note(float root, int step)
    {
        var octave = step / 7;
        var semitones = Scale[step % 7] + (12 * octave);
        return root * MathF.Pow(2f, semitones / 12f);
    }
}

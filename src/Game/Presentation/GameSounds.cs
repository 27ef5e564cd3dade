/*
 * Turns a sound's name and variant number into a synthesised audio clip. Get looks the pair up in
 * a cache under one lock and calls Create only on a miss; Variants and IncomeScale go through Get,
 * so they hand out the same shared clips. Create derives a noise seed, a pitch factor and a clip
 * name from the variant, then passes each builder just the ones it uses. A builder opens a Synth
 * of a given length in seconds, adds voices placed by start and duration, and ends with ToClip.
 * Calling Create directly bypasses the cache and builds a new clip each time.
 */
using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>
/// The game's ready-made sounds, all synthesised: <see cref="Names"/> lists them. <see cref="Get"/> builds
/// a clip on first request and shares it afterwards; a variant number gives a slightly different take
/// (pitch and noise) of the same sound, for random footsteps, horns and robberies.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Each string serves as lookup key, switch case and base of the clip's name. A new sound needs
    /// its constant here, an entry in Names and a case in Create; without the case, Get throws for
    /// it.
    /// </summary>
    public const string Click = "click";
    public const string Coin = "coin";
    public const string Cash = "cash";
    public const string Income = "income";
    public const string Siren = "siren";
    public const string Whoosh = "whoosh";
    public const string Engine = "engine";
    public const string EngineStart = "engine_start";
    public const string EngineStop = "engine_stop";
    public const string Horn = "horn";
    public const string Footstep = "footstep";
    public const string Fail = "fail";
    public const string Upgrade = "upgrade";
    public const string Exchange = "exchange";
    public const string Robbery = "robbery";
    public const string CarDoor = "car_door";

    // Major pentatonic steps in semitones: a rising run never sounds wrong.
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    /// <summary>
    /// Keyed by name and variant together, so a sound that ignores its variant still gets one entry
    /// per number asked for. Entries stay for the life of the process; touch the dictionary only
    /// while holding CacheLock.
    /// </summary>
    private static readonly Dictionary<(string, int), AudioClip> Cache = [];
    private static readonly Lock CacheLock = new();

    public static IReadOnlyList<string> Names { get; } =
    [
        Click, Coin, Cash, Income, Siren, Whoosh, Engine, EngineStart, EngineStop, Horn, Footstep, Fail, Upgrade,
        Exchange, Robbery, CarDoor,
    ];

    /// <summary>The first <paramref name="count"/> variants of the shared clip <paramref name="name"/>, for a random pick.</summary>
    public static List<AudioClip> Variants(string name, int count) =>
        [.. Enumerable.Range(0, count).Select(v => Get(name, v))];

    /// <summary>The shared clip <paramref name="name"/> (variant <paramref name="variant"/>), built on first use.</summary>
    public static AudioClip Get(string name, int variant = 0)
    {
        // The lock is held while the clip is built, so two threads asking for the same new clip
        // can't build it twice; the cost is that other requests wait. Create doesn't take the lock
        // itself.
        lock (CacheLock)
        {
            if (!Cache.TryGetValue((name, variant), out var clip))
            {
                // If Create throws, for an unknown name say, nothing has been stored yet and the
                // cache stays as it was.
                clip = Create(name, variant);
                Cache[(name, variant)] = clip;
            }

            return clip;
        }
    }

    /// <summary>
    /// <paramref name="count"/> income blips rising note by note, for a burst of money that climbs as
    /// it arrives: element n is the blip for the n-th particle.
    /// </summary>
    public static AudioClip[] IncomeScale(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var clips = new AudioClip[count];
        for (var i = 0; i < count; i++)
        {
            // For income the variant is the step on the scale, not a random take, so i sets the
            // pitch. A count of 0 gives an empty array.
            clips[i] = Get(Income, i);
        }

        return clips;
    }

    /// <summary>A fresh clip; throws for an unknown name.</summary>
    public static AudioClip Create(string name, int variant = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Spreads neighbouring variants far apart as noise seeds: 0 gives 17, 1 gives 7936, 2
        // gives 15855.
        var seed = (uint)(variant * 7919) + 17u;
        // Quarter-tone steps around the written pitch, repeating every five variants: 0 gives
        // 2^(-2/24), about 0.944 or a semitone low, 2 gives exactly 1, and 4 gives about 1.059.
        // The default variant 0 therefore plays a semitone below the frequencies written in the
        // builders that take detune.
        var detune = MathF.Pow(2f, ((variant % 5) - 2) / 24f);
        var clipName = variant == 0 ? name : $"{name}_{variant}";
        return name switch
        {
            Click => CreateClick(clipName),
            Coin => CreateCoin(clipName, detune),
            Cash => CreateCash(clipName, seed),
            Income => CreateIncome(clipName, variant),
            Siren => CreateSiren(clipName),
            Whoosh => CreateWhoosh(clipName, seed, detune),
            Engine => CreateEngine(clipName, seed),
            EngineStart => CreateEngineSweep(clipName, seed, 40f, 95f, 0.8f),
            EngineStop => CreateEngineSweep(clipName, seed, 95f, 35f, 0.7f),
            Horn => CreateHorn(clipName, detune),
            Footstep => CreateFootstep(clipName, seed, detune),
            Fail => CreateFail(clipName),
            Upgrade => CreateUpgrade(clipName),
            Exchange => CreateExchange(clipName),
            Robbery => CreateRobbery(clipName, seed, detune),
            CarDoor => CreateCarDoor(clipName, seed),
            _ => throw new ArgumentException($"Unknown sound \"{name}\"; known: {string.Join(", ", Names)}.", nameof(name)),
        };
    }

    private static AudioClip CreateClick(string name) =>
        new Synth(0.05f)
            .Add(new SynthVoice { Waveform = Waveform.Square, Frequency = 1800f, EndFrequency = 1200f, Duration = 0.03f, Volume = 0.25f, LowPass = 5000f })
            .Add(new SynthVoice { Waveform = Waveform.Noise, Duration = 0.012f, Volume = 0.3f, LowPass = 6000f, Envelope = new Envelope(0.001f, 0.005f, 0.3f, 0.004f) })
            .ToClip(name);

    private static AudioClip CreateCoin(string name, float detune)
    {
        // A template without a frequency; each copy made by "with" supplies its own. The second
        // note starts at 0.07 s, just as the first ends, and both scale by detune, which keeps the
        // interval between them.
        var note = new SynthVoice { Waveform = Waveform.Square, Volume = 0.3f, LowPass = 7000f, Envelope = new Envelope(0.002f, 0.05f, 0.6f, 0.05f) };
        return new Synth(0.36f)
            .Add(note with { Frequency = 988f * detune, Duration = 0.07f })
            .Add(note with { Frequency = 1319f * detune, Start = 0.07f, Duration = 0.28f, Envelope = new Envelope(0.002f, 0.2f, 0.2f, 0.08f) })
            .ToClip(name);
    }

    private static AudioClip CreateCash(string name, uint seed)
    {
        var rustle = new SynthVoice { Waveform = Waveform.Noise, Duration = 0.06f, Volume = 0.45f, LowPass = 5000f, EndLowPass = 2500f, Envelope = new Envelope(0.004f, 0.02f, 0.5f, 0.03f) };
        var chime = new SynthVoice { Waveform = Waveform.Triangle, Duration = 0.22f, Volume = 0.35f, Envelope = new Envelope(0.002f, 0.12f, 0.3f, 0.08f) };
        // The second rustle takes seed + 1 so that it isn't the same noise played twice. The
        // chimes have fixed pitches, so variants differ only in the rustle. The last chime ends at
        // 0.16 + 0.22 = 0.38 s, inside the 0.4 s clip.
        return new Synth(0.4f)
            .Add(rustle with { Seed = seed })
            .Add(rustle with { Start = 0.07f, Seed = seed + 1 })
            .Add(chime with { Frequency = 1047f, Start = 0.1f })
            .Add(chime with { Frequency = 1568f, Start = 0.16f })
            .ToClip(name);
    }

    /// <summary>
    /// The step must not be negative, since a remainder such as -1 would index outside the scale.
    /// </summary>
    private static AudioClip CreateIncome(string name, int step)
    {
        var octave = step / Pentatonic.Length;
        // Five steps make an octave, and the octave is capped at 2. Step 7 is octave 1 plus 4
        // semitones, 16 in all, or about 1663 Hz; step 14 reaches the top at 33 semitones, about
        // 4440 Hz. From step 15 on, the third octave repeats, starting again at 2640 Hz.
        var semitones = (Math.Min(octave, 2) * 12) + Pentatonic[step % Pentatonic.Length];
        var frequency = 660f * MathF.Pow(2f, semitones / 12f);
        return new Synth(0.14f)
            .Add(new SynthVoice { Waveform = Waveform.Triangle, Frequency = frequency, Duration = 0.12f, Volume = 0.4f, Envelope = new Envelope(0.002f, 0.05f, 0.35f, 0.05f) })
            .Add(new SynthVoice { Waveform = Waveform.Sine, Frequency = frequency * 2f, Duration = 0.08f, Volume = 0.15f })
            .ToClip(name);
    }

    private static AudioClip CreateSiren(string name)
    {
        // Two wails per clip, each a rise and a fall, so the loop joins at the low point.
        var wail = new SynthVoice { Waveform = Waveform.Saw, Duration = 0.5f, Volume = 0.3f, LowPass = 2200f, Envelope = Envelope.Flat };
        var synth = new Synth(2f);
        for (var i = 0; i < 2; i++)
        {
            synth.Add(wail with { Frequency = 620f, EndFrequency = 1250f, Start = i * 1f });
            synth.Add(wail with { Frequency = 1250f, EndFrequency = 620f, Start = (i * 1f) + 0.5f });
        }

        return synth.ToClip(name, loopable: true);
    }

    /// <summary>
    /// Noise has no pitch to shift, so detune moves both ends of the opening filter instead.
    /// </summary>
    private static AudioClip CreateWhoosh(string name, uint seed, float detune) =>
        new Synth(0.45f)
            .Add(new SynthVoice { Waveform = Waveform.Noise, Duration = 0.45f, Volume = 0.7f, LowPass = 300f * detune, EndLowPass = 3200f * detune, Seed = seed, Envelope = new Envelope(0.18f, 0.1f, 0.6f, 0.17f) })
            .ToClip(name);

    /// <summary>
    /// Changing the length or a rate can break the join: at 0.9 s, 55 Hz would make 49.5 cycles and
    /// the wave would jump at the seam. The seed alters only the noise layer.
    /// </summary>
    private static AudioClip CreateEngine(string name, uint seed) =>
        // Whole numbers of cycles of 55 Hz and of the 8 Hz throb in 1 s: the loop is seamless.
        new Synth(1f)
            .Add(new SynthVoice { Waveform = Waveform.Saw, Frequency = 55f, Duration = 1f, Volume = 0.45f, LowPass = 420f, VibratoRate = 8f, VibratoDepth = 0.03f, Envelope = Envelope.Flat })
            .Add(new SynthVoice { Waveform = Waveform.Square, Frequency = 110f, Duration = 1f, Volume = 0.12f, LowPass = 300f, Envelope = Envelope.Flat })
            .Add(new SynthVoice { Waveform = Waveform.Noise, Duration = 1f, Volume = 0.08f, LowPass = 250f, Seed = seed, Envelope = Envelope.Flat })
            .ToClip(name, loopable: true);

    /// <summary>
    /// Shared by engine start (40 to 95 Hz) and stop (95 to 35 Hz). Both voices last the whole
    /// clip, so the seconds value sets them together.
    /// </summary>
    private static AudioClip CreateEngineSweep(string name, uint seed, float from, float to, float seconds) =>
        new Synth(seconds)
            .Add(new SynthVoice { Waveform = Waveform.Saw, Frequency = from, EndFrequency = to, Duration = seconds, Volume = 0.5f, LowPass = 450f, VibratoRate = 9f, VibratoDepth = 0.04f, Envelope = new Envelope(0.05f, 0.1f, 0.8f, 0.25f) })
            .Add(new SynthVoice { Waveform = Waveform.Noise, Duration = seconds, Volume = 0.1f, LowPass = 300f, Seed = seed, Envelope = new Envelope(0.05f, 0.1f, 0.8f, 0.25f) })
            .ToClip(name);

    private static AudioClip CreateHorn(string name, float detune)
    {
        var tone = new SynthVoice { Waveform = Waveform.Square, Duration = 0.38f, Volume = 0.22f, LowPass = 1800f, Envelope = new Envelope(0.01f, 0.05f, 0.85f, 0.05f) };
        // The two tones sound together, and one shared detune keeps their interval. Variants 0, 1
        // and 2 put the lower one at about 370, 381 and 392 Hz.
        return new Synth(0.4f)
            .Add(tone with { Frequency = 392f * detune })
            .Add(tone with { Frequency = 494f * detune })
            .ToClip(name);
    }

    /// <summary>
    /// Detune scales only where the filter and the thud begin; both still settle at 300 and 50 Hz.
    /// </summary>
    private static AudioClip CreateFootstep(string name, uint seed, float detune) =>
        new Synth(0.1f)
            .Add(new SynthVoice { Waveform = Waveform.Noise, Duration = 0.07f, Volume = 0.6f, LowPass = 1100f * detune, EndLowPass = 300f, Seed = seed, Envelope = new Envelope(0.002f, 0.03f, 0.3f, 0.03f) })
            .Add(new SynthVoice { Waveform = Waveform.Sine, Frequency = 95f * detune, EndFrequency = 50f, Duration = 0.08f, Volume = 0.4f })
            .ToClip(name);

    private static AudioClip CreateFail(string name)
    {
        var buzz = new SynthVoice { Waveform = Waveform.Saw, Volume = 0.35f, LowPass = 1400f, VibratoRate = 6f, VibratoDepth = 0.015f, Envelope = new Envelope(0.01f, 0.05f, 0.8f, 0.05f) };
        // Each note falls about a semitone, with a 0.02 s gap between them. The last slides
        // further down and ends at 1.09 s, just inside the clip.
        return new Synth(1.1f)
            .Add(buzz with { Frequency = 311f, Duration = 0.25f })
            .Add(buzz with { Frequency = 294f, Start = 0.27f, Duration = 0.25f })
            .Add(buzz with { Frequency = 277f, EndFrequency = 240f, Start = 0.54f, Duration = 0.55f, Envelope = new Envelope(0.01f, 0.1f, 0.8f, 0.25f) })
            .ToClip(name);
    }

    private static AudioClip CreateUpgrade(string name)
    {
        ReadOnlySpan<float> arpeggio = [523f, 659f, 784f, 1047f];
        var note = new SynthVoice { Waveform = Waveform.Square, Duration = 0.12f, Volume = 0.2f, LowPass = 4000f, Envelope = new Envelope(0.003f, 0.06f, 0.5f, 0.04f) };
        // The closing note begins at 0.32 s, four arpeggio steps of 0.08 s, and holds the
        // arpeggio's top pitch. It clears the low-pass copied from the template and ends at 0.64 s
        // of 0.65.
        return new Synth(0.65f)
            .AddSequence(note, arpeggio, 0.08f)
            .Add(note with { Waveform = Waveform.Triangle, Frequency = 1047f, Start = 0.32f, Duration = 0.32f, Volume = 0.35f, LowPass = null, Envelope = new Envelope(0.003f, 0.15f, 0.4f, 0.12f) })
            .ToClip(name);
    }

    /// <summary>
    /// Takes neither seed nor detune, and its noise seed is constant, so variants differ only in
    /// clip name.
    /// </summary>
    private static AudioClip CreateExchange(string name)
    {
        ReadOnlySpan<float> run = [988f, 1175f, 1319f, 1568f, 1976f];
        var blip = new SynthVoice { Waveform = Waveform.Square, Duration = 0.1f, Volume = 0.18f, LowPass = 6000f, Envelope = new Envelope(0.002f, 0.05f, 0.4f, 0.04f) };
        return new Synth(0.55f)
            .AddSequence(blip, run, 0.07f)
            .Add(new SynthVoice { Waveform = Waveform.Noise, Duration = 0.2f, Volume = 0.15f, LowPass = 5000f, Seed = 99u })
            .ToClip(name);
    }

    /// <summary>
    /// Both ends of the tone's slide are detuned, so it rises by the same interval in each variant.
    /// It ends at 0.28 s, within the 0.3 s clip.
    /// </summary>
    private static AudioClip CreateRobbery(string name, uint seed, float detune) =>
        new Synth(0.3f)
            .Add(new SynthVoice { Waveform = Waveform.Noise, Duration = 0.2f, Volume = 0.5f, LowPass = 600f, EndLowPass = 4000f, Seed = seed, Envelope = new Envelope(0.05f, 0.05f, 0.6f, 0.1f) })
            .Add(new SynthVoice { Waveform = Waveform.Triangle, Frequency = 300f * detune, EndFrequency = 700f * detune, Start = 0.08f, Duration = 0.2f, Volume = 0.35f })
            .ToClip(name);

    /// <summary>
    /// Only the noise follows the seed; the low thud is the same in each variant.
    /// </summary>
    private static AudioClip CreateCarDoor(string name, uint seed) =>
        new Synth(0.2f)
            .Add(new SynthVoice { Waveform = Waveform.Noise, Duration = 0.12f, Volume = 0.6f, LowPass = 700f, EndLowPass = 200f, Seed = seed })
            .Add(new SynthVoice { Waveform = Waveform.Sine, Frequency = 85f, EndFrequency = 55f, Duration = 0.18f, Volume = 0.5f })
            .ToClip(name);
}

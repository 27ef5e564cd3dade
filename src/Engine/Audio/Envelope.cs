namespace LootLane.Engine;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level 0..1. The release ends with the voice's
/// duration, so a voice never clicks at its end.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant attack, quick fall to silence.</summary>
    public static Envelope Pluck => new(0.002f, 0.08f, 0.25f, 0.06f);

    /// <summary>Held at full level with short edges.</summary>
    public static Envelope Hold => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>Full level from the first to the last sample: for seamless loops.</summary>
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>Amplitude at <paramref name="time"/> seconds into a voice lasting <paramref name="duration"/>.</summary>
    public float Level(float time, float duration)
    {
        float level;
        if (time < Attack)
        {
            level = time / Attack;
        }
        else if (time < Attack + Decay)
        {
            level = 1f - ((1f - Sustain) * (time - Attack) / Decay);
        }
        else
        {
            level = Sustain;
        }

        var left = duration - time;
        if (Release > 0f && left < Release)
        {
            level *= MathF.Max(left, 0f) / Release;
        }

        return level;
    }
}

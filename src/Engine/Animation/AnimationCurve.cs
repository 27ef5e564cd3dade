using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// A value over time: either keys with linear or smooth interpolation (held flat before the first and
/// after the last key), or a function of time for procedural motion. Immutable once built.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;
    private readonly Func<float, Vector3>? function;

    // A sine is evaluated in place rather than through a delegate: every walking character samples several a frame.
    private readonly bool isSine;
    private readonly Vector3 sineAmplitude;
    private readonly float sinePeriod;
    private readonly float sinePhase;
    private readonly Vector3 sineOffset;

    private AnimationCurve(Keyframe[] keys, CurveInterpolation interpolation, Func<float, Vector3>? function)
    {
        this.keys = keys;
        Interpolation = interpolation;
        this.function = function;
    }

    private AnimationCurve(Vector3 amplitude, float period, float phase, Vector3 offset)
        : this([], CurveInterpolation.Linear, null)
    {
        isSine = true;
        sineAmplitude = amplitude;
        sinePeriod = period;
        sinePhase = phase;
        sineOffset = offset;
    }

    public CurveInterpolation Interpolation { get; }

    public ReadOnlySpan<Keyframe> Keys => keys;

    /// <summary>Keys joined by straight lines. Keys must be in increasing time order.</summary>
    public static AnimationCurve Linear(params Keyframe[] keys) => FromKeys(keys, CurveInterpolation.Linear);

    /// <summary>Keys joined by ease-in-out segments. Keys must be in increasing time order.</summary>
    public static AnimationCurve Smooth(params Keyframe[] keys) => FromKeys(keys, CurveInterpolation.Smooth);

    /// <summary>A value that stays the same.</summary>
    public static AnimationCurve Constant(Vector3 value) => FromKeys([new Keyframe(0f, value)], CurveInterpolation.Linear);

    /// <summary>A procedural curve; <paramref name="function"/> gets the clip time in seconds.</summary>
    public static AnimationCurve FromFunction(Func<float, Vector3> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        return new AnimationCurve([], CurveInterpolation.Linear, function);
    }

    /// <summary>
    /// <c>offset + amplitude * sin(2π (t / period + phase))</c>: a seamless loop when the clip's length is a
    /// whole number of periods.
    /// </summary>
    public static AnimationCurve Sine(Vector3 amplitude, float period, float phase = 0f, Vector3 offset = default)
    {
        if (period <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(period), period, "A sine curve needs a positive period.");
        }

        return new AnimationCurve(amplitude, period, phase, offset);
    }

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public Vector3 Evaluate(float time)
    {
        if (isSine)
        {
            return sineOffset + (sineAmplitude * MathF.Sin(2f * MathF.PI * ((time / sinePeriod) + sinePhase)));
        }

        if (function is not null)
        {
            return function(time);
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var t = (time - a.Time) / (b.Time - a.Time);
        if (Interpolation == CurveInterpolation.Smooth)
        {
            t = t * t * (3f - (2f * t));
        }

        return Vector3.Lerp(a.Value, b.Value, t);
    }

    private static AnimationCurve FromKeys(Keyframe[] keys, CurveInterpolation interpolation)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException(
                    $"Curve keys must be in increasing time order; key {i} at {keys[i].Time} follows {keys[i - 1].Time}.",
                    nameof(keys));
            }
        }

        return new AnimationCurve([.. keys], interpolation, null);
    }
}

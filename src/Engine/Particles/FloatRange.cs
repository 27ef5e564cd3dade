namespace LootLane.Engine;

/// <summary>A value picked uniformly between <paramref name="Min"/> and <paramref name="Max"/> per particle; a plain float converts to a fixed value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => Min + ((Max - Min) * t);
}

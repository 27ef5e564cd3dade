using LootLane.Engine;

namespace LootLane.Game.Config;

public static partial class MyPlayerPrefs
{
    // The transform is a bijection on 32-bit integers: an odd multiplier has an inverse modulo 2^32, so
    // every value reads back exactly, including the wrapped products of large ones. Both constants are odd,
    // so no value is stored as itself. Never change them: saved progress would no longer read.
    private const int Multiplier = 0x2C1B3C6D;
    private const int Addend = 0x3A9E5C47;

    // Below 0x0400 the mask keeps high surrogates high and low ones low, so valid text stays valid
    // text and survives the store's UTF-8 untouched.
    private const char TextMask = (char)0x03A5;

    private static readonly int MultiplierInverse = ComputeInverse(Multiplier);

    /// <summary>The saved integer under <paramref name="k"/>; 0 when absent, not a stored 0 transformed back.</summary>
    public static int GetInt(string k) => GetInt(k, 0);

    public static int GetInt(string k, int defValue) =>
        Store.TryGetInteger(k, out var raw) ? Decode(unchecked((int)raw)) : defValue;

    public static void SetInt(string k, int x) => Store.SetInteger(k, Encode(x));

    /// <summary>The saved float under <paramref name="k"/>, bit for bit as it was saved.</summary>
    public static float GetFloat(string k) => GetFloat(k, 0f);

    public static float GetFloat(string k, float defValue) =>
        Store.TryGetInteger(k, out var raw) ? BitConverter.Int32BitsToSingle(Decode(unchecked((int)raw))) : defValue;

    // Floats go through the integer transform of their bit pattern: scaling in floating point would round.
    public static void SetFloat(string k, float x) => SetInt(k, BitConverter.SingleToInt32Bits(x));

    public static string GetString(string k) => Mask(Store.GetString(k));

    public static string GetString(string k, string defValue) => Store.HasKey(k) ? GetString(k) : defValue;

    public static void SetString(string k, string x) => Store.SetString(k, Mask(x));

    /// <summary>Saves <paramref name="t"/> as the platform's 64-bit date form in decimal, untransformed.</summary>
    public static void SaveTime(string key, DateTime t) => Store.SetString(key, DateBinary.ToText(t));

    /// <summary>The local time saved under <paramref name="key"/>; null when absent or not a valid date form.</summary>
    public static DateTime? LoadTime(string key)
    {
        var text = Store.GetString(key);
        var time = DateBinary.Parse(text);
        if (time is null && Store.HasKey(key))
        {
            Log.Warning($"saved progress: \"{text}\" under {key} is not a saved time; read as none");
        }

        return time;
    }

    internal static int Encode(int x) => unchecked((x * Multiplier) + Addend);

    internal static int Decode(int stored) => unchecked((stored - Addend) * MultiplierInverse);

    internal static string Mask(string text)
    {
        return text.Length == 0 ? text : string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (char)(source[i] ^ TextMask);
            }
        });
    }

    // Newton's iteration doubles the correct low bits each round: 3, 6, 12, 24, 48.
    private static int ComputeInverse(int odd)
    {
        var inverse = odd;
        for (var i = 0; i < 5; i++)
        {
            inverse = unchecked(inverse * (2 - (odd * inverse)));
        }

        return inverse;
    }
}

/*
 * Stores one bit per key, numbered by the enum value and split over two words, so membership,
 * overlap and equality are a few bitwise operations. Adding, removing and clearing change only the
 * copy they are called on.
 */
namespace LootLane.Engine;

/// <summary>A set of held keys as a 128-bit mask; a plain value, so copying it never allocates.</summary>
public struct KeySet : IEquatable<KeySet>
{
    /// <summary>
    /// Values 0 to 63, which with the current enum order run from None to F12; GamepadStart is 64
    /// and so bit 0 of the other word.
    /// </summary>
    private ulong low;
    private ulong high;

    /// <summary>
    /// Key.None takes bit 0 like a real key, so a set holding just None is not empty;
    /// Input.AnyKeyHeld removes it first.
    /// </summary>
    public readonly bool IsEmpty => low == 0 && high == 0;

    internal readonly ulong LowBits => low;

    internal readonly ulong HighBits => high;

    internal static KeySet FromBits(ulong low, ulong high)
    {
        var set = default(KeySet);
        set.low = low;
        set.high = high;
        return set;
    }

    public void Add(Key key)
    {
        var bit = (int)key;
        if (bit < 64)
        {
            low |= 1UL << bit;
        }
        else
        {
            // C# uses only the low six bits of this shift count, so a key valued 128 would land on
            // GamepadStart's bit.
            high |= 1UL << (bit - 64);
        }
    }

    public void Remove(Key key)
    {
        var bit = (int)key;
        if (bit < 64)
        {
            low &= ~(1UL << bit);
        }
        else
        {
            high &= ~(1UL << (bit - 64));
        }
    }

    public readonly bool Contains(Key key)
    {
        var bit = (int)key;
        return bit < 64 ? (low & (1UL << bit)) != 0 : (high & (1UL << (bit - 64))) != 0;
    }

    /// <summary>Whether the two sets share a key.</summary>
    public readonly bool Overlaps(KeySet other) => (low & other.low) != 0 || (high & other.high) != 0;

    public void Clear()
    {
        low = 0;
        high = 0;
    }

    public readonly bool Equals(KeySet other) => low == other.low && high == other.high;

    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(low, high);

    public static bool operator ==(KeySet left, KeySet right) => left.Equals(right);

    public static bool operator !=(KeySet left, KeySet right) => !left.Equals(right);
}

/*
 * Checks that LabelCache recognises text it has already encoded by characters and style, writes it
 * as zero-terminated UTF-8, and reuses its buffer without allocating.
 */
using System.Text;
using LootLane.Engine.Backend.UI;

namespace LootLane.Engine.Backend.Tests.UI;

public sealed class LabelCacheTests
{
    [Fact]
    public void Matches_ComparesCharactersAndStyle_NotStringIdentity()
    {
        var cache = new LabelCache();
        cache.Encode("12.5", FontStyle.Normal);

        // The copy is a different string object with equal characters, so a comparison by
        // reference would fail here.
        Assert.True(cache.Matches(new string("12.5".ToCharArray()), FontStyle.Normal));
        Assert.True(cache.Matches("12.5".AsSpan(), FontStyle.Normal));
        Assert.False(cache.Matches("12.6", FontStyle.Normal));
        Assert.False(cache.Matches("12.5", FontStyle.Bold));
        Assert.False(cache.Matches("12.", FontStyle.Normal));
    }

    [Theory]
    [InlineData("3.57")]
    [InlineData("Kasse: 12 €")]
    [InlineData("")]
    public void Encode_WritesZeroTerminatedUtf8(string text)
    {
        var cache = new LabelCache();
        // The longer text leaves its bytes in the buffer, so the zero checked below must have been
        // written at the end of the new text.
        cache.Encode("a longer text first", FontStyle.Normal);

        cache.Encode(text, FontStyle.Bold);

        // Byte and character counts can differ: "Kasse: 12 €" has 11 characters but 13 bytes,
        // because the euro sign takes three.
        var bytes = Encoding.UTF8.GetBytes(text);
        Assert.Equal(bytes, cache.Utf8.AsSpan(0, bytes.Length).ToArray());
        Assert.Equal(0, cache.Utf8[bytes.Length]);
        Assert.True(cache.Matches(text, FontStyle.Bold));
    }

    [Fact]
    public void Encode_SameLengthTextEveryFrame_AllocatesNothing()
    {
        var cache = new LabelCache();
        Span<char> digits = stackalloc char[8];
        // A first encode of the same length prepares the buffer before the measurement starts.
        cache.Encode("9.99", FontStyle.Normal);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            (i % 1000 / 100f).TryFormat(digits, out var written, "0.00", System.Globalization.CultureInfo.InvariantCulture);
            cache.Encode(digits[..written], FontStyle.Normal);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pass has i = 999, which is formatted as 9.99.
        Assert.True(cache.Matches("9.99", FontStyle.Normal));
    }
}

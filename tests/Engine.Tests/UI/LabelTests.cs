/*
 * Checks that a label shows the last text written to it, by whichever of its two writing routes,
 * and that rewriting it from a span costs no managed memory. A helper formats seconds into a
 * caller-owned stack buffer and passes on just the written part, so the allocation count covers
 * the label alone.
 */
using LootLane.Tests;

namespace LootLane.Engine.Tests.UI;

[Collection(AllocationMeasures.Name)]
public sealed class LabelTests
{
    [Fact]
    public void SetText_CountdownEveryFrame_AllocatesNothingAndShowsTheLatestDigits()
    {
        var label = new Scene().CreateObject("timer").AddComponent<Label>();
        Span<char> digits = stackalloc char[16];
        // One write before the count starts keeps first-use costs out of it.
        Countdown(label, 9.99f, digits);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Countdown(label, 9.99f - (i * 0.001f), digits);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked last, 9.99 - 0.999 = 8.991 reads "8.99"; the strings are built after the count
        // is taken.
        Assert.Equal(0, allocated);
        Assert.Equal("8.99", label.Chars.ToString());
        Assert.Equal("8.99", label.Text);
    }

    [Theory]
    [InlineData("3.57", "12.5", "12.5")]
    [InlineData("a much longer line than before", "ok", "ok")]
    [InlineData("", "3.57", "3.57")]
    public void SetText_ThenText_TheLastWriteWins(string first, string second, string shown)
    {
        var label = new Scene().CreateObject("l").AddComponent<Label>();

        label.SetText(first);
        label.SetText(second);
        Assert.Equal(shown, label.Chars.ToString());
        Assert.Equal(shown, label.Text);

        // Going back through the property and then the span shows that neither route leaves stale
        // text.
        label.Text = first;
        Assert.Equal(first, label.Chars.ToString());
        label.SetText(second);
        Assert.Equal(shown, label.Text);
    }

    private static void Countdown(Label label, float seconds, Span<char> digits)
    {
        Assert.True(seconds.TryFormat(digits, out var written, "0.00", System.Globalization.CultureInfo.InvariantCulture));
        label.SetText(digits[..written]);
    }
}

/*
 * Checks that DateBinary writes a local time as the decimal text of DateTime.ToBinary and reads it
 * back. The text holds the UTC moment plus a local marker, so a reader in another time zone gets
 * the same moment on its own clock. Text that cannot be a date gives false from TryParse and null
 * from Parse.
 */
namespace LootLane.Engine.Tests.Storage;

public sealed class DateBinaryTests
{
    [Fact]
    public void ToText_LocalTime_IsThePlatformBinaryFormWithLocalMarker()
    {
        var local = new DateTime(2026, 7, 1, 18, 30, 15, 123, DateTimeKind.Local);

        var text = DateBinary.ToText(local);

        Assert.Equal(local.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        var data = long.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(data < 0, "bit 63 marks a local time");
        // The mask drops the two top bits, which hold the kind, and leaves the ticks in UTC.
        Assert.Equal(local.ToUniversalTime().Ticks, data & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.True(DateBinary.TryParse(text, out var back));
        Assert.Equal(local, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    /// <summary>
    /// The 20-digit number overflows a long. The last one, 2^62 - 1, fits but has all tick bits
    /// set, which lies beyond DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")]
    public void TryParse_BadText_ReadsAsAbsent(string? text)
    {
        Assert.False(DateBinary.TryParse(text, out _));
        Assert.Null(DateBinary.Parse(text));
    }

    [Fact]
    public void Parse_AfterTimeZoneChange_GivesSameMomentInNewZone()
    {
        var saved = Environment.GetEnvironmentVariable("TZ");
        try
        {
            SetZone("Europe/Berlin");
            var text = DateBinary.ToText(new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Local));

            SetZone("America/New_York");
            var back = DateBinary.Parse(text)!.Value;

            // Noon in Berlin in winter is 11:00 UTC, which is 06:00 in New York. DateTime equality
            // ignores the kind, so the kind is checked separately.
            Assert.Equal(new DateTime(2026, 1, 15, 6, 0, 0), back);
            Assert.Equal(DateTimeKind.Local, back.Kind);
            Assert.Equal(new DateTime(2026, 1, 15, 11, 0, 0, DateTimeKind.Utc), back.ToUniversalTime());
        }
        finally
        {
            Environment.SetEnvironmentVariable("TZ", saved);
            TimeZoneInfo.ClearCachedData();
        }
    }

    private static void SetZone(string id)
    {
        Environment.SetEnvironmentVariable("TZ", id);
        // TimeZoneInfo caches the local zone, so a changed TZ has no effect until the cache is
        // cleared.
        TimeZoneInfo.ClearCachedData();
        Assert.Equal(id, TimeZoneInfo.Local.Id);
    }
}

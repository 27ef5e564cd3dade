using System.Globalization;

namespace LootLane.Engine;

/// <summary>
/// The platform's 64-bit date form (<see cref="DateTime.ToBinary"/>) as saved text. For a local time bit 63
/// marks local and the low 62 bits hold the moment as UTC ticks, so a saved time keeps its moment when the
/// device changes time zone and reads back in the zone in force then.
/// </summary>
public static class DateBinary
{
    /// <summary>The 64-bit form of <paramref name="time"/>; an unspecified kind counts as local time.</summary>
    public static long ToBinary(DateTime time)
    {
        if (time.Kind == DateTimeKind.Unspecified)
        {
            time = DateTime.SpecifyKind(time, DateTimeKind.Local);
        }

        return time.ToBinary();
    }

    /// <summary>The 64-bit form of <paramref name="time"/> in decimal, invariant culture.</summary>
    public static string ToText(DateTime time) => ToBinary(time).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a 64-bit form back as a local date and time in the current zone. False for a value that names no
    /// representable moment; never throws.
    /// </summary>
    public static bool TryFromBinary(long data, out DateTime localTime)
    {
        try
        {
            var time = DateTime.FromBinary(data);
            localTime = time.Kind switch
            {
                DateTimeKind.Local => time,
                DateTimeKind.Utc => time.ToLocalTime(),
                _ => DateTime.SpecifyKind(time, DateTimeKind.Local),
            };
            return true;
        }
        catch (ArgumentException)
        {
            localTime = default;
            return false;
        }
    }

    /// <summary>Parses decimal text written by <see cref="ToText"/>. Null, empty or bad text gives false; never throws.</summary>
    public static bool TryParse(string? text, out DateTime localTime)
    {
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var data))
        {
            return TryFromBinary(data, out localTime);
        }

        localTime = default;
        return false;
    }

    /// <summary>The local time in <paramref name="text"/>, or null when it is absent or not a valid date form.</summary>
    public static DateTime? Parse(string? text) => TryParse(text, out var t) ? t : null;
}

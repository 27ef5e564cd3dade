using System.Globalization;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>The countdown of a police pursuit: a radial fill and the seconds left with two decimals.</summary>
public sealed class PursuitHidingIndicator : Component
{
    // Room for any float with two decimals and its sign.
    private const int MaxChars = 48;

    internal Image? progressBar;
    internal Label? label;

    protected override void Awake() => label?.ReserveText(16);

    public void SetValue(float secondsRemained, float secondsFull)
    {
        if (progressBar is not null)
        {
            progressBar.FillAmount = secondsRemained / secondsFull;
        }

        // The label changes every frame of a pursuit: formatted in place, it makes no string.
        label?.SetText(FormatSeconds(secondsRemained, stackalloc char[MaxChars]));
    }

    /// <summary>Seconds with exactly two decimals as the number format writes them: 3.5 is "3.50", 0.004 is "0.00".</summary>
    internal static string SecondsText(float seconds) => new(FormatSeconds(seconds, stackalloc char[MaxChars]));

    private static ReadOnlySpan<char> FormatSeconds(float seconds, Span<char> buffer) =>
        seconds.TryFormat(buffer, out var written, "0.00", CultureInfo.InvariantCulture) ? buffer[..written] : "0.00";
}

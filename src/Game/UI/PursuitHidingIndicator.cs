using System.Globalization;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>The countdown of a police pursuit: a radial fill and the seconds left with two decimals.</summary>
public sealed class PursuitHidingIndicator : Component
{
    private const int CachedHundredths = 1000;

    // The label changes every frame of a pursuit; texts up to 10.00 are made once.
    private static string[]? texts;

    internal Image? progressBar;
    internal Label? label;

    public void SetValue(float secondsRemained, float secondsFull)
    {
        if (progressBar is not null)
        {
            progressBar.FillAmount = secondsRemained / secondsFull;
        }

        if (label is not null)
        {
            label.Text = SecondsText(secondsRemained);
        }
    }

    /// <summary>Seconds with exactly two decimals as the number format writes them: 3.5 is "3.50", 0.004 is "0.00".</summary>
    internal static string SecondsText(float seconds)
    {
        // The format rounds the float's shortest decimal form; that lies within a millionth of the float,
        // so away from a half-hundredth rounding the exact value gives the same digits.
        var scaled = (double)seconds * 100.0;
        var nearHalf = Math.Abs(scaled - Math.Floor(scaled) - 0.5) < 1e-3;
        if (!nearHalf && scaled >= 0.0 && scaled <= CachedHundredths)
        {
            texts ??= BuildTexts();
            return texts[(int)Math.Round(scaled)];
        }

        return seconds.ToString("0.00", CultureInfo.InvariantCulture);
    }

    private static string[] BuildTexts()
    {
        var all = new string[CachedHundredths + 1];
        for (var i = 0; i <= CachedHundredths; i++)
        {
            all[i] = (i / 100).ToString(CultureInfo.InvariantCulture) + "." + (i % 100).ToString("00", CultureInfo.InvariantCulture);
        }

        return all;
    }
}

using System.Globalization;
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Core;

/// <summary>Small shared functions: the compact number format, time texts, lists, random values and scene helpers.</summary>
public static class Utils
{
    public const string DebugTextName = "debug_text";

    /// <summary>
    /// Where <paramref name="item"/> itself stands in <paramref name="list"/>, or -1. List.IndexOf, Remove and
    /// Contains make the type's equality comparer the first time they meet the type, in the middle of play.
    /// </summary>
    public static int IndexOfReference<T>(List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    // Index k stands for a factor of 1000^k; the doubled letters skip "oo".
    private static readonly string[] postfixes =
    [
        "", "K", "M", "B", "T",
        "aa", "bb", "cc", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk", "ll", "mm", "nn",
        "pp", "qq", "rr", "ss", "tt", "uu", "vv", "ww", "xx", "yy", "zz",
    ];

    /// <summary>
    /// Three significant digits and a magnitude postfix, cut rather than rounded: 999, 1.00K, 12.34K, 2.14B.
    /// Negative amounts keep their sign in front of the same form.
    /// </summary>
    public static string NumToString(int x_)
    {
        Span<char> text = stackalloc char[NumChars];
        return new string(text[..FormatNum(x_, text)]);
    }

    /// <summary>Room that always holds <see cref="FormatNum"/>'s text.</summary>
    public const int NumChars = 24;

    /// <summary>
    /// Writes the compact form of <paramref name="x"/> (as <see cref="NumToString(int)"/>) into
    /// <paramref name="destination"/>, which must hold <see cref="NumChars"/> characters, and returns how many
    /// it wrote: labels that change with every coin take it without a new string.
    /// </summary>
    public static int FormatNum(long x, Span<char> destination)
    {
        var written = 0;
        if (x < 0)
        {
            destination[written++] = '-';
        }

        Span<char> digits = stackalloc char[20];
        var magnitude = x < 0 ? (ulong)(-(x + 1)) + 1UL : (ulong)x;
        magnitude.TryFormat(digits, out var len, default, CultureInfo.InvariantCulture);
        var n = len - 1;
        var k = n / 3;
        if (len < 4 || k >= postfixes.Length)
        {
            digits[..len].CopyTo(destination[written..]);
            return written + len;
        }

        var r = n % 3;
        digits[..(r + 1)].CopyTo(destination[written..]);
        written += r + 1;
        destination[written++] = '.';
        digits.Slice(r + 1, 2).CopyTo(destination[written..]);
        written += 2;
        postfixes[k].AsSpan().CopyTo(destination[written..]);
        return written + postfixes[k].Length;
    }

    /// <summary>The compact form of <paramref name="f"/> taken to the nearest integer, halves to the even neighbour.</summary>
    public static string NumToString(float f) => NumToString(RoundToInt(f));

    /// <summary>Seconds with three millisecond digits after a comma: 1.5 gives "1,500".</summary>
    public static string SecondsToString(float sec)
    {
        // Single precision, as the rest of the game's arithmetic: exact halves round to even.
        var millis = (long)MathF.Round(sec * 1000f, MidpointRounding.ToEven);
        var sign = millis < 0 ? "-" : "";
        var digits = Math.Abs(millis).ToString("0000", CultureInfo.InvariantCulture);
        return sign + digits[..^3] + "," + digits[^3..];
    }

    /// <summary>hh:mm:ss without fraction; the hours are dropped while they are 00 ("05:07").</summary>
    public static string TimeSpanToString(TimeSpan timeSpan)
    {
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"{(long)timeSpan.TotalHours:00}:{Math.Abs(timeSpan.Minutes):00}:{Math.Abs(timeSpan.Seconds):00}");
        return text.StartsWith("00", StringComparison.Ordinal) ? text[3..] : text;
    }

    /// <summary>Appends <paramref name="v"/> and a line break to the on-screen text object "debug_text", if the active scene has one.</summary>
    public static void MyLog(string v)
    {
        var label = Scene.Active?.Find(DebugTextName)?.GetComponent<Label>();
        if (label is null)
        {
            return;
        }

        label.Enabled = true;
        label.Text = label.Text + v + "\n";
    }

    /// <summary>True when <paramref name="a"/> is absent or lies on another calendar day than <paramref name="b"/>.</summary>
    public static bool IsDifferentDays(DateTime? a, DateTime b) =>
        a is not { } day || day.Day != b.Day || day.Month != b.Month || day.Year != b.Year;

    public static Vector3 ToVector3(Vector2 v2) => new(v2.X, v2.Y, 0f);

    /// <summary>A normally distributed value (Box-Muller) with the given mean and variance.</summary>
    public static float NormalDistrib(int mean, float variance)
    {
        var u1 = EngineRandom.Value;
        // Drawn from (0, 1] so the logarithm stays finite.
        var u2 = 1f - EngineRandom.Value;
        return MathF.Sqrt(variance) * MathF.Sin(2f * MathF.PI * u1) * MathF.Sqrt(-2f * MathF.Log(u2)) + mean;
    }

    /// <summary>The point of a world position on a canvas of <paramref name="canvasSize"/>: its viewport position scaled axis by axis.</summary>
    public static Vector2 WorldToCanvasPoint(Vector3 point, Vector2 canvasSize, Camera camera)
    {
        var viewport = camera.WorldToViewportPoint(point);
        return new Vector2(viewport.X * canvasSize.X, viewport.Y * canvasSize.Y);
    }

    /// <summary>As the size form, with the size of <paramref name="canvasRect"/> on its canvas.</summary>
    public static Vector2 WorldToCanvasPoint(Vector3 point, RectTransform canvasRect, Camera camera) =>
        WorldToCanvasPoint(point, canvasRect.GetCanvasRect().Size, camera);

    /// <summary>Sets the layer of <paramref name="obj"/> and of all its descendants, inactive ones included.</summary>
    public static void SetLayerOnAll(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            SetLayerOnAll(transform.GetChild(i).SceneObject, layer);
        }
    }

    /// <summary><paramref name="arr"/>[<paramref name="index"/>] when the index is below the length, otherwise the first element.</summary>
    public static T SafeGetElement<T>(T[] arr, int index)
    {
        if (arr.Length == 0)
        {
            throw new ArgumentException("SafeGetElement needs a non-empty array.", nameof(arr));
        }

        return index < arr.Length ? arr[index] : arr[0];
    }

    /// <summary>An element at an index drawn uniformly with the engine's random generator.</summary>
    public static T Random<T>(IReadOnlyList<T> list)
    {
        RequireElements(list, nameof(Random));
        return list[EngineRandom.Range(0, list.Count)];
    }

    public static T Last<T>(IReadOnlyList<T> list)
    {
        RequireElements(list, nameof(Last));
        return list[list.Count - 1];
    }

    public static List<T> ToList<T>(IEnumerable<T> coll) => [.. coll];

    public static void SafeInvoke(Action? a) => a?.Invoke();

    /// <summary><paramref name="a"/> + <paramref name="b"/>, stopping at the ends of the 32-bit range instead of wrapping round.</summary>
    public static int AddSaturated(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    internal static int RoundToInt(float f)
    {
        var rounded = Math.Round((double)f, MidpointRounding.ToEven);
        if (double.IsNaN(rounded))
        {
            return 0;
        }

        return (int)Math.Clamp(rounded, int.MinValue, int.MaxValue);
    }

    private static void RequireElements<T>(IReadOnlyList<T> list, string operation)
    {
        if (list.Count == 0)
        {
            throw new ArgumentException($"{operation} needs a non-empty list.", nameof(list));
        }
    }
}

namespace LootLane.Engine;

/// <summary>
/// A line (or lines, split by '\n') of text placed in its <see cref="RectTransform"/> by
/// <see cref="Alignment"/>. Text that does not fit overflows the rectangle rather than being cut.
/// </summary>
public sealed class Label : Graphic
{
    private string? text = "";
    private char[] buffer = [];
    private int length;

    /// <summary>
    /// The text as a string. After <see cref="SetText"/> the string is built on the first read, so text that
    /// changes every frame should be set with <see cref="SetText"/> and not read back every frame.
    /// </summary>
    public string Text
    {
        get => text ??= new string(buffer, 0, length);
        set => text = value ?? "";
    }

    /// <summary>The characters shown, as the renderer draws them; valid until the text changes.</summary>
    public ReadOnlySpan<char> Chars => text is not null ? text.AsSpan() : buffer.AsSpan(0, length);

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>A border around the letters; null for none.</summary>
    public Outline? Outline { get; set; }

    /// <summary>Backend data kept with the label (measurements, encoded text), rebuilt when the text changes.</summary>
    internal object? RenderCache { get; set; }

    /// <summary>
    /// Sets the text from characters (e.g. a countdown formatted with <c>TryFormat</c> into a stack buffer),
    /// copying them into the label's own buffer: text of a length the buffer already held allocates nothing,
    /// so a label can change every frame without a new string per frame.
    /// </summary>
    /// <summary>Makes room for text of up to <paramref name="chars"/> characters, so setting it in play allocates nothing.</summary>
    public void ReserveText(int chars)
    {
        if (buffer.Length < chars)
        {
            var kept = Chars.ToArray();
            buffer = new char[chars];
            kept.CopyTo(buffer, 0);
        }
    }

    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
        {
            return;
        }

        if (buffer.Length < value.Length)
        {
            buffer = new char[Math.Max(value.Length, 16)];
        }

        value.CopyTo(buffer);
        length = value.Length;
        text = null;
    }
}

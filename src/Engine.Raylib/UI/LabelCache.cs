using System.Numerics;
using System.Text;

namespace LootLane.Engine.Backend.UI;

/// <summary>
/// A label's text encoded for raylib and measured once, kept until the text or its style changes. It keeps
/// its own copy of the characters it encoded, so a label whose text is rewritten with equal characters (a new
/// but equal string, or the same countdown digits) is neither encoded nor measured again, and nothing here
/// allocates once its buffers have reached the text's length.
/// </summary>
internal sealed class LabelCache
{
    // Room for a short text from the start: a cache made before its label is first seen already fits it.
    private const int InitialRoom = 32;

    private char[] chars = new char[InitialRoom];
    private int length;

    public FontStyle Style { get; private set; }

    /// <summary>UTF-8 bytes with a terminating zero.</summary>
    public byte[] Utf8 { get; private set; } = new byte[InitialRoom];

    /// <summary>Size at the font atlas size; set by the renderer after <see cref="Encode"/>.</summary>
    public Vector2 BaseSize { get; set; }

    public ReadOnlySpan<char> Text => chars.AsSpan(0, length);

    public bool Matches(ReadOnlySpan<char> text, FontStyle style) => style == Style && text.SequenceEqual(Text);

    /// <summary>Keeps <paramref name="text"/> and its UTF-8 bytes; the caller measures them.</summary>
    public void Encode(ReadOnlySpan<char> text, FontStyle style)
    {
        // Room to spare, so a number that gains a digit (a money bar) does not make new buffers.
        if (chars.Length < text.Length)
        {
            chars = new char[Math.Max(text.Length * 2, InitialRoom)];
        }

        text.CopyTo(chars);
        length = text.Length;
        Style = style;
        var byteCount = Encoding.UTF8.GetByteCount(text);
        if (Utf8.Length < byteCount + 1)
        {
            Utf8 = new byte[Math.Max((byteCount + 1) * 2, InitialRoom)];
        }

        Encoding.UTF8.GetBytes(text, Utf8);
        Utf8[byteCount] = 0;
    }
}

using System.Numerics;
using System.Text;

namespace LootLane.Engine.Raylib;

/// <summary>A label's text encoded for raylib and measured once, kept until the text or its style changes.</summary>
internal sealed class LabelCache
{
    public string? Text { get; private set; }

    public FontStyle Style { get; private set; }

    /// <summary>UTF-8 bytes with a terminating zero.</summary>
    public byte[] Utf8 { get; private set; } = [0];

    /// <summary>Size at the font atlas size.</summary>
    public Vector2 BaseSize { get; private set; }

    /// <summary>Number labels get a fresh but equal string on every change of value, so compare contents.</summary>
    public bool Matches(string text, FontStyle style) => style == Style && string.Equals(text, Text, StringComparison.Ordinal);

    public void Set(string text, FontStyle style, Vector2 baseSize)
    {
        Text = text;
        Style = style;
        BaseSize = baseSize;
    }

    public void Encode(string text)
    {
        var length = Encoding.UTF8.GetByteCount(text);
        if (Utf8.Length < length + 1)
        {
            Utf8 = new byte[length + 1];
        }

        Encoding.UTF8.GetBytes(text, Utf8);
        Utf8[length] = 0;
    }
}

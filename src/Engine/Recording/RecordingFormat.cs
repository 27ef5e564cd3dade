using System.IO.Compression;
using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// The layout of a session recording (docs/recording.md describes it for people): a six-byte signature with the
/// format version, then blocks, each <c>kind (1 byte), raw length (4), stored length (4), zlib data</c>. Block
/// kinds: the header, frames (as many as there are), the end. Frame records are delta-coded against the frame
/// before: a flags byte, then only the fields that changed.
/// </summary>
internal static class RecordingFormat
{
    public const byte Version = 2;

    public const byte HeaderBlock = 1;
    public const byte FramesBlock = 2;
    public const byte EndBlock = 3;

    public const int BlockHeaderSize = 9;

    /// <summary>Raw bytes of frame records gathered before a block goes to the disk: a quarter of a minute of lively play.</summary>
    public const int FrameBlockSize = 16 * 1024;

    /// <summary>No record is longer than this (a frame with every field changed and a tap is 75 bytes).</summary>
    public const int MaxRecordSize = 96;

    // Flags of a frame record; a byte with the top bit set is a marker belonging to the frame before it: a clock
    // read, or a tap (a press and release between two frames, which the held flag cannot show).
    public const byte DeltaChanged = 1 << 0;
    public const byte PointerToggled = 1 << 1;
    public const byte PointerMoved = 1 << 2;
    public const byte StickChanged = 1 << 3;
    public const byte KeysChanged = 1 << 4;
    public const byte KeysPressed = 1 << 5;
    public const byte ScreenChanged = 1 << 6;
    public const byte ClockRead = 0x80;
    public const byte PointerTap = 0x81;

    public static ReadOnlySpan<byte> Signature => "LLREC"u8;

    /// <summary>Pixels per reference unit on a screen of this size: the smaller of the two ratios, as the UI scales.</summary>
    public static double PixelsPerUnit(int width, int height, Vector2 reference) =>
        reference.X <= 0f || reference.Y <= 0f ? 1.0 : Math.Max(1e-6, Math.Min(width / (double)reference.X, height / (double)reference.Y));

    public static byte[] Compress(ReadOnlySpan<byte> raw)
    {
        using var stored = new MemoryStream();
        using (var zlib = new ZLibStream(stored, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return stored.ToArray();
    }

    /// <summary>The raw bytes of a block; null when they do not inflate to <paramref name="rawLength"/> bytes with a good checksum.</summary>
    public static byte[]? Decompress(ReadOnlySpan<byte> stored, int rawLength)
    {
        var raw = new byte[rawLength];
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(stored.ToArray()), CompressionMode.Decompress);
            var read = 0;
            while (read < rawLength)
            {
                var n = zlib.Read(raw, read, rawLength - read);
                if (n == 0)
                {
                    return null;
                }

                read += n;
            }

            // Reading on to the end of the stream makes zlib check its checksum.
            Span<byte> extra = stackalloc byte[1];
            return zlib.Read(extra) == 0 ? raw : null;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }
}

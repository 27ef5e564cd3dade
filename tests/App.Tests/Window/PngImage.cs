/*
 * Decodes a PNG into RGBA bytes so tests can probe its colours. Load walks the file's chunks,
 * takes the size and format from IHDR and gathers the IDAT data, which it inflates and hands to
 * Unfilter. Unfilter undoes the per-row prediction, with Paeth as one of its predictors, and
 * widens RGB to RGBA. The indexer and Average then read from that array. Chunk checksums are not
 * compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace LootLane.App.Tests.Window;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files the game's screenshots are.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes per pixel, R G B A, row by row from the top.
    /// </summary>
    private readonly byte[] pixels;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixel at (x, y) from the top-left corner.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In an image 1280 wide, pixel (2, 1) starts at (1280 + 2) * 4 = 5128.
            var i = (y * Width + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    /// <summary>The mean colour of the 5×5 pixels around (<paramref name="x"/>, <paramref name="y"/>), 0 to 255 per channel.</summary>
    public System.Numerics.Vector3 Average(int x, int y)
    {
        // Nothing is clamped here, so the caller must keep the point at least 2 pixels from every
        // edge.
        var sum = System.Numerics.Vector3.Zero;
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                var (r, g, b) = this[x + dx, y + dy];
                sum += new System.Numerics.Vector3(r, g, b);
            }
        }

        return sum / 25f;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Chunks start after the 8-byte signature. Each has a 4-byte length, a 4-byte type, the
        // body and a 4-byte checksum.
        for (var offset = 8; offset < data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(data, offset + 4, 4);
            var body = data.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // The result is the number of bytes per pixel in the file, which Unfilter
                    // needs to find the left neighbour.
                    channels = body[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"{path}: colour type {body[9]} is not RGB or RGBA."),
                    };
                    if (body[8] != 8 || body[12] != 0)
                    {
                        throw new InvalidDataException($"{path}: only 8-bit, non-interlaced images are read.");
                    }

                    break;
                case "IDAT":
                    // The image data may be split over several IDAT chunks that form one zlib
                    // stream, so they are joined before inflating.
                    compressed.Write(body);
                    break;
            }

            // The 12 covers length, type and checksum: a 13-byte IHDR moves the offset from 8 to
            // 33.
            offset += 12 + length;
        }

        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            z.CopyTo(inflated);
        }

        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // A filter byte precedes each row, hence stride + 1: for RGB at width 1280, row 1
            // starts at 3841.
            var row = raw.AsSpan(y * (stride + 1));
            var filter = row[0];
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel of the pixel to the left, b the one above and c the one
                // above left. Outside the image they count as 0, and previous starts out as zeros
                // for the first row.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = row[1 + i];
                // PNG filters add modulo 256, and the cast does that: 200 + 100 = 300 becomes 44.
                current[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }

            for (var px = 0; px < width; px++)
            {
                var o = (y * width + px) * 4;
                rgba[o] = current[px * channels];
                rgba[o + 1] = current[px * channels + 1];
                rgba[o + 2] = current[px * channels + 2];
                rgba[o + 3] = channels == 4 ? current[px * channels + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

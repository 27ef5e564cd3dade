using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>Writes <see cref="PixelImage"/>s as files; needs no window.</summary>
public static class PixelImageFiles
{
    /// <summary>Saves <paramref name="image"/> as a PNG; throws <see cref="IOException"/> naming the file when it cannot be written.</summary>
    public static unsafe void SavePng(PixelImage image, string path)
    {
        ArgumentNullException.ThrowIfNull(image);
        var full = Path.GetFullPath(path);
        // raylib reports every file it writes; only its problems are worth a line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool written;
        fixed (byte* pixels = image.Pixels)
        {
            written = Raylib.ExportImage(View(image, pixels), full);
        }

        if (!written)
        {
            throw new IOException($"{full} could not be written");
        }
    }

    /// <summary>A raylib image over <paramref name="pixels"/>, valid while they stay pinned; never unload it.</summary>
    internal static unsafe RlImage View(PixelImage image, byte* pixels) => new()
    {
        Data = pixels,
        Width = image.Width,
        Height = image.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}

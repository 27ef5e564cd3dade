using System.Runtime.InteropServices;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>
/// The few GL and rlgl calls Raylib-cs does not offer: depth-compare sampling for shadow maps and
/// framebuffer blits with explicit corners; and the native calls' marshalling made ahead of play.
/// </summary>
internal static unsafe partial class NativeGl
{
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int DepthBufferBit = 0x100;

    private const uint Texture2D = 0x0DE1;
    private const uint TextureMinFilter = 0x2801;
    private const uint TextureMagFilter = 0x2800;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const int Linear = 0x2601;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    private static delegate* unmanaged<void> flush;
    private static bool triedFlush;

    /// <summary>
    /// Makes <paramref name="texture"/> answer shadow samplers with bilinear-filtered depth compares
    /// (four compares for the price of one lookup). False when the system GL library cannot be reached.
    /// </summary>
    public static bool TryEnableDepthCompare(uint texture)
    {
        if (!TryLoadGl(out var library) ||
            !NativeLibrary.TryGetExport(library, "glBindTexture", out var bindAddress) ||
            !NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameterAddress))
        {
            return false;
        }

        var bind = (delegate* unmanaged<uint, uint, void>)bindAddress;
        var parameter = (delegate* unmanaged<uint, uint, int, void>)parameterAddress;
        bind(Texture2D, texture);
        parameter(Texture2D, TextureCompareMode, CompareRefToTexture);
        parameter(Texture2D, TextureCompareFunc, LessOrEqual);
        parameter(Texture2D, TextureMinFilter, Linear);
        parameter(Texture2D, TextureMagFilter, Linear);
        bind(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// Hands what is queued so far to the GL's rasteriser: software GL then fills it on its worker threads
    /// while this thread goes on queueing the rest of the frame. Does nothing without a system GL library.
    /// </summary>
    public static void Flush()
    {
        if (flush is null && !triedFlush)
        {
            triedFlush = true;
            if (TryLoadGl(out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
            {
                flush = (delegate* unmanaged<void>)address;
            }
        }

        if (flush is not null)
        {
            flush();
        }
    }

    /// <summary>
    /// Builds the marshalling of the library's native function <paramref name="name"/> now, which its first call
    /// would do with a few managed bytes; nothing when the binding has no such function.
    /// </summary>
    public static void Prepare(Type binding, string name, params Type[] parameters)
    {
        if (binding.GetMethod(name, parameters) is { } method)
        {
            Marshal.Prelink(method);
        }
    }

    /// <summary>Copies the depth of a rectangle between the bound read and draw framebuffers (corners, not sizes).</summary>
    public static void BlitDepth(int x0, int y0, int x1, int y1) =>
        // rlBlitFramebuffer hands its "width" and "height" straight to glBlitFramebuffer's far corner.
        rlBlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, DepthBufferBit);

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private static bool TryLoadGl(out nint library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                return true;
            }
        }

        library = 0;
        return false;
    }
}

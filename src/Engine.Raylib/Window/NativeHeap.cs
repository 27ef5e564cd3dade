using System.Runtime.InteropServices;

namespace LootLane.Engine.Backend.Window;

/// <summary>Tunes the C heap the GL driver allocates from.</summary>
public static partial class NativeHeap
{
    private const int TrimThresholdParameter = -1;

    /// <summary>
    /// Keeps glibc from returning freed heap to the system after every frame: software GL otherwise
    /// page-faults on the freshly trimmed memory each frame and draw calls cost three times as much.
    /// Call first thing in Main, before the window opens. Does nothing off Linux; true when applied.
    /// </summary>
    public static bool DisableTrimming()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return mallopt(TrimThresholdParameter, 512 << 20) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (e.g. musl): nothing to tune.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}

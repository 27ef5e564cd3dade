using System.Runtime.InteropServices;

namespace LootLane.Engine.Backend.Window;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when it finds no display
/// or no GL, so this looks first: on Linux an X display that answers and the GL library; elsewhere nothing.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Library the window's GL context is made with.</summary>
    public const string GlLibrary = "libGL.so.1";

    private const string X11Library = "libX11.so.6";

    /// <summary>What is missing for a window, as one line for the player; null when a window can open.</summary>
    public static string? Problem() => OperatingSystem.IsLinux()
        ? Problem(Environment.GetEnvironmentVariable, CanLoad, CanConnect)
        : null;

    /// <summary>
    /// The check with its probes given: <paramref name="environment"/> reads variables,
    /// <paramref name="canLoad"/> says whether a shared library loads, <paramref name="canConnect"/> whether
    /// the named X display answers.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> canLoad, Func<string, bool> canConnect)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(canLoad);
        ArgumentNullException.ThrowIfNull(canConnect);
        const string Hint = "run it in a desktop session, under xvfb-run, or with --headless";
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return $"no display: DISPLAY is not set; {Hint}";
        }

        if (!canLoad(X11Library))
        {
            return $"no display: the X11 library {X11Library} is not installed; install it, or run with --headless";
        }

        if (!canConnect(display))
        {
            return $"no display: the X display \"{display}\" does not answer; {Hint}";
        }

        if (!canLoad(GlLibrary))
        {
            return $"no OpenGL: the GL library {GlLibrary} is not installed; install it (Mesa's libgl1), or run with --headless";
        }

        return null;
    }

    private static bool CanLoad(string library)
    {
        if (!NativeLibrary.TryLoad(library, out var handle))
        {
            return false;
        }

        NativeLibrary.Free(handle);
        return true;
    }

    private static bool CanConnect(string display)
    {
        if (!NativeLibrary.TryLoad(X11Library, out var library))
        {
            return false;
        }

        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);
}

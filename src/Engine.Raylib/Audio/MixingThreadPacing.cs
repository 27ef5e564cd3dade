using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LootLane.Engine.Backend.Audio;

/// <summary>
/// Holds the sound library's mixing thread to real time. The thread mixes as fast as the device takes buffers;
/// a device that never waits (a null sink, a broken driver) would let it spin a whole core. A processor on the
/// mixed output counts the frames against the clock and waits when the thread runs ahead (<see cref="RealTimePacer"/>).
/// The library calls the processor holding the lock that every sound call of the main thread takes, so the main
/// thread brackets its sound work with <see cref="BeginDeviceWork"/>/<see cref="EndDeviceWork"/>: a waiting mixer
/// then returns at once instead of stalling the frame.
/// </summary>
internal static unsafe class MixingThreadPacing
{
    private static readonly ManualResetEventSlim MainThreadNeedsDevice = new(initialState: false, spinCount: 1);
    private static volatile RealTimePacer? pacer;

    /// <summary>Starts pacing the mixed output of a device that runs at <paramref name="sampleRate"/> frames a second.</summary>
    public static void Attach(int sampleRate)
    {
        pacer = new RealTimePacer(sampleRate, Stopwatch.Frequency);
        Raylib.AttachAudioMixedProcessor(&OnMixed);
    }

    /// <summary>Stops pacing; call before the device closes. Once it returns the processor no longer runs.</summary>
    public static void Detach()
    {
        if (pacer is null)
        {
            return;
        }

        BeginDeviceWork();
        Raylib.DetachAudioMixedProcessor(&OnMixed);
        EndDeviceWork();
        pacer = null;
    }

    /// <summary>The main thread is about to call the sound library: a waiting mixer stops waiting.</summary>
    public static void BeginDeviceWork() => MainThreadNeedsDevice.Set();

    /// <summary>The main thread is done with the sound library for now.</summary>
    public static void EndDeviceWork() => MainThreadNeedsDevice.Reset();

    // Runs on the library's native thread for every mixed buffer: it allocates nothing and lets nothing escape.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMixed(void* buffer, uint frames)
    {
        try
        {
            var wait = pacer?.Advance(frames, Stopwatch.GetTimestamp()) ?? 0;
            if (wait > 0)
            {
                _ = MainThreadNeedsDevice.Wait(wait);
            }
        }
        catch (Exception)
        {
            // An exception cannot cross into native code; the buffer plays unpaced.
        }
    }
}

namespace LootLane.Engine;

/// <summary>
/// Plays a <see cref="SessionRecording"/> into a scene: as the loop's <see cref="IClock"/> it steps to the next
/// recorded frame, gives its delta time and puts the recorded screen size on the scene; as the input source it
/// hands the game that frame's readings; <see cref="ReadClock"/> gives the frame's recorded local-time reads.
/// Install it with <see cref="Install"/>; allocates nothing per frame.
/// </summary>
public sealed class SessionPlayback : IClock, IInputSource
{
    private readonly Scene scene;
    private int frame = -1;
    private int clockRead;

    public SessionPlayback(SessionRecording recording, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(scene);
        Recording = recording;
        this.scene = scene;
    }

    public SessionRecording Recording { get; }

    /// <summary>Index of the frame being played; -1 before the first.</summary>
    public int Frame => frame;

    /// <summary>Frames not yet played.</summary>
    public int FramesLeft => Recording.Frames.Count - 1 - frame;

    /// <summary>The readings of the frame being played (pointer in pixels); default before the first.</summary>
    public InputReadings Current => frame >= 0 && frame < Recording.Frames.Count ? Recording.Frames[frame].Readings : default;

    /// <summary>True once the game read the clock more often than the recording did: the replay has left the recorded path.</summary>
    public bool Diverged { get; private set; }

    /// <summary>Makes this playback the scene's input and the source of local time; returns it for the loop's clock.</summary>
    public SessionPlayback Install()
    {
        Input.Of(scene).Source = this;
        LocalTime.Override = ReadClock;
        return this;
    }

    /// <summary>Gives local time back to the system clock (if this playback still holds it).</summary>
    public void Uninstall()
    {
        if (LocalTime.Override == ReadClock)
        {
            LocalTime.Override = null;
        }
    }

    /// <summary>Steps to the next recorded frame; past the last one the frame lasts 0 s and the input is released.</summary>
    public float NextFrameDelta()
    {
        frame++;
        if (frame >= Recording.Frames.Count)
        {
            return 0f;
        }

        var recorded = Recording.Frames[frame];
        clockRead = recorded.FirstClockRead;
        scene.Screen.Width = recorded.ScreenWidth;
        scene.Screen.Height = recorded.ScreenHeight;
        return recorded.DeltaTime;
    }

    void IInputSource.Poll(ref InputReadings readings) => readings = Current;

    /// <summary>
    /// Puts the next frame's screen size on the scene now. A window draws a frame at the size its next frame's logic
    /// will see (a resize arrives between a frame's logic and its drawing), so a replay of a window session calls
    /// this where the drawing would be.
    /// </summary>
    public void ApplyNextScreen()
    {
        var next = frame + 1;
        if (next > 0 && next < Recording.Frames.Count)
        {
            scene.Screen.Width = Recording.Frames[next].ScreenWidth;
            scene.Screen.Height = Recording.Frames[next].ScreenHeight;
        }
    }

    /// <summary>The next local-time read recorded in this frame; the last one known when the game asks for more.</summary>
    public DateTime ReadClock()
    {
        var reads = Recording.ClockReads;
        if (frame >= 0 && frame < Recording.Frames.Count && clockRead < Recording.Frames[frame].FirstClockRead + Recording.Frames[frame].ClockReadCount)
        {
            return reads[clockRead++];
        }

        Diverged = true;
        return clockRead > 0 && clockRead <= reads.Count ? reads[clockRead - 1] : reads.Count > 0 ? reads[0] : DateTime.SpecifyKind(DateTime.UnixEpoch, DateTimeKind.Local);
    }
}

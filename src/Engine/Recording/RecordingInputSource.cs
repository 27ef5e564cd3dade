namespace LootLane.Engine;

/// <summary>
/// Records a scene's input on the way in: wraps the live source (devices, bot), passes its readings to the game
/// unchanged and writes them to a <see cref="SessionRecorder"/> with the frame's delta time and screen size; local
/// time reads go to the recording too. As a scene system it notes each frame that ran to its end.
/// Create it with <see cref="Install"/> once the live source is in place.
/// </summary>
public sealed class RecordingInputSource : IInputSource, ISceneSystem
{
    private readonly Scene scene;
    private readonly Action<DateTime> clockObserver;

    private RecordingInputSource(Scene scene, IInputSource? inner, SessionRecorder recorder)
    {
        this.scene = scene;
        Inner = inner;
        Recorder = recorder;
        clockObserver = recorder.RecordClockRead;
    }

    /// <summary>The source that really reads the input; null when the scene had none (nothing is ever pressed).</summary>
    public IInputSource? Inner { get; }

    public SessionRecorder Recorder { get; }

    int ISceneSystem.Order => SystemOrder.Input;

    /// <summary>Wraps the scene's current input source and starts recording into <paramref name="recorder"/>.</summary>
    public static RecordingInputSource Install(Scene scene, SessionRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(recorder);
        var input = Input.Of(scene);
        var source = scene.GetOrAddSystem(s => new RecordingInputSource(s, input.Source, recorder));
        input.Source = source;
        LocalTime.Observer = source.clockObserver;
        return source;
    }

    /// <summary>Stops recording local time reads (the recorder itself is finished by its owner).</summary>
    public void Uninstall()
    {
        if (LocalTime.Observer == clockObserver)
        {
            LocalTime.Observer = null;
        }
    }

    void IInputSource.Poll(ref InputReadings readings)
    {
        if (Inner is null)
        {
            readings = default;
        }
        else
        {
            Inner.Poll(ref readings);
        }

        Recorder.RecordFrame(scene.Time.UnscaledDeltaTime, readings, scene.Screen.Width, scene.Screen.Height);
    }

    void ISceneSystem.EndFrame() => Recorder.MarkFrameEnded();
}

namespace LootLane.Engine;

/// <summary>
/// Keeps the scene's enabled sources and listeners and advances the sources once per frame after all
/// components' <c>Update</c>. One-shots asked for during a frame stay listed until the next frame begins,
/// so a backend called anywhere between two frames sees them.
/// </summary>
internal sealed class AudioSystem : ISceneSystem
{
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioListener> listeners = [];
    private readonly List<OneShotRequest> oneShots = [];
    private readonly Scene scene;
    private long nextSerial = 1;

    private AudioSystem(Scene scene) => this.scene = scene;

    public IReadOnlyList<AudioSource> Sources => sources;

    public IReadOnlyList<OneShotRequest> OneShots => oneShots;

    /// <summary>True when an enabled listener on an active object exists.</summary>
    public bool HasListener => listeners.Count > 0;

    public static AudioSystem Of(Scene scene) => scene.GetOrAddSystem(static s => new AudioSystem(s));

    int ISceneSystem.Order => SystemOrder.Audio;

    public void AddSource(AudioSource source) => sources.Add(source);

    public void RemoveSource(AudioSource source) => sources.Remove(source);

    public void AddListener(AudioListener listener) => listeners.Add(listener);

    public void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    public void QueueOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        oneShots.Add(new OneShotRequest(nextSerial++, source, clip, volumeScale));

    public void BeginFrame() => oneShots.Clear();

    public void Update()
    {
        if (AudioListener.Pause)
        {
            return;
        }

        var seconds = scene.Time.UnscaledDeltaTime;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(seconds);
        }
    }
}

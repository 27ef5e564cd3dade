namespace LootLane.Engine;

/// <summary>
/// Plays one clip, once or looping, plus any number of one-shots. The state lives here and advances
/// in real (unscaled) time once per frame, so it is the same headless and with a device: the audio
/// backend only mirrors it. Disabling the source or its object stops it; enabling it again restarts the
/// clip when <see cref="PlayOnAwake"/> is set. <see cref="AudioListener.Pause"/> freezes it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private AudioClip? clip;
    private bool isClipPlaying;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            clip = value;
            if (IsPlaying)
            {
                Stop();
            }
        }
    }

    /// <summary>The bus whose volume the source follows; effects unless set.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays an octave higher in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.05f, 4f);
    }

    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip plays (paused by <see cref="AudioListener.Pause"/> included) or a one-shot sounds.</summary>
    public bool IsPlaying => isClipPlaying || OneShotRemaining > 0f;

    /// <summary>Playback position of the clip in seconds.</summary>
    public float PlaybackPosition { get; private set; }

    /// <summary>Counts <see cref="Play"/> calls that started the clip; the backend restarts its voice when it changes.</summary>
    internal int PlaySerial { get; private set; }

    /// <summary>The clip itself plays (one-shots aside).</summary>
    internal bool IsClipPlaying => isClipPlaying;

    internal float OneShotRemaining { get; private set; }

    internal int StartFrame { get; private set; } = -1;

    /// <summary>Starts <see cref="Clip"/> from the beginning (restarting it if it plays). Does nothing without a clip or while disabled.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        isClipPlaying = true;
        PlaybackPosition = 0f;
        PlaySerial++;
        StartFrame = Scene.Time.FrameCount;
    }

    /// <summary>Stops the clip and rewinds it. One-shots already sounding play out.</summary>
    public void Stop()
    {
        isClipPlaying = false;
        PlaybackPosition = 0f;
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!IsActiveAndEnabled || AudioListener.Pause)
        {
            return;
        }

        AudioSystem.Of(Scene).QueueOneShot(this, oneShot, Math.Clamp(volumeScale, 0f, 1f));
        OneShotRemaining = MathF.Max(OneShotRemaining, oneShot.Length / pitch);
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Of(Scene).AddSource(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        OneShotRemaining = 0f;
        AudioSystem.Of(Scene).RemoveSource(this);
    }

    /// <summary>Moves playback on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(float seconds)
    {
        if (OneShotRemaining > 0f)
        {
            OneShotRemaining = MathF.Max(0f, OneShotRemaining - seconds);
        }

        if (!isClipPlaying || clip is null || StartFrame == Scene.Time.FrameCount)
        {
            return;
        }

        PlaybackPosition += seconds * pitch;
        if (PlaybackPosition < clip.Length)
        {
            return;
        }

        if (Loop)
        {
            PlaybackPosition %= clip.Length;
        }
        else
        {
            Stop();
        }
    }
}

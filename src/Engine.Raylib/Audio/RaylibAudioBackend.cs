using Raylib_cs;

namespace LootLane.Engine.Backend.Audio;

/// <summary>
/// Plays the scene's audio sources on the sound device. Create it after the window opens and dispose it
/// before the window closes: it opens and closes the device itself. Without a device the game runs
/// silent (one warning in the log, none on the terminal); with one, the library's mixing thread is held to real
/// time even if the device never waits (<see cref="MixingThreadPacing"/>). Clips are uploaded the first time they play; each source gets its own voice,
/// one-shots a small round-robin of voices per clip. <see cref="Update"/> mirrors the engine's state once
/// per frame and allocates nothing in steady play.
/// </summary>
public sealed class RaylibAudioBackend : IDisposable
{
    private const int OneShotVoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<AudioSource, SourceVoice> bySource = [];
    private readonly List<SourceVoice> voices = [];
    private readonly Dictionary<AudioClip, OneShotVoices> oneShots = [];
    private readonly bool ready;
    private AudioSystem? oneShotSystem;
    private long lastOneShotSerial;
    private int frame;
    private bool warnedNoListener;
    private bool disposed;

    public RaylibAudioBackend()
    {
        if (NullSoundSink.IsConfigured())
        {
            Log.Quietly(LogSeverity.Info, "The sound output is a null sink: the game runs without sound and opens no device.");
            return;
        }

        // Without a device the sound libraries fill the terminal; the log gets one line instead, the terminal none.
        QuietNativeOutput.Run(Raylib.InitAudioDevice);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Quietly(LogSeverity.Warning, "No audio device: the game runs without sound.");
            return;
        }

        if (DeviceSampleRate() is > 0 and var rate)
        {
            MixingThreadPacing.Attach(rate);
        }
    }

    /// <summary>False when no device could be opened; everything then does nothing.</summary>
    public bool IsAvailable => ready && !disposed;

    /// <summary>Starts, stops, pauses and sets the volume of voices to match the scene's sources and listeners.</summary>
    public void Update(Scene scene)
    {
        if (!IsAvailable)
        {
            return;
        }

        MixingThreadPacing.BeginDeviceWork();
        try
        {
            Mirror(scene);
        }
        finally
        {
            MixingThreadPacing.EndDeviceWork();
        }
    }

    private void Mirror(Scene scene)
    {
        frame++;
        var system = scene.GetSystem<AudioSystem>();
        if (system != oneShotSystem)
        {
            // Serials count per audio system: a new scene's start from 1 again.
            oneShotSystem = system;
            lastOneShotSerial = 0;
        }

        if (system is not null)
        {
            var paused = AudioListener.Pause;
            // Heard only with a listener; the listener's master and bus volumes come in per source.
            var master = system.HasListener ? 1f : 0f;
            var sources = system.Sources;
            for (var i = 0; i < sources.Count; i++)
            {
                Sync(sources[i], master, paused);
                if (!system.HasListener && !warnedNoListener && sources[i].IsPlaying)
                {
                    warnedNoListener = true;
                    Log.Warning("Audio plays but no AudioListener is enabled: nothing is heard.");
                }
            }

            var requests = system.OneShots;
            for (var i = 0; i < requests.Count; i++)
            {
                var request = requests[i];
                if (request.Serial <= lastOneShotSerial)
                {
                    continue;
                }

                lastOneShotSerial = request.Serial;
                if (!paused && master > 0f)
                {
                    PlayOneShot(request, master);
                }
            }
        }

        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.SeenFrame != frame)
            {
                // The source was disabled or destroyed.
                voice.Release();
                bySource.Remove(voice.Source);
                voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!ready)
        {
            return;
        }

        MixingThreadPacing.Detach();
        foreach (var voice in voices)
        {
            voice.Release();
        }

        voices.Clear();
        bySource.Clear();
        foreach (var pool in oneShots.Values)
        {
            pool.Release();
        }

        oneShots.Clear();
        foreach (var sound in sounds.Values)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSound(sound);
        }

        sounds.Clear();
        QuietNativeOutput.Run(Raylib.CloseAudioDevice);
    }

    // The library converts every sound to the rate it opened the device at, and tells it on the sound it made.
    private static unsafe int DeviceSampleRate()
    {
        short silence = 0;
        var probe = Raylib.LoadSoundFromWave(new Wave { SampleCount = 1, SampleRate = 48000, SampleSize = 16, Channels = 1, Data = &silence });
        var rate = Raylib.IsSoundValid(probe) ? (int)probe.Stream.SampleRate : 0;
        Raylib.UnloadSound(probe);
        return rate;
    }

    private void Sync(AudioSource source, float master, bool paused)
    {
        if (!bySource.TryGetValue(source, out var voice))
        {
            voice = new SourceVoice(source);
            bySource.Add(source, voice);
            voices.Add(voice);
        }

        voice.SeenFrame = frame;
        if (source.Clip != voice.Clip)
        {
            voice.Release();
            voice.Clip = source.Clip;
            if (voice.Clip is not null)
            {
                voice.Attach(Raylib.LoadSoundAlias(BaseSound(voice.Clip)));
            }
        }

        if (voice.Clip is null)
        {
            return;
        }

        var volume = AudioListener.VolumeOf(source) * master;
        if (volume != voice.Volume)
        {
            voice.Volume = volume;
            Raylib.SetSoundVolume(voice.Sound, volume);
        }

        if (source.Pitch != voice.Pitch)
        {
            voice.Pitch = source.Pitch;
            Raylib.SetSoundPitch(voice.Sound, source.Pitch);
        }

        if (!source.IsClipPlaying)
        {
            voice.PlaySerial = source.PlaySerial;
            voice.Stop();
            return;
        }

        if (paused)
        {
            voice.Pause();
            return;
        }

        voice.Resume();
        if (source.PlaySerial != voice.PlaySerial)
        {
            voice.PlaySerial = source.PlaySerial;
            voice.Play();
        }
        else if (source.Loop && !Raylib.IsSoundPlaying(voice.Sound))
        {
            voice.Play();
        }
    }

    private void PlayOneShot(in OneShotRequest request, float master)
    {
        if (!oneShots.TryGetValue(request.Clip, out var pool))
        {
            pool = new OneShotVoices(BaseSound(request.Clip), OneShotVoicesPerClip);
            oneShots.Add(request.Clip, pool);
        }

        var sound = pool.Next();
        Raylib.SetSoundVolume(sound, AudioListener.VolumeOf(request.Source) * request.VolumeScale * master);
        Raylib.SetSoundPitch(sound, request.Source.Pitch);
        Raylib.PlaySound(sound);
    }

    private unsafe Sound BaseSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        fixed (short* data = clip.Samples)
        {
            // The device copies and converts the samples, so pinning for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Audio clip \"{clip.Name}\" could not be loaded onto the device.");
        }

        sounds.Add(clip, sound);
        return sound;
    }

    /// <summary>The device voice that mirrors one source.</summary>
    private sealed class SourceVoice(AudioSource source)
    {
        private bool attached;
        private bool active;
        private bool paused;

        public AudioSource Source { get; } = source;

        public AudioClip? Clip { get; set; }

        public Sound Sound { get; private set; }

        public int PlaySerial { get; set; }

        public int SeenFrame { get; set; }

        public float Volume { get; set; } = -1f;

        public float Pitch { get; set; } = -1f;

        public void Attach(Sound alias)
        {
            Sound = alias;
            attached = true;
            Volume = -1f;
            Pitch = -1f;
        }

        public void Play()
        {
            Raylib.PlaySound(Sound);
            active = true;
            paused = false;
        }

        public void Stop()
        {
            if (active)
            {
                Raylib.StopSound(Sound);
                active = false;
                paused = false;
            }
        }

        public void Pause()
        {
            if (active && !paused)
            {
                Raylib.PauseSound(Sound);
                paused = true;
            }
        }

        public void Resume()
        {
            if (paused)
            {
                Raylib.ResumeSound(Sound);
                paused = false;
            }
        }

        public void Release()
        {
            if (!attached)
            {
                return;
            }

            Raylib.StopSound(Sound);
            Raylib.UnloadSoundAlias(Sound);
            attached = false;
            active = false;
            paused = false;
            Clip = null;
        }
    }

    /// <summary>A few voices of one clip, so overlapping one-shots do not cut each other off.</summary>
    private sealed class OneShotVoices
    {
        private readonly Sound[] aliases;
        private int next;

        public OneShotVoices(Sound sound, int count)
        {
            aliases = new Sound[count];
            for (var i = 0; i < count; i++)
            {
                aliases[i] = Raylib.LoadSoundAlias(sound);
            }
        }

        public Sound Next()
        {
            var sound = aliases[next];
            next = (next + 1) % aliases.Length;
            return sound;
        }

        public void Release()
        {
            foreach (var alias in aliases)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }
        }
    }
}

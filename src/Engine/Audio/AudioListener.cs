namespace LootLane.Engine;

/// <summary>
/// The ears of the scene. Sound is heard only while at least one listener is enabled on an active
/// object; several at once are allowed (the camera's and the car's overlap while one takes over).
/// <see cref="Pause"/> and <see cref="Volume"/> are global to all scenes, like a device switch.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly Ambient<float[]> busVolumes = new(static () => [1f, 1f], static v => [.. v]);
    private static readonly Ambient<float> volume = new(1f);
    private static readonly Ambient<bool> pause = new(false);

    /// <summary>Pauses every source: playback positions freeze and resume where they were; one-shots asked for meanwhile are dropped.</summary>
    public static bool Pause
    {
        get => pause.Value;
        set => pause.Value = value;
    }

    /// <summary>Master volume 0..1 applied on top of every source's own.</summary>
    public static float Volume
    {
        get => volume.Value;
        set => volume.Value = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume 0..1 of one bus, applied with the master <see cref="Volume"/> to the sources on it.</summary>
    public static float GetBusVolume(AudioBus bus) => busVolumes.Value[(int)bus];

    public static void SetBusVolume(AudioBus bus, float value) => busVolumes.Value[(int)bus] = Math.Clamp(value, 0f, 1f);

    /// <summary>What <paramref name="source"/> is heard at: its own volume times its bus's and the master volume.</summary>
    public static float VolumeOf(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.Volume * busVolumes.Value[(int)source.Bus] * volume.Value;
    }

    protected internal override void OnEnable() => AudioSystem.Of(Scene).AddListener(this);

    protected internal override void OnDisable() => AudioSystem.Of(Scene).RemoveListener(this);
}

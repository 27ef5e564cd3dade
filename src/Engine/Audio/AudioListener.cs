namespace LootLane.Engine;

/// <summary>
/// The ears of the scene. Sound is heard only while at least one listener is enabled on an active
/// object; several at once are allowed (the camera's and the car's overlap while one takes over).
/// <see cref="Pause"/> and <see cref="Volume"/> are global to all scenes, like a device switch.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly float[] BusVolumes = [1f, 1f];
    private static float volume = 1f;

    /// <summary>Pauses every source: playback positions freeze and resume where they were; one-shots asked for meanwhile are dropped.</summary>
    public static bool Pause { get; set; }

    /// <summary>Master volume 0..1 applied on top of every source's own.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume 0..1 of one bus, applied with the master <see cref="Volume"/> to the sources on it.</summary>
    public static float GetBusVolume(AudioBus bus) => BusVolumes[(int)bus];

    public static void SetBusVolume(AudioBus bus, float value) => BusVolumes[(int)bus] = Math.Clamp(value, 0f, 1f);

    /// <summary>What <paramref name="source"/> is heard at: its own volume times its bus's and the master volume.</summary>
    public static float VolumeOf(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.Volume * BusVolumes[(int)source.Bus] * volume;
    }

    protected internal override void OnEnable() => AudioSystem.Of(Scene).AddListener(this);

    protected internal override void OnDisable() => AudioSystem.Of(Scene).RemoveListener(this);
}

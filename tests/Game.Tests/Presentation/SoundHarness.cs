using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Presentation;

/// <summary>A headless scene at 0.1 s frames with a fresh progress store, the random source seeded and audio unpaused.</summary>
public abstract class SoundHarness : IDisposable
{
    private readonly IDisposable ambient = AmbientState.Isolate();
    private readonly KeyValueStore store = KeyValueStore.OpenInMemory();

    protected SoundHarness()
    {
        MyPlayerPrefs.UseStore(store);
        EngineRandom.Seed(1234);
        AudioListener.Pause = false;
        Scene = new Scene();
        Scene.Active = Scene;
        Loop = new FrameLoop(Scene, new ManualClock(0.1f));
    }

    protected Scene Scene { get; }

    protected FrameLoop Loop { get; }

    public virtual void Dispose()
    {
        store.Dispose();
        ambient.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static AudioClip Clip(string name) =>
        new Synth(0.2f).Add(new SynthVoice { Frequency = 440f, Duration = 0.2f }).ToClip(name);

    /// <summary>Steps <paramref name="seconds"/> of game time and returns the times at which <paramref name="source"/> started playing.</summary>
    protected List<double> StartTimes(AudioSource source, float seconds)
    {
        var starts = new List<double>();
        var wasPlaying = source.IsPlaying;
        var end = Scene.Time.Time + seconds;
        while (Scene.Time.Time < end)
        {
            Loop.Tick();
            if (source.IsPlaying && !wasPlaying)
            {
                starts.Add(Scene.Time.Time);
            }

            wasPlaying = source.IsPlaying;
        }

        return starts;
    }
}

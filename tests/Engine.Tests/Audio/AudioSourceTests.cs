/*
 * Checks when an AudioSource counts as playing and where its position stands, together with the
 * one-shots and listener state of AudioSystem. A manual clock advances 0.05 s per frame, so the
 * half-second clip lasts ten frames and tests can count time in frames. AudioListener.Pause is
 * static and outlives a test, so both the constructor and Dispose set it to false.
 */
namespace LootLane.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly Scene scene = new();
    private readonly FrameLoop loop;
    private readonly AudioSource source;
    private readonly AudioClip halfSecond = new Synth(0.5f).Add(new SynthVoice { Duration = 0.5f }).ToClip("half");

    public AudioSourceTests()
    {
        AudioListener.Pause = false;
        loop = new FrameLoop(scene, new ManualClock(Frame));
        source = scene.CreateObject("speaker").AddComponent<AudioSource>(s => s.Clip = halfSecond);
    }

    public void Dispose() => AudioListener.Pause = false;

    [Theory]
    [InlineData(false, 12, false)]
    [InlineData(true, 40, true)]
    public void Play_ClipLength_EndsUnlessLooping(bool loopClip, int frames, bool playingAfter)
    {
        source.Loop = loopClip;
        source.Play();
        // Five frames are 0.25 s, half the clip. Twelve more reach 0.85 s, past its end; forty
        // more reach 2.25 s, so a looping source has wrapped and its position must still lie
        // within one length.
        loop.Run(5);
        Assert.True(source.IsPlaying);

        loop.Run(frames);
        Assert.Equal(playingAfter, source.IsPlaying);
        Assert.InRange(source.PlaybackPosition, 0f, halfSecond.Length);
    }

    [Fact]
    public void Stop_WhilePlaying_StopsAndRewinds()
    {
        source.Play();
        loop.Run(3);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackPosition);
    }

    [Fact]
    public void GlobalPause_FreezesPosition_ResumeContinues()
    {
        source.Play();
        loop.Run(3);
        var at = source.PlaybackPosition;

        AudioListener.Pause = true;
        // 50 frames are 2.5 s, five times the clip, so a position that kept running would have
        // ended playback. Paused still counts as playing.
        loop.Run(50);
        Assert.True(source.IsPlaying);
        Assert.Equal(at, source.PlaybackPosition);

        AudioListener.Pause = false;
        loop.Run(2);
        // Just the two frames after the pause count, 0.1 s in all; four decimals allow for
        // rounding.
        Assert.Equal(at + (2 * Frame), source.PlaybackPosition, 4);
    }

    [Fact]
    public void Disable_Stops_ReenableWithPlayOnAwakeRestarts()
    {
        source.PlayOnAwake = true;
        source.Play();
        loop.Run(3);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play has no effect on an inactive object. The restart below comes with reactivation,
        // through PlayOnAwake, and begins at 0 rather than at the old position.
        source.Play();
        Assert.False(source.IsPlaying);

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackPosition);
    }

    [Fact]
    public void PlayOneShot_CountsAsPlayingForItsLength_ListedForTheBackendThisFrame()
    {
        // Without a clip, IsPlaying can come from the one-shot alone.
        source.Clip = null;
        source.PlayOneShot(Blip("blip", 0.36f));
        var system = scene.GetSystem<AudioSystem>()!;

        Assert.True(source.IsPlaying);
        Assert.Single(system.OneShots);
        // The list holds a one-shot for the current frame only, so a backend has to read it before
        // the next tick clears it.
        loop.Tick();
        Assert.Empty(system.OneShots);
        // With the tick above this makes 11 frames or 0.55 s, past the 0.36 s of the sound.
        loop.Run(10);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Listener_EnabledOnActiveObject_MakesSceneAudible()
    {
        var system = scene.GetSystem<AudioSystem>()!;
        Assert.False(system.HasListener);

        var listener = scene.CreateObject("ears").AddComponent<AudioListener>();
        Assert.True(system.HasListener);
        listener.Enabled = false;
        Assert.False(system.HasListener);
    }

    [Fact]
    public void ChangingClip_WhilePlaying_Stops()
    {
        source.Play();
        // Assigning the clip stops playback at once, with no frame in between, and the new clip
        // does not start by itself.
        source.Clip = Blip("other", 0.05f);

        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The voice lasts as long as the whole synth, so the sound fills the clip.
    /// </summary>
    private static AudioClip Blip(string name, float seconds) =>
        new Synth(seconds).Add(new SynthVoice { Frequency = 880f, Duration = seconds }).ToClip(name);
}

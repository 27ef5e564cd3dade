/*
 * Exercises the sound controller through its two switch buttons, its music and its single sounds.
 * Each test creates its own controller after preparing the saved setting, then drives it by button
 * clicks, direct calls or frames of the harness's loop. The result is read from the audio sources
 * and from the global AudioListener.Pause, which the harness resets before each test.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Presentation;

namespace LootLane.Game.Tests.Presentation;

public sealed class SoundControllerTests : SoundHarness
{
    private readonly Button onBtn;
    private readonly Button offBtn;

    public SoundControllerTests()
    {
        onBtn = Scene.CreateObject("soundOn").AddComponent<Button>();
        offBtn = Scene.CreateObject("soundOff").AddComponent<Button>();
    }

    /// <summary>
    /// Called by the tests and not by the constructor, because the saved setting has to be written
    /// before the controller exists in the test that starts muted.
    /// </summary>
    private SoundController Create() => PresentationTemplates.CreateSoundController(Scene, null, onBtn, offBtn);

    [Fact]
    public void NothingSaved_SoundOn_PressingTwiceReturnsToTheFirstState()
    {
        Create();
        AssertSwitch(on: true);

        // Each button stands for the current state, not for the action: onBtn is visible while
        // sound is on, and clicking it turns the sound off.
        onBtn.OnClick.Invoke();
        AssertSwitch(on: false);
        Assert.False(MyPlayerPrefs.IsSoundOn());

        offBtn.OnClick.Invoke();
        AssertSwitch(on: true);
        Assert.True(MyPlayerPrefs.IsSoundOn());
    }

    [Fact]
    public void Music_LoopsEachTownsOwnTune_KeepsAPlayingLoop_AndFollowsTheMusicVolume()
    {
        var sounds = Create();
        var music = sounds.music!;

        sounds.PlayMusic(1);
        var town1 = music.Clip;
        Assert.True(music.IsPlaying && music.Loop);
        // Towns 1 and 4 are expected to share one clip instance, while the yard must switch to a
        // different one.
        sounds.PlayMusic(4);
        Assert.Same(town1, music.Clip);
        sounds.PlayMusic(GameMusic.Yard);
        Assert.NotSame(town1, music.Clip);

        // The volume is a static setting, so it is put back in the finally block; otherwise a
        // failed assertion would leave 0.25 for later tests.
        var volume = PresentationSettings.MusicVolume;
        try
        {
            PresentationSettings.MusicVolume = 0.25f;
            Loop.Tick();
            Assert.Equal(SoundController.MusicLevel * 0.25f, music.Volume, 4);
        }
        finally
        {
            PresentationSettings.MusicVolume = volume;
        }
    }

    [Fact]
    public void RepeatedSounds_VaryALittleInPitch()
    {
        var pitches = Enumerable.Range(0, 12).Select(SoundController.PitchFor).ToList();

        // Twelve consecutive indexes must stay within 5% of normal pitch and give at least nine
        // different values, so a few repeats are allowed.
        Assert.All(pitches, p => Assert.InRange(p, 0.95f, 1.05f));
        Assert.True(pitches.Distinct().Count() > 8);
    }

    [Fact]
    public void SavedOff_NextControllerStartsMuted()
    {
        MyPlayerPrefs.SetSoundOn(false);

        Create();

        AssertSwitch(on: false);
    }

    [Fact]
    public void DestroyedController_LeavesTheButtonsAlone()
    {
        var controller = Create();
        controller.SceneObject.DestroyImmediate();

        // A listener left on the button would switch the saved setting off and pause the audio
        // here, so both staying unchanged shows that the controller let go of it.
        onBtn.OnClick.Invoke();

        Assert.True(MyPlayerPrefs.IsSoundOn());
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void EverySound_PlaysItsOwnClip_SirensLoopUntilStopped()
    {
        var c = Create();
        (Action Play, AudioSource Source)[] sounds =
        [
            (c.PlayFail, c.fail!), (c.PlayWindowUpgrade, c.windowUpgrade!), (c.PlayLootExchange, c.lootExchange!),
            (c.PlayCarMounting, c.carMounting!), (c.PlayCarDismounting, c.carDismountig!),
            (c.PlayRobbery, c.robbery!.SceneObject.GetComponent<AudioSource>()!),
            (() => c.PlayParticlesIncome(1), c.particlesIncome!.SceneObject.GetComponent<AudioSource>()!),
        ];

        foreach (var (play, source) in sounds)
        {
            // Checking for silence first also catches an earlier call in the list that started
            // this source by mistake. The object's name is the failure message, since one loop
            // covers all the sounds.
            Assert.False(source.IsPlaying, source.SceneObject.Name);
            play();
            Assert.True(source.IsPlaying, source.SceneObject.Name);
            Assert.NotNull(source.Clip);
        }

        c.PlayPoliceSirens(true);
        // Forty frames of 0.1 s make 4 s of game time, over which the sirens must keep playing;
        // stopping them has to work without another frame.
        Loop.Run(40);
        Assert.True(c.policeSirens!.IsPlaying);
        c.PlayPoliceSirens(false);
        Assert.False(c.policeSirens.IsPlaying);
    }

    private void AssertSwitch(bool on)
    {
        Assert.Equal(on, onBtn.SceneObject.ActiveSelf);
        Assert.Equal(!on, offBtn.SceneObject.ActiveSelf);
        Assert.Equal(!on, AudioListener.Pause);
    }
}

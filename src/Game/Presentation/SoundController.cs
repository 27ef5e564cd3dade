using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Presentation;

/// <summary>The game's sound controller: the named sounds gameplay asks for, the sirens and the sound switch.</summary>
public sealed class SoundController : Component
{
    internal AudioSource? fail;
    internal AudioSource? windowUpgrade;
    internal AudioSource? lootExchange;
    internal AudioSource? carMounting;
    internal AudioSource? carDismountig;
    internal AudioSource? policeSirens;
    internal RandomAudioClipPlayer? robbery;
    internal ParticlesIncomeAudio? particlesIncome;
    internal Button? soundOnBtn;
    internal Button? soundOffBtn;
    internal AudioSource? music;
    private int repeats;

    /// <summary>The music's loudness at a music volume of 1: well under the effects.</summary>
    public const float MusicLevel = 0.22f;

    public void PlayParticlesIncome(int num) => particlesIncome?.Play(num);

    public void PlayFail() => fail?.Play();

    public void PlayWindowUpgrade() => Varied(windowUpgrade)?.Play();

    public void PlayLootExchange() => Varied(lootExchange)?.Play();

    /// <summary>Loops the music of <paramref name="town"/> (1, 2, 3, …), or the yard's for <see cref="GameMusic.Yard"/>; the same loop carries on.</summary>
    public void PlayMusic(int town)
    {
        if (music is null)
        {
            return;
        }

        var clip = GameMusic.Loop(town);
        if (music.Clip != clip || !music.IsPlaying)
        {
            music.Clip = clip;
            music.Loop = true;
            music.Play();
        }
    }

    /// <summary>A sound heard again and again sounds a shade higher or lower each time (a fixed cycle, not a random draw).</summary>
    internal static float PitchFor(int repeat) => 1f + (0.045f * MathF.Sin(repeat * 2.39996f));

    protected override void Update()
    {
        if (music is not null)
        {
            music.Volume = MusicLevel * PresentationSettings.MusicVolume;
        }
    }

    private AudioSource? Varied(AudioSource? source)
    {
        if (source is not null)
        {
            source.Pitch = PitchFor(repeats++);
        }

        return source;
    }

    public void PlayRobbery() => robbery?.Play();

    public void PlayCarMounting() => carMounting?.Play();

    public void PlayCarDismounting() => carDismountig?.Play();

    public void PlayPoliceSirens(bool v)
    {
        if (policeSirens is null)
        {
            return;
        }

        if (!v)
        {
            policeSirens.Stop();
        }
        else if (!policeSirens.IsPlaying)
        {
            // A second pursuit start keeps the wail going instead of restarting it.
            policeSirens.Play();
        }
    }

    protected override void Awake()
    {
        ShowSwitch(MyPlayerPrefs.IsSoundOn());
        // The button visible while sound is on is the one that turns it off, hence the seemingly
        // crossed handlers.
        soundOnBtn?.OnClick.AddListener(TurnOff);
        soundOffBtn?.OnClick.AddListener(TurnOn);
    }

    protected override void OnDestroy()
    {
        soundOnBtn?.OnClick.RemoveListener(TurnOff);
        soundOffBtn?.OnClick.RemoveListener(TurnOn);
    }

    private void TurnOff()
    {
        ShowSwitch(false);
        MyPlayerPrefs.SetSoundOn(false);
    }

    private void TurnOn()
    {
        ShowSwitch(true);
        MyPlayerPrefs.SetSoundOn(true);
    }

    private void ShowSwitch(bool on)
    {
        soundOnBtn?.SceneObject.SetActive(on);
        soundOffBtn?.SceneObject.SetActive(!on);
        // Shared static flag: with on false it becomes true and pauses the listener, not single
        // sources.
        AudioListener.Pause = !on;
    }
}

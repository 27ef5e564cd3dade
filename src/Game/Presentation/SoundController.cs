/*
 * Gameplay code calls the Play methods, which pass each request to one source or player field and
 * stay silent when that field is null. The sound switch is a pair of buttons: Awake sets it from
 * the saved preference, and a click runs TurnOff or TurnOn, which update it through ShowSwitch and
 * save the choice. Muting rests on the AudioListener pause flag, so the Play methods do not check
 * the preference.
 */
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

    public void PlayParticlesIncome(int num) => particlesIncome?.Play(num);

    public void PlayFail() => fail?.Play();

    public void PlayWindowUpgrade() => windowUpgrade?.Play();

    public void PlayLootExchange() => lootExchange?.Play();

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

/*
 * Drives two audio sources: one plays an engine clip when OnMovingStart or OnMovingStop is called,
 * the other a horn clip picked at random once the clock passes nextBeepTime. Start sets the first
 * such time and Update renews it whenever it has passed.
 */
using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>A traffic car's engine start and stop sounds and its occasional horn.</summary>
public sealed class NeutralCarAudioBeh : Component
{
    internal AudioSource? beepSource;
    internal AudioSource? engineSource;
    internal List<AudioClip> beepClips = [];
    internal AudioClip? engineStop;
    internal AudioClip? engineGo;
    internal float meanSecondsBeforeBeeps = 10f;
    private bool beepIsActive = true;
    private float nextBeepTime;

    public bool BeepIsActive => beepIsActive;

    public void OnMovingStart() => PlayEngine(engineGo);

    public void OnMovingStop() => PlayEngine(engineStop);

    public void SetBeepsActive(bool v) => beepIsActive = v;

    /// <summary>
    /// Without this first draw nextBeepTime would still be 0, and the horn would be due as soon as
    /// the clock runs.
    /// </summary>
    protected override void Start() => UpdateBeepTimer();

    protected override void Update()
    {
        if (Time.Time <= nextBeepTime)
        {
            return;
        }

        // A silenced car keeps its rhythm, so it does not honk at once when unsilenced.
        UpdateBeepTimer();
        var clip = RandomInterval.Pick(beepClips);
        // An empty horn list is tolerated through the null check on the pick.
        if (beepIsActive && beepSource is not null && clip is not null)
        {
            beepSource.Clip = clip;
            beepSource.Play();
        }
    }

    private void UpdateBeepTimer() => nextBeepTime = RandomInterval.After(Time.Time, meanSecondsBeforeBeeps);

    private void PlayEngine(AudioClip? clip)
    {
        // A car lacking the source or this clip stays silent, and whatever was set before is left
        // alone.
        if (engineSource is null || clip is null)
        {
            return;
        }

        engineSource.Clip = clip;
        engineSource.Play();
    }
}

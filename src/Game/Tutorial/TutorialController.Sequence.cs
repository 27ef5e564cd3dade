using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tutorial;

// The step sequence: one routine that skips every step already done and waits, frame by frame, for the rest.
public sealed partial class TutorialController
{
    // The hero counts as moving once his speed passes this.
    private const float ControlSpeed = 0.7f;
    private const float QuietAfterExchangeSeconds = 2.5f;
    private const float FreezeAfterPursuitTipSeconds = 1.5f;

    // The police are introduced in this town level; a later level still gets the tip (a save past it with
    // the step open would otherwise wait, and keep the police off, for good).
    private const int PoliceTipLevel = 3;

    private IEnumerator<Wait> StartLifeTime()
    {
        if (!IsDone(TutorialStep.GoingHome))
        {
            Tell(setGoingHomeButtonActive, false, nameof(setGoingHomeButtonActive));
        }

        if (!IsDone(TutorialStep.Theft))
        {
            if (ShowTip(TutorialStep.Theft))
            {
                yield return Wait.Until(IsTipClosed);
            }

            SetStepCompleted(TutorialStep.Theft);
        }

        if (!IsDone(TutorialStep.Control))
        {
            SetFingerTipShown(true);
            yield return Wait.Until(() => HeroSpeed() > ControlSpeed);
            RemoveFingerTip();
            SetStepCompleted(TutorialStep.Control);
        }

        // Marked on every pass, also when already done: they carry no tip of their own.
        SetStepCompleted(TutorialStep.MoneyToCar);
        SetStepCompleted(TutorialStep.GoingHome);

        if (!IsDone(TutorialStep.Exchange))
        {
            yield return Wait.Until(() => !OnGameLocation());
            Tell(setGoingHomeButtonActive, false, nameof(setGoingHomeButtonActive));
            yield return Wait.Until(() => !IsFadeActive() && !OnGameLocation());
            if (ShowTip(TutorialStep.Exchange))
            {
                yield return Wait.Until(IsTipClosed);
            }

            yield return Wait.Until(() => Ask(getGoldCount, 0, nameof(getGoldCount)) > 0);
            SetStepCompleted(TutorialStep.Exchange);
            yield return Wait.Seconds(QuietAfterExchangeSeconds);
        }

        if (!IsDone(TutorialStep.UpgradesPresent))
        {
            if (ShowTip(TutorialStep.UpgradesPresent))
            {
                yield return Wait.Until(IsTipClosed);
            }

            SetStepCompleted(TutorialStep.UpgradesPresent);
            Tell(setGoingHomeButtonActive, true, nameof(setGoingHomeButtonActive));
        }

        if (!IsDone(TutorialStep.GoingToLevel))
        {
            yield return Wait.Until(() => OnGameLocation()
                || (!Ask(isHomeLocAnyMarkerActive, false, nameof(isHomeLocAnyMarkerActive)) && !IsAnyWindowOpened()));

            // Already back in town: the drive happened without the tip.
            if (!OnGameLocation() && ShowTip(TutorialStep.GoingToLevel))
            {
                yield return Wait.Until(IsTipClosed);
            }

            SetStepCompleted(TutorialStep.GoingToLevel);
        }

        if (!IsDone(TutorialStep.Police))
        {
            yield return Wait.Until(() => Ask(getCurrentLevelNum, 0, nameof(getCurrentLevelNum)) >= PoliceTipLevel
                && OnGameLocation()
                && !IsFadeActive());
            if (ShowTip(TutorialStep.Police))
            {
                yield return Wait.Until(IsTipClosed);
            }

            SetStepCompleted(TutorialStep.Police);
        }

        if (!IsDone(TutorialStep.DetentionPrevent))
        {
            yield return Wait.Until(() => Ask(isPursuitModeActive, false, nameof(isPursuitModeActive)));
            Tell(setAllNpcMovingPossible, false, nameof(setAllNpcMovingPossible));
            if (ShowTip(TutorialStep.DetentionPrevent))
            {
                yield return Wait.Until(IsTipClosed);
            }

            yield return Wait.Seconds(FreezeAfterPursuitTipSeconds);
            Tell(setAllNpcMovingPossible, true, nameof(setAllNpcMovingPossible));
            SetStepCompleted(TutorialStep.DetentionPrevent);
        }

        Finish();
    }

    private void Finish()
    {
        DestroyTipObjects();
        Guard(MyPlayerPrefs.SetTutorialCompleted, "saving the finished tutorial");
        Log.Info(CompletedLogLine);
    }

    /// <summary>Opens the tip of <paramref name="step"/>; false when there is no window or it could not open (nothing to wait for).</summary>
    private bool ShowTip(TutorialStep step)
    {
        if (ui is null || window is null || window.IsDestroyed)
        {
            return false;
        }

        return Guard(() => ui.ShowTutorialTipWindow(window, (int)step, null), $"showing tip {(int)step}") && !window.IsClosed();
    }

    // A window destroyed under an open tip can never report its close; count it as closed.
    private bool IsTipClosed() => window is null || window.IsDestroyed || window.IsClosed();

    private void SetFingerTipShown(bool shown)
    {
        if (fingerTip is { IsDestroyed: false })
        {
            fingerTip.SetActive(shown);
        }
    }

    private void RemoveFingerTip()
    {
        SetFingerTipShown(false);
        if (fingerTip is { IsDestroyed: false })
        {
            fingerTip.Destroy();
        }

        fingerTip = null;
        fingerTipHint = null;
    }

    private float HeroSpeed() => Ask(getHeroVelocity, Vector3.Zero, nameof(getHeroVelocity)).Length();

    private bool OnGameLocation() => Ask(isOnGameLocation, false, nameof(isOnGameLocation));

    private bool IsFadeActive() => ui?.FadeBeh is { IsDestroyed: false } fade && fade.IsActive();

    private bool IsAnyWindowOpened() => ui is not null && ui.IsAnyWindowOpened();
}

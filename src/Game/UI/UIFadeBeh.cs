using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.UI;

/// <summary>
/// The full-screen overlay that covers the screen (fade in) and uncovers it (fade out) around a change of
/// place. Only the image's alpha changes.
/// </summary>
public sealed class UIFadeBeh : Component
{
    internal Image? img;
    internal float fadeInDuration = 0.35f;
    internal float fadeOutDuration = 0.35f;

    // A newer fade owns the overlay; an older one still keeps its own timing and callback.
    private int fadeNumber;

    public void SetAlpha(float a) => img?.SetAlpha(a);

    public bool IsActive() => SceneObject.ActiveInHierarchy;

    /// <summary>Covers the screen; <paramref name="cb"/> runs once the overlay is opaque (at once for a duration of 0).</summary>
    public void FadeIn(Action? cb)
    {
        var number = ++fadeNumber;
        SetAlpha(0f);
        SceneObject.SetActive(true);
        var t = 0f;
        var duration = fadeInDuration;
        Initializer.WaitForCondition(
            () =>
            {
                if (IsDestroyed)
                {
                    return true;
                }

                t += Time.DeltaTime;
                if (t >= duration)
                {
                    return true;
                }

                if (number == fadeNumber)
                {
                    SetAlpha(MathF.Pow(t / duration, 1.5f));
                }

                return false;
            },
            () =>
            {
                if (IsDestroyed)
                {
                    return;
                }

                if (number == fadeNumber)
                {
                    SetAlpha(1f);
                }

                cb?.Invoke();
            });
    }

    /// <summary>Uncovers the screen; <paramref name="cb"/> runs when the overlay is clear, then the overlay hides.</summary>
    public void FadeOut(Action? cb)
    {
        var number = ++fadeNumber;
        SetAlpha(1f);
        SceneObject.SetActive(true);
        var t = 0f;
        var duration = fadeOutDuration;
        Initializer.WaitForCondition(
            () =>
            {
                if (IsDestroyed)
                {
                    return true;
                }

                t += Time.DeltaTime;
                if (t >= duration)
                {
                    return true;
                }

                if (number == fadeNumber)
                {
                    SetAlpha(1f - t / duration);
                }

                return false;
            },
            () =>
            {
                if (IsDestroyed)
                {
                    return;
                }

                var current = number == fadeNumber;
                if (current)
                {
                    SetAlpha(0f);
                }

                cb?.Invoke();
                if (current && number == fadeNumber)
                {
                    SceneObject.SetActive(false);
                }
            });
    }
}

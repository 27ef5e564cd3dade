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
    public void FadeIn(Action? cb) => Fade(fadeInDuration, from: 0f, to: 1f, static f => MathF.Pow(f, 1.5f), cb, hideAtEnd: false);

    /// <summary>Uncovers the screen; <paramref name="cb"/> runs when the overlay is clear, then the overlay hides.</summary>
    public void FadeOut(Action? cb) => Fade(fadeOutDuration, from: 1f, to: 0f, static f => 1f - f, cb, hideAtEnd: true);

    private void Fade(float duration, float from, float to, Func<float, float> alphaAt, Action? cb, bool hideAtEnd)
    {
        var number = ++fadeNumber;
        SetAlpha(from);
        SceneObject.SetActive(true);
        // Kept running while the overlay is hidden: a newer fade hiding it must not drop an older one's callback,
        // which carries the game on to its next place.
        Initializer.Run(Fading(number, duration, to, alphaAt, cb, hideAtEnd), this);
    }

    private IEnumerator<Wait> Fading(int number, float duration, float to, Func<float, float> alphaAt, Action? cb, bool hideAtEnd)
    {
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            if (t >= duration)
            {
                break;
            }

            if (number == fadeNumber)
            {
                SetAlpha(alphaAt(t / duration));
            }

            yield return Wait.EndOfFrame;
        }

        var current = number == fadeNumber;
        if (current)
        {
            SetAlpha(to);
        }

        cb?.Invoke();
        if (hideAtEnd && current && number == fadeNumber)
        {
            SceneObject.SetActive(false);
        }
    }
}

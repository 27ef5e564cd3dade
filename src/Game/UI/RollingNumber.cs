using LootLane.Engine;
using LootLane.Game.Core;
using LootLane.Game.Presentation;

namespace LootLane.Game.UI;

/// <summary>A number label that counts up to its new value over a moment instead of jumping (at once under reduced motion).</summary>
public sealed class RollingNumber : Component
{
    internal Label? label;
    private float from;
    private float to;
    private float elapsed;
    private float seconds;

    /// <summary>The value the label will show once the roll ends.</summary>
    public int Target => (int)to;

    /// <summary>Counts the label from <paramref name="start"/> to <paramref name="end"/> over <paramref name="duration"/> seconds of real time.</summary>
    public void Roll(int start, int end, float duration)
    {
        from = start;
        to = end;
        elapsed = 0f;
        seconds = PresentationSettings.ReduceMotion || end <= start ? 0f : duration;
        Draw();
    }

    protected override void Update()
    {
        if (elapsed < seconds)
        {
            elapsed = MathF.Min(seconds, elapsed + Time.UnscaledDeltaTime);
            Draw();
        }
    }

    private void Draw()
    {
        if (label is null)
        {
            return;
        }

        // Eased out: fast at first, settling on the value.
        var t = seconds <= 0f ? 1f : elapsed / seconds;
        var eased = 1f - ((1f - t) * (1f - t));
        label.Text = Utils.NumToString((int)MathF.Round(from + ((to - from) * eased)));
    }
}

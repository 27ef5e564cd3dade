/*
 * Callers push a value and its maximum through SetValue, which sets the fill, the normal or full
 * look, the label and, on growth, an enlarged scale. Update then shrinks the transform back
 * towards the scale Awake recorded. The last value is remembered between calls so that growth can
 * be told from a drop or a repeat.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.UI;

/// <summary>
/// A filled bar with a number label that switches to its full look at the maximum, and jumps in scale
/// when the shown value grows.
/// </summary>
public sealed class ProgressBarBeh : Component
{
    internal SceneObject? normalBar;
    internal SceneObject? fullBar;
    internal Image? progressBar;
    internal Label? label;
    internal int capacity;
    internal Vector3 defaultScale = Vector3.One;
    internal float animSpeed = 2f;
    internal float animScaleMult = 1.5f;
    internal int renderedValue;
    internal Color textColorNormal = Color.White;
    internal Color textColorFull = Color.White;
    internal bool isTwoStateBarMode = true;

    public void SetValue(int value, int max, bool withAnim, bool printMaxValue)
    {
        capacity = max;
        // Compares with the previous call's value, so renderedValue must be overwritten only at
        // the end.
        if (renderedValue < value && withAnim)
        {
            Transform.LocalScale = ScalePulse.Jumped(defaultScale, animScaleMult);
        }

        if (progressBar is not null)
        {
            // The cast avoids integer division: 3 of 4 fills 0.75, not 0.
            progressBar.FillAmount = (float)value / capacity;
        }

        if (isTwoStateBarMode && normalBar is not null)
        {
            // normalBar's own active flag is the stored state, so objects and label colour change
            // only when the value crosses the maximum.
            if (value >= capacity && normalBar.ActiveSelf)
            {
                normalBar.SetActive(false);
                fullBar?.SetActive(true);
                SetLabelColor(textColorFull);
            }
            else if (value < capacity && !normalBar.ActiveSelf)
            {
                normalBar.SetActive(true);
                fullBar?.SetActive(false);
                SetLabelColor(textColorNormal);
            }
        }

        if (label is not null)
        {
            // Formatted in place: the level bar changes with every bill that arrives.
            Span<char> text = stackalloc char[(2 * Utils.NumChars) + 1];
            // n counts the characters written so far, so the slash and maximum land directly after
            // the value.
            var n = Utils.FormatNum(value, text);
            if (printMaxValue)
            {
                text[n++] = '/';
                n += Utils.FormatNum(max, text[n..]);
            }

            label.SetText(text[..n]);
        }

        renderedValue = value;
    }

    public void DrawValue(int value)
    {
    }

    public Canvas? GetCanvas() => progressBar?.GetComponentInParent<Canvas>();

    protected override void Awake() => defaultScale = Transform.LocalScale;

    protected override void Update() => ScalePulse.Settle(Transform, defaultScale, animSpeed, Time.DeltaTime);

    private void SetLabelColor(Color color)
    {
        if (label is not null)
        {
            label.Color = color;
        }
    }
}

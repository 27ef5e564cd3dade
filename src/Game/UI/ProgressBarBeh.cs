using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.UI;

// Placeholder with the bar's scene data and operations; the HUD widgets replace it.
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
        renderedValue = value;
    }

    public void DrawValue(int value)
    {
    }

    public Canvas? GetCanvas() => progressBar?.GetComponentInParent<Canvas>();
}

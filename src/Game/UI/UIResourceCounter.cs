using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.UI;

/// <summary>A number label for the player's gold that jumps in scale when the number grows.</summary>
public sealed class UIResourceCounter : Component
{
    internal Label? label;
    internal Vector3 defaultScale = Vector3.One;
    internal float animSpeed = 2f;
    internal float animScaleMult = 1.5f;
    internal int renderedValue;

    internal RollingNumber? roll;

    /// <summary>How long the label takes to count up to a grown value.</summary>
    public const float RollSeconds = 0.4f;

    public void SetValue(int value, bool withAnim)
    {
        var grows = renderedValue < value && SceneObject.ActiveInHierarchy && withAnim;
        if (grows)
        {
            Transform.LocalScale = ScalePulse.Jumped(defaultScale, animScaleMult);
        }

        var from = renderedValue;
        DrawValue(value);
        if (grows)
        {
            roll?.Roll(from, value, RollSeconds);
        }
    }

    public void DrawValue(int value)
    {
        renderedValue = value;
        // Drawn at once: a roll still running would overwrite it.
        roll?.Roll(value, value, 0f);
        if (label is not null)
        {
            label.Text = Utils.NumToString(value);
        }
    }

    public Canvas? GetCanvas() => label?.GetComponentInParent<Canvas>();

    protected override void Awake() => defaultScale = Transform.LocalScale;

    protected override void Update() => ScalePulse.Settle(Transform, defaultScale, animSpeed, Time.DeltaTime);
}

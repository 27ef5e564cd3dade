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

    public void SetValue(int value, bool withAnim)
    {
        if (renderedValue < value && SceneObject.ActiveInHierarchy && withAnim)
        {
            Transform.LocalScale = ScalePulse.Jumped(defaultScale, animScaleMult);
        }

        DrawValue(value);
    }

    public void DrawValue(int value)
    {
        renderedValue = value;
        if (label is not null)
        {
            label.Text = Utils.NumToString(value);
        }
    }

    public Canvas? GetCanvas() => label?.GetComponentInParent<Canvas>();

    protected override void Awake() => defaultScale = Transform.LocalScale;

    protected override void Update() => ScalePulse.Settle(Transform, defaultScale, animSpeed, Time.DeltaTime);
}

using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Presentation;

namespace LootLane.Game.UI;

/// <summary>The jump-and-shrink of a growing number: back towards the rest scale at a fixed speed.</summary>
internal static class ScalePulse
{
    /// <summary>The player asked for reduced motion: numbers change without the jump.</summary>
    public static bool Reduced => PresentationSettings.ReduceMotion;

    /// <summary>The scale of the jump from <paramref name="defaultScale"/>, or no jump at all with reduced motion.</summary>
    public static Vector3 Jumped(Vector3 defaultScale, float multiplier) => Reduced ? defaultScale : defaultScale * multiplier;

    public static void Settle(Transform transform, Vector3 defaultScale, float speed, float deltaTime)
    {
        var scale = transform.LocalScale;
        if (scale.X > defaultScale.X)
        {
            transform.LocalScale = MathEx.MoveTowards(scale, defaultScale, deltaTime * speed);
        }
    }
}

using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>The jump-and-shrink of a growing number: back towards the rest scale at a fixed speed.</summary>
internal static class ScalePulse
{
    public static void Settle(Transform transform, Vector3 defaultScale, float speed, float deltaTime)
    {
        var scale = transform.LocalScale;
        if (scale.X > defaultScale.X)
        {
            transform.LocalScale = MathEx.MoveTowards(scale, defaultScale, deltaTime * speed);
        }
    }
}

/*
 * Shapes a line renderer into a view cone from a radius and an opening angle, and picks its
 * material by colour.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>The flat cone drawn on the ground ahead of a watcher: a line that widens to the view's chord.</summary>
public sealed class ViewConeBeh : Component
{
    internal LineRenderer? line;
    internal Material? red;
    internal Material? gray;

    public enum Color
    {
        Gray = 0,
        Red = 1,
    }

    public void Init(SceneViewParams viewParams, Color color)
    {
        ArgumentNullException.ThrowIfNull(viewParams);
        if (line is null)
        {
            throw new InvalidOperationException($"View cone '{Name}' has no line to draw.");
        }

        line.SetPosition(1, new Vector3(0f, viewParams.Radius, 0f));
        // The chord at the end of the cone is 2 * r * tan(a / 2), with the factor turning degrees
        // into radians: radius 5 and 90 degrees give a width of 10.
        line.EndWidth = 2f * viewParams.Radius * MathF.Tan(viewParams.Angle * 0.017453292f * 0.5f);
        if (color == Color.Red && red is not null)
        {
            line.Material = red;
        }
        else if (color == Color.Gray && gray is not null)
        {
            line.Material = gray;
        }
    }
}

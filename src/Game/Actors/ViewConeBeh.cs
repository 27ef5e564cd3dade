using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>
/// The flat cone drawn on the ground ahead of a watcher: a line that widens to the view's chord, with its two sides
/// drawn over it, solid for an officer (red) and dashed for a watchful pedestrian (grey), so the two read apart by
/// shape as well as by colour.
/// </summary>
public sealed class ViewConeBeh : Component
{
    /// <summary>Dashes along each side of a grey cone; a red cone's sides are one solid stroke.</summary>
    public const int GrayEdgeDashes = 3;

    private const float EdgeWidth = 0.12f;

    // The share of each dash's slot that is drawn; the rest is the gap after it.
    private const float DashFill = 0.6f;

    internal LineRenderer? line;
    internal Material? red;
    internal Material? gray;
    internal Material? redEdge;
    internal Material? grayEdge;
    private readonly List<LineRenderer> edges = [];

    public enum Color
    {
        Gray = 0,
        Red = 1,
    }

    /// <summary>The strokes along the cone's two sides: left ones first, each side from the holder outwards.</summary>
    internal IReadOnlyList<LineRenderer> Edges => edges;

    public void Init(SceneViewParams viewParams, Color color)
    {
        ArgumentNullException.ThrowIfNull(viewParams);
        if (line is null)
        {
            throw new InvalidOperationException($"View cone '{Name}' has no line to draw.");
        }

        line.SetPosition(1, new Vector3(0f, viewParams.Radius, 0f));
        line.EndWidth = 2f * viewParams.Radius * MathF.Tan(viewParams.Angle * 0.017453292f * 0.5f);
        if (color == Color.Red && red is not null)
        {
            line.Material = red;
        }
        else if (color == Color.Gray && gray is not null)
        {
            line.Material = gray;
        }

        DrawEdges(color == Color.Red ? 1 : GrayEdgeDashes, color == Color.Red ? redEdge : grayEdge);
    }

    private void DrawEdges(int dashes, Material? material)
    {
        var fan = line!;
        while (edges.Count < 2 * dashes)
        {
            var edge = SceneObject.CreateChild("Edge" + edges.Count);
            // A hair above the fan (its plane's -Z is up), so the strokes never flicker into it.
            edge.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
            edges.Add(edge.AddComponent<LineRenderer>(l => l.UseWorldSpace = false));
        }

        var start = fan.GetPosition(0);
        var end = fan.GetPosition(1);
        for (var i = 0; i < edges.Count; i++)
        {
            var edge = edges[i];
            var used = i < 2 * dashes;
            edge.SceneObject.SetActive(used);
            if (!used)
            {
                continue;
            }

            // Each side runs from the fan's start corner to its end corner; a dash covers part of one slot along it.
            var side = i < dashes ? -0.5f : 0.5f;
            var slot = i % dashes;
            var from = slot / (float)dashes;
            var to = dashes == 1 ? 1f : (slot + DashFill) / dashes;
            var a = start + new Vector3(side * fan.StartWidth, 0f, 0f);
            var b = end + new Vector3(side * fan.EndWidth, 0f, 0f);
            edge.SetPosition(0, Vector3.Lerp(a, b, from));
            edge.SetPosition(1, Vector3.Lerp(a, b, to));
            edge.StartWidth = EdgeWidth;
            edge.EndWidth = EdgeWidth;
            edge.Material = material ?? fan.Material;
        }
    }
}

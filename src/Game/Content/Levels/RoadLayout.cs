using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>A straight road from <paramref name="From"/> to <paramref name="To"/> along one world axis, with optional sidewalks.</summary>
public sealed record RoadLayout(Vector2 From, Vector2 To, float Width, bool Sidewalks)
{
    /// <summary>Width of each sidewalk beside the asphalt.</summary>
    public const float SidewalkWidth = 1.8f;

    public RoadAxis Axis => From.Y == To.Y ? RoadAxis.X : RoadAxis.Z;

    public Vector2 Centre => (From + To) * 0.5f;

    public float Length => Vector2.Distance(From, To);

    /// <summary>Lower corner of the asphalt rectangle, grown by <paramref name="margin"/> on every side.</summary>
    public Vector2 RectMin(float margin = 0f) => Vector2.Min(From, To) - Across(margin);

    public Vector2 RectMax(float margin = 0f) => Vector2.Max(From, To) + Across(margin);

    /// <summary>Whether <paramref name="point"/> lies on the asphalt grown by <paramref name="margin"/>.</summary>
    public bool Contains(Vector2 point, float margin = 0f)
    {
        var min = RectMin(margin);
        var max = RectMax(margin);
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    private Vector2 Across(float margin)
    {
        var half = (Width * 0.5f) + margin;
        return Axis == RoadAxis.X ? new Vector2(margin, half) : new Vector2(half, margin);
    }
}

using System.Numerics;

namespace LootLane.Engine;

/// <summary>A screen-space quad that catches the pointer, and the button it belongs to (null for a plain panel).</summary>
internal readonly record struct UiHit(Button? Button, bool Live, Vector2 A, Vector2 B, Vector2 C, Vector2 D)
{
    public bool Contains(Vector2 p)
    {
        var d1 = Cross(A, B, p);
        var d2 = Cross(B, C, p);
        var d3 = Cross(C, D, p);
        var d4 = Cross(D, A, p);
        var hasNegative = d1 < 0f || d2 < 0f || d3 < 0f || d4 < 0f;
        var hasPositive = d1 > 0f || d2 > 0f || d3 > 0f || d4 > 0f;
        return !(hasNegative && hasPositive);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}

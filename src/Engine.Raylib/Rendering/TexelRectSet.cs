namespace LootLane.Engine.Backend.Rendering;

/// <summary>
/// A few rectangles covering the shadow map texels that moving casters wrote. Nearby rectangles merge,
/// so the set stays small; past its capacity everything merges into fewer, larger rectangles.
/// </summary>
internal sealed class TexelRectSet
{
    // Rectangles closer than this merge: one copy of a slightly larger area beats two copies.
    private const int MergeGap = 16;

    private readonly TexelRect[] rects = new TexelRect[32];

    public int Count { get; private set; }

    public TexelRect this[int index] => rects[index];

    public void Clear() => Count = 0;

    public void Add(TexelRect rect)
    {
        if (rect.X1 <= rect.X0 || rect.Y1 <= rect.Y0)
        {
            return;
        }

        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < Count; i++)
            {
                if (rects[i].Touches(rect, MergeGap))
                {
                    rect = rect.Union(rects[i]);
                    rects[i] = rects[--Count];
                    merged = true;
                    break;
                }
            }
        }

        if (Count == rects.Length)
        {
            // Full: fold the newcomer into the first rectangle.
            rect = rect.Union(rects[0]);
            rects[0] = rects[--Count];
        }

        rects[Count++] = rect;
    }

    public void CopyFrom(TexelRectSet other)
    {
        Array.Copy(other.rects, rects, other.Count);
        Count = other.Count;
    }
}

/*
 * Checks that TexelRectSet joins rectangles that lie close together, ignores empty ones and, with
 * a bounded number of entries, still covers all that was added. Cases are flat rows of numbers
 * that ToRects cuts into groups of four, and Rects reads a set back through its indexer.
 */
using LootLane.Engine.Backend.Rendering;

namespace LootLane.Engine.Backend.Tests.Rendering;

public sealed class TexelRectSetTests
{
    // Rectangles as X0, Y0, X1, Y1 in a row.
    public static TheoryData<int[], int[]> Cases() => new()
    {
        { [0, 0, 10, 10, 500, 500, 510, 510], [0, 0, 10, 10, 500, 500, 510, 510] },
        { [0, 0, 10, 10, 20, 0, 30, 10], [0, 0, 30, 10] },
        { [0, 0, 10, 10, 100, 0, 110, 10, 20, 0, 90, 10], [0, 0, 110, 10] },
        { [0, 0, 10, 10, 100, 0, 110, 10, 40, 0, 90, 10], [0, 0, 10, 10, 40, 0, 110, 10] },
        { [5, 5, 5, 9, 3, 3, 2, 8], [] },
    };

    /// <summary>
    /// In the third case the last rectangle, 20 to 90, is 10 away from both others and joins all
    /// three into 0 to 110. In the fourth it starts at 40, 30 away from the first, which stays
    /// apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Add_MergesNearbyRects_KeepsFarOnesApart_DropsEmptyOnes(int[] added, int[] expected)
    {
        var set = new TexelRectSet();
        foreach (var rect in ToRects(added))
        {
            set.Add(rect);
        }

        Assert.Equal(ToRects(expected), Rects(set).OrderBy(r => r.X0));
    }

    private static TexelRect[] ToRects(int[] v) =>
        [.. Enumerable.Range(0, v.Length / 4).Select(i => new TexelRect(v[i * 4], v[(i * 4) + 1], v[(i * 4) + 2], v[(i * 4) + 3]))];

    [Fact]
    public void Add_PastCapacity_StillCoversEveryTexel()
    {
        var set = new TexelRectSet();
        // Gaps of 90 are too wide for merging by nearness, so 40 rectangles run into the limit of
        // 32 and force joins.
        var added = Enumerable.Range(0, 40).Select(i => new TexelRect(i * 100, 0, (i * 100) + 10, 10)).ToList();
        foreach (var rect in added)
        {
            set.Add(rect);
        }

        var rects = Rects(set);
        Assert.InRange(rects.Count, 1, 32);
        Assert.All(added, a => Assert.Contains(rects, r => r.X0 <= a.X0 && r.Y0 <= a.Y0 && r.X1 >= a.X1 && r.Y1 >= a.Y1));

        var copy = new TexelRectSet();
        copy.CopyFrom(set);
        Assert.Equal(rects, Rects(copy));
    }

    private static List<TexelRect> Rects(TexelRectSet set) => [.. Enumerable.Range(0, set.Count).Select(i => set[i])];
}

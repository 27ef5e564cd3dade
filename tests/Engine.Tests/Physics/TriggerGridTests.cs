/*
 * Checks a grid that finds which boxes overlap a query box. The order of use is Clear when the
 * grid is used again, Add for each box, Build once, and then any number of queries. A query
 * reports boxes by their index in the order they were added, so the tests compare its results with
 * positions in their own lists. One test uses a small fixture with hand-picked queries, another
 * compares random queries with a plain test of every box, and the last covers a grid without
 * boxes.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Physics;

public sealed class TriggerGridTests
{
    // Boxes as (min, max); the grid's cells are 4 units unless the boxes spread far.
    private static readonly (Vector3 Min, Vector3 Max)[] Fixture =
    [
        (new(0f, 0f, 0f), new(1f, 2f, 1f)),
        (new(3.5f, 0f, 3.5f), new(4.5f, 2f, 4.5f)),     // across four cells
        (new(-10f, 0f, -1f), new(10f, 1f, 1f)),         // a wall across many cells
        (new(0f, 5f, 0f), new(1f, 6f, 1f)),             // above the first
        (new(20f, 0f, 20f), new(21f, 1f, 21f)),
    ];

    /// <summary>
    /// The numbers are indexes into Fixture. Bounds are inclusive: a query starting at X 1 touches
    /// box 0, which ends there, and one starting at 1.01 misses it. Height counts too: Y 2.5 to 4.5
    /// lies between box 0, which ends at 2, and box 3, which starts at 5, although both share its
    /// ground area.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int[]> Queries => new()
    {
        { "inside the first", new(0.2f, 0.5f, 0.2f), new(0.8f, 1f, 0.8f), [0, 2] },
        { "touching the first at a face", new(1f, 0f, 0f), new(2f, 1f, 1f), [0, 2] },
        { "just past the first", new(1.01f, 1.5f, 0f), new(2f, 2f, 0.5f), [] },
        { "the corner box from each of its cells", new(3f, 1f, 3f), new(5f, 1f, 5f), [1] },
        { "the wall far along it, once", new(-9f, 0f, -0.5f), new(9f, 0.5f, 0.5f), [0, 2] },
        { "between the floors: nothing", new(0f, 2.5f, 0f), new(1f, 4.5f, 1f), [] },
        { "the whole town", new(-100f, -100f, -100f), new(100f, 100f, 100f), [0, 1, 2, 3, 4] },
        { "beyond the grid's edge", new(30f, 0f, 30f), new(40f, 1f, 40f), [] },
        { "reaching in from beyond the edge", new(20.5f, 0.5f, 20.5f), new(50f, 0.5f, 50f), [4] },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Query_ReportsEachOverlappingBoxOnce(string what, Vector3 min, Vector3 max, int[] expected)
    {
        var grid = new TriggerGrid();
        foreach (var (lo, hi) in Fixture)
        {
            grid.Add(lo, hi);
        }

        grid.Build();
        var found = new List<int>();
        grid.Query(min, max, found);

        // The order of results is not part of the rule, so they are sorted. A box reported twice,
        // once for each cell it lies in, still makes the sequences differ.
        found.Sort();
        Assert.True(expected.SequenceEqual(found), $"{what}: found [{string.Join(", ", found)}]");
    }

    [Theory]
    [InlineData(40f, 0)]      // a street's worth of people
    [InlineData(400f, 0)]     // a town
    [InlineData(40f, 3)]      // a street and a few boxes far off, which make the cells larger
    public void Query_AgreesWithTestingEveryBox(float spread, int farOff)
    {
        // The fixed seed gives the same boxes and queries on every run, so a failure can be
        // repeated.
        var random = new Random(11);
        var boxes = new List<(Vector3 Min, Vector3 Max)>();
        // Every 25th box, twelve in all, is a wall 15 units long, which spans several cells of 4
        // units.
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector3(random.NextSingle() * spread, random.NextSingle() * 3f, random.NextSingle() * spread);
            // Mostly people-sized, now and then a long wall.
            var size = i % 25 == 0 ? new Vector3(15f, 2f, 0.5f) : new Vector3(0.2f + random.NextSingle(), 2f, 0.2f + random.NextSingle());
            boxes.Add((at, at + size));
        }

        for (var i = 0; i < farOff; i++)
        {
            // Lands at (5000, 0, 0), (10000, 0, -3000) and (15000, 0, -6000), far outside the
            // spread of 40.
            var at = new Vector3(5000f * (i + 1), 0f, -3000f * i);
            boxes.Add((at, at + Vector3.One));
        }

        var grid = new TriggerGrid();
        for (var round = 0; round < 2; round++)
        {
            // Built twice, the second time with the boxes moved: nothing of the first build may linger.
            grid.Clear();
            foreach (var (lo, hi) in boxes)
            {
                grid.Add(lo, hi);
            }

            grid.Build();
            var found = new List<int>();
            for (var q = 0; q < 200; q++)
            {
                var at = new Vector3(random.NextSingle() * spread, random.NextSingle() * 3f, random.NextSingle() * spread);
                var reach = new Vector3(random.NextSingle() * 8f, random.NextSingle(), random.NextSingle() * 8f);
                var (min, max) = (at - reach, at + reach);
                found.Clear();
                grid.Query(min, max, found);
                // The reference answer tests each box on all three axes with inclusive bounds. Its
                // indexes come out ascending and without repeats, so a duplicate from the grid
                // fails the comparison.
                var expected = Enumerable.Range(0, boxes.Count)
                    .Where(i => boxes[i].Min.X <= max.X && min.X <= boxes[i].Max.X && boxes[i].Min.Y <= max.Y && min.Y <= boxes[i].Max.Y &&
                        boxes[i].Min.Z <= max.Z && min.Z <= boxes[i].Max.Z);
                Assert.Equal(expected, found.Order());
            }

            for (var i = 0; i < boxes.Count; i++)
            {
                // Each box moves by up to 3 units either way in X and Z and keeps its size, so
                // many change cells before the second build.
                var shift = new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 6f;
                boxes[i] = (boxes[i].Min + shift, boxes[i].Max + shift);
            }
        }

        Assert.True(farOff == 0 || grid.CellSize > 4f, "boxes far apart should make the cells larger");
    }

    [Fact]
    public void EmptyGrid_FindsNothing()
    {
        var grid = new TriggerGrid();
        // Without boxes there are no bounds to lay cells over, yet Build and Query must still
        // work.
        grid.Build();
        var found = new List<int>();
        grid.Query(new Vector3(-1f), new Vector3(1f), found);
        Assert.Empty(found);
    }
}

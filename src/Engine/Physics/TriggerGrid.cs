using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// Boxes binned in a uniform grid over the ground plane (x and z), built afresh from the boxes added since the last
/// <see cref="Clear"/>. A query looks only at the cells its box covers, so n small queries among n boxes cost in
/// proportion to n and their neighbours, not to n squared. A box is listed in every cell it covers and reported once
/// per query, from the first cell the two share; boxes touching at a face count as overlapping.
/// </summary>
internal sealed class TriggerGrid
{
    private const float BaseCellSize = 4f;

    // Room for the characters of a crowd from the start: the arrays grow only past a new peak.
    private Item[] items = new Item[256];
    private int[] cellStart = new int[4097];
    private int[] cellFill = new int[4096];
    private int[] entries = new int[1024];
    private int count;
    private int columns;
    private int rows;
    private float originX;
    private float originZ;
    private float cellSize = BaseCellSize;

    /// <summary>The size of a cell's side as last built: 4 units, doubled until the grid has no more cells than a few per box.</summary>
    public float CellSize => cellSize;

    public void Clear()
    {
        count = 0;
        columns = 0;
        rows = 0;
    }

    /// <summary>Adds a box; its index is the number of boxes added before it.</summary>
    public void Add(Vector3 min, Vector3 max)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }

        items[count++] = new Item { Min = min, Max = max };
    }

    /// <summary>Bins the boxes added; call after the last <see cref="Add"/> and before a <see cref="Query"/>.</summary>
    public void Build()
    {
        columns = 0;
        rows = 0;
        if (count == 0)
        {
            return;
        }

        float loX = float.MaxValue, loZ = float.MaxValue, hiX = float.MinValue, hiZ = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            loX = MathF.Min(loX, item.Min.X);
            loZ = MathF.Min(loZ, item.Min.Z);
            hiX = MathF.Max(hiX, item.Max.X);
            hiZ = MathF.Max(hiZ, item.Max.Z);
        }

        // A few cells a box at most: boxes spread far apart get larger cells, not a grid larger than the work.
        var maxCells = System.Math.Max(1024, 4 * count);
        cellSize = BaseCellSize;
        while (((((double)hiX - loX) / cellSize) + 1d) * ((((double)hiZ - loZ) / cellSize) + 1d) > maxCells && cellSize < float.MaxValue / 4f)
        {
            cellSize *= 2f;
        }

        originX = float.IsFinite(loX) ? loX : 0f;
        originZ = float.IsFinite(loZ) ? loZ : 0f;
        columns = Cells(loX, hiX, maxCells);
        rows = Cells(loZ, hiZ, maxCells / columns);
        var cells = columns * rows;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[System.Math.Max(cells + 1, cellStart.Length * 2)];
            cellFill = new int[cellStart.Length - 1];
        }

        Array.Clear(cellStart, 0, cells + 1);
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            item.FirstColumn = Column(item.Min.X);
            item.LastColumn = Column(item.Max.X);
            item.FirstRow = Row(item.Min.Z);
            item.LastRow = Row(item.Max.Z);
            for (var r = item.FirstRow; r <= item.LastRow; r++)
            {
                for (var c = item.FirstColumn; c <= item.LastColumn; c++)
                {
                    cellStart[(r * columns) + c + 1]++;
                }
            }
        }

        for (var c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
            cellFill[c] = cellStart[c];
        }

        var total = cellStart[cells];
        if (entries.Length < total)
        {
            entries = new int[System.Math.Max(total, entries.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            for (var r = item.FirstRow; r <= item.LastRow; r++)
            {
                for (var c = item.FirstColumn; c <= item.LastColumn; c++)
                {
                    entries[cellFill[(r * columns) + c]++] = i;
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="results"/> the index of every box that overlaps the query box, each once.</summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        if (columns == 0)
        {
            return;
        }

        int firstColumn = Column(min.X), lastColumn = Column(max.X), firstRow = Row(min.Z), lastRow = Row(max.Z);
        for (var r = firstRow; r <= lastRow; r++)
        {
            for (var c = firstColumn; c <= lastColumn; c++)
            {
                var cell = (r * columns) + c;
                for (var e = cellStart[cell]; e < cellStart[cell + 1]; e++)
                {
                    var i = entries[e];
                    ref readonly var item = ref items[i];
                    // Met again in each further cell the two share: reported only from the first.
                    if (c != System.Math.Max(item.FirstColumn, firstColumn) || r != System.Math.Max(item.FirstRow, firstRow))
                    {
                        continue;
                    }

                    if (item.Min.X <= max.X && min.X <= item.Max.X && item.Min.Y <= max.Y && min.Y <= item.Max.Y &&
                        item.Min.Z <= max.Z && min.Z <= item.Max.Z)
                    {
                        results.Add(i);
                    }
                }
            }
        }
    }

    private int Cells(float lo, float hi, int cap) => System.Math.Max(1, (int)System.Math.Min(cap, (((double)hi - lo) / cellSize) + 1d));

    // Out-of-grid positions (and not-a-number) fall in the edge cells; the box test decides.
    private int Column(float x) => System.Math.Clamp((int)MathF.Floor((x - originX) / cellSize), 0, columns - 1);

    private int Row(float z) => System.Math.Clamp((int)MathF.Floor((z - originZ) / cellSize), 0, rows - 1);

    private struct Item
    {
        public Vector3 Min;
        public Vector3 Max;
        public int FirstColumn;
        public int LastColumn;
        public int FirstRow;
        public int LastRow;
    }
}
